using System.Reflection;
using System.Text.Json;
using BrimvaleTools.LevelManager.Levels;
using BrimvaleTools.LevelManager.Levels.LevelSequences;
using BrimvaleTools.LevelManager.Levels.Prefabs;
using Cragshot.Engine.Diagnostics;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Levels;

/// <summary>
/// Reads the level files and makes the game's level sequence from them, so a designer adds a level by adding a
/// file. <c>sequence.json</c> lists the play order (<c>levels</c>: file names, or <c>scene:ID</c> for a level
/// authored in code) and the entry the sequence loops from after the last one (<c>loopFrom</c>). A level file
/// that cannot be used is refused with a log line naming the file and the field at fault, and the sequence skips
/// it; a file the sequence does not list is played after the listed ones.
/// </summary>
public static class LevelFileLoader
{
    public const string SequenceFileName = "sequence.json";
    public const string ScenePrefix = "scene:";

    /// <summary>Prefix of the embedded resource names of the level files.</summary>
    public const string ResourcePrefix = "Levels/";

    private const int SequenceMaxDepth = 8;

    /// <summary>The level files built into the game, by file name.</summary>
    public static IReadOnlyDictionary<string, string> ReadEmbeddedFiles()
    {
        var assembly = typeof(LevelFileLoader).Assembly;
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var resource in assembly.GetManifestResourceNames())
        {
            if (!resource.StartsWith(ResourcePrefix, StringComparison.Ordinal) || !resource.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            files[resource[ResourcePrefix.Length..]] = ReadResource(assembly, resource);
        }

        return files;
    }

    /// <summary>
    /// Makes the sequence from <paramref name="files"/> (file name to text, <see cref="SequenceFileName"/> among
    /// them) and the levels authored in code that the sequence may name (<paramref name="codeLevels"/>, by id).
    /// </summary>
    public static LevelFileSet Load(IReadOnlyDictionary<string, string> files, IReadOnlyDictionary<string, LevelData>? codeLevels = null)
    {
        ArgumentNullException.ThrowIfNull(files);
        codeLevels ??= new Dictionary<string, LevelData>();
        var refused = new List<string>();

        // Every level file is read first: the ones the sequence lists in its order, then the others in name order,
        // so a stray file that repeats a listed level's id is the one refused, the same way every time.
        var parsed = new Dictionary<string, LevelFile>(StringComparer.Ordinal);
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in ReadingOrder(files))
        {
            var text = files[name];

            try
            {
                var file = LevelFileParser.Parse(name, text);
                if (ids.TryGetValue(file.Id, out var holder) || codeLevels.ContainsKey(file.Id))
                {
                    throw new LevelFileException("id", $"'{file.Id}' is already the id of {holder ?? "a level authored in code"}");
                }

                ids[file.Id] = name;
                parsed[name] = file;
            }
            catch (LevelFileException exception)
            {
                Refuse(refused, $"{LevelMessages.File(name)} refused: {exception.Message}; the sequence skips it.");
            }
        }

        var order = ReadOrder(files, parsed, codeLevels, refused, out var loopFrom);
        var entries = new List<LevelFile?>();
        var levels = new List<LevelData>();
        var resetIndex = -1;
        for (var i = 0; i < order.Count; i++)
        {
            var entry = order[i];
            if (i == loopFrom)
            {
                resetIndex = levels.Count;
            }

            if (entry.StartsWith(ScenePrefix, StringComparison.Ordinal))
            {
                var id = entry[ScenePrefix.Length..];
                if (codeLevels.TryGetValue(id, out var data))
                {
                    levels.Add(data);
                    entries.Add(null);
                }
                else
                {
                    Refuse(refused, $"Level sequence '{SequenceFileName}': field 'levels[{i}]' names '{LevelMessages.Printable(entry)}', but no level authored in code has that id; the sequence skips it.");
                }

                continue;
            }

            if (!parsed.TryGetValue(entry, out var level))
            {
                if (!files.ContainsKey(entry))
                {
                    Refuse(refused, $"Level sequence '{SequenceFileName}': field 'levels[{i}]' names '{LevelMessages.Printable(entry)}', which is not a level file; the sequence skips it.");
                }

                continue;
            }

            levels.Add(new PrefabLevelData { Name = level.Id, Id = level.Id, BuildLevelRef = () => LevelTemplate.Build(level) });
            entries.Add(level);
        }

        if (levels.Count == 0)
        {
            Refuse(refused, "No level could be read from the level files; the game plays a plain wall instead.");
            levels.Add(new PrefabLevelData { Name = "fallback", Id = "fallback", LevelRef = FirstLevelTemplate.Create<SCLevel>() });
            entries.Add(null);
        }

        // A refused loop entry hands the loop on to the next usable one; past the end, the loop covers everything.
        if (resetIndex < 0 || resetIndex >= levels.Count)
        {
            resetIndex = 0;
        }

        var sequence = new LevelSequenceByLoop { Name = "Cragshot Levels", LevelsData = levels, ResetIndex = resetIndex };
        return new LevelFileSet(sequence, entries, refused);
    }

    /// <summary>The level files (not the sequence file): those the sequence lists, in its order, then the rest by name.</summary>
    private static List<string> ReadingOrder(IReadOnlyDictionary<string, string> files)
    {
        var listed = new List<string>();
        if (files.TryGetValue(SequenceFileName, out var text))
        {
            try
            {
                ReadSequence(text, listed, out _);
            }
            catch (LevelFileException)
            {
                // Said when the play order is read; here the files are simply read by name.
                listed.Clear();
            }
        }

        var order = listed.Where(name => files.ContainsKey(name) && !string.Equals(name, SequenceFileName, StringComparison.Ordinal)).ToList();
        var taken = new HashSet<string>(order, StringComparer.Ordinal);
        foreach (var name in files.Keys.OrderBy(name => name, StringComparer.Ordinal))
        {
            if (!string.Equals(name, SequenceFileName, StringComparison.Ordinal) && taken.Add(name))
            {
                order.Add(name);
            }
        }

        return order;
    }

    /// <summary>The play order: the sequence file's list, then any level file it leaves out, in name order.</summary>
    private static List<string> ReadOrder(
        IReadOnlyDictionary<string, string> files,
        Dictionary<string, LevelFile> parsed,
        IReadOnlyDictionary<string, LevelData> codeLevels,
        List<string> refused,
        out int loopFrom)
    {
        loopFrom = 0;
        var order = new List<string>();
        if (!files.TryGetValue(SequenceFileName, out var text))
        {
            Refuse(refused, $"Level sequence '{SequenceFileName}' is missing; the levels are played in file-name order.");
        }
        else
        {
            try
            {
                ReadSequence(text, order, out loopFrom);
            }
            catch (LevelFileException exception)
            {
                Refuse(refused, $"Level sequence '{SequenceFileName}' refused: {exception.Message}; the levels are played in file-name order.");
                order.Clear();
                loopFrom = 0;
            }
        }

        var listed = new HashSet<string>(order, StringComparer.Ordinal);
        foreach (var name in parsed.Keys.OrderBy(name => name, StringComparer.Ordinal))
        {
            if (listed.Add(name))
            {
                if (order.Count > 0 || files.ContainsKey(SequenceFileName))
                {
                    Log.Warning($"{LevelMessages.File(name)} is not listed in '{SequenceFileName}'; it is played after the listed levels.");
                }

                order.Add(name);
            }
        }

        if (!files.ContainsKey(SequenceFileName))
        {
            foreach (var id in codeLevels.Keys.OrderBy(id => id, StringComparer.Ordinal))
            {
                order.Add(ScenePrefix + id);
            }
        }

        return order;
    }

    private static void ReadSequence(string text, List<string> order, out int loopFrom)
    {
        using (var document = LevelJson.Parse(text, SequenceMaxDepth))
        {
            var root = JsonFields.Object(document.RootElement, string.Empty);
            root.RejectUnknown("levels", "loopFrom");
            var list = root.Required("levels");
            if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
            {
                throw new LevelFileException("levels", "must be a non-empty array of level file names");
            }

            var index = 0;
            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString()))
                {
                    throw new LevelFileException($"levels[{index}]", "must be a level file name or scene:ID");
                }

                var name = item.GetString()!.Trim();
                if (order.Contains(name, StringComparer.Ordinal))
                {
                    throw new LevelFileException($"levels[{index}]", $"lists '{LevelMessages.Printable(name)}' a second time");
                }

                order.Add(name);
                index++;
            }

            loopFrom = 0;
            if (root.Has("loopFrom"))
            {
                var from = root.RequiredString("loopFrom");
                loopFrom = order.IndexOf(from);
                if (loopFrom < 0)
                {
                    throw new LevelFileException("loopFrom", $"names '{LevelMessages.Printable(from)}', which is not in levels");
                }
            }
        }
    }

    private static void Refuse(List<string> refused, string message)
    {
        refused.Add(message);
        Log.Error(message);
    }

    private static string ReadResource(Assembly assembly, string name)
    {
        using var stream = assembly.GetManifestResourceStream(name)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
