using Cragshot.Engine.Core;
using Cragshot.Engine;
using Cragshot.Engine.Diagnostics;

namespace Cragshot.Game.Levels;

/// <summary>
/// Where this run's levels come from: the files built into the game, or a folder given on the command line.
/// It keeps the level set the game plays; a reload replaces it only when every file passes its checks, so a
/// broken edit never takes away the levels that were playing.
/// </summary>
public sealed class LevelSource
{
    private static readonly RuntimeLocal<LevelSource> PerRuntime = new(static _ => new LevelSource(), disposeWithRuntime: true);

    private LevelFileSet? set;
    private IReadOnlyDictionary<string, string>? files;
    private List<string> problems = new();

    /// <summary>The folder the levels are read from; null for the built-in files.</summary>
    public string? Folder { get; private set; }

    /// <summary>Every problem of the set in play (unreadable files, refused files and sequence entries), as logged.</summary>
    public IReadOnlyList<string> Problems
    {
        get
        {
            _ = Set;
            return problems;
        }
    }

    /// <summary>The level set in play, read on first use.</summary>
    public LevelFileSet Set => set ??= Read(out problems);

    public static LevelSource Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return PerRuntime.Get(runtime);
    }

    /// <summary>Reads the levels from <paramref name="folder"/> from now on.</summary>
    public void UseFolder(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        Folder = Path.GetFullPath(folder);
        files = null;
        set = null;
    }

    /// <summary>Reads the levels from <paramref name="levelFiles"/> (file name to text, the sequence file among them) from now on.</summary>
    public void UseFiles(IReadOnlyDictionary<string, string> levelFiles)
    {
        ArgumentNullException.ThrowIfNull(levelFiles);
        Folder = null;
        files = levelFiles;
        set = null;
    }

    /// <summary>
    /// Reads the levels again. With no problem the new set is kept and true returned; otherwise the set in play
    /// stays and <paramref name="refused"/> holds what was wrong.
    /// </summary>
    public bool TryReload(out IReadOnlyList<string> refused)
    {
        var candidate = Read(out var found);
        refused = found;
        if (found.Count > 0)
        {
            return false;
        }

        set = candidate;
        problems = found;
        return true;
    }

    private LevelFileSet Read(out List<string> found)
    {
        found = new List<string>();
        var levelFiles = files ?? (Folder is null ? LevelFileLoader.ReadEmbeddedFiles() : LevelFolder.Read(Folder, found));
        foreach (var problem in found)
        {
            Log.Error(problem);
        }

        var loaded = LevelFileLoader.Load(levelFiles, GameLevelFiles.CodeLevels());
        found.AddRange(loaded.Refused);
        return loaded;
    }
}
