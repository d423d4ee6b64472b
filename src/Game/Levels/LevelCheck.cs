using Cragshot.Engine.Hosting;
using Cragshot.Game.Autoplay;
using Cragshot.Game.Content;

namespace Cragshot.Game.Levels;

/// <summary>
/// What a designer runs before handing levels over: every file of a level folder (or the built-in files) is
/// checked exactly as the game checks it, one line per file, and then every level that passed is played by the
/// autoplay player without a window, one line per level. The result is 0 only when nothing was refused and
/// every level was won.
/// </summary>
public static class LevelCheck
{
    public const int Passed = 0;
    public const int Failed = 1;

    public static int Run(string? folder, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var (set, names, problems) = CheckFiles(folder);
        output.WriteLine(folder is null ? "Checking the built-in level files." : $"Checking the level files in {Path.GetFullPath(folder)}.");
        foreach (var name in names)
        {
            var own = problems.Where(line => IsAbout(line, name)).ToList();
            if (own.Count == 0)
            {
                output.WriteLine($"ok {LevelMessages.Printable(name)}");
            }

            foreach (var line in own)
            {
                output.WriteLine(LevelMessages.Printable(line));
            }
        }

        // Problems that name no file of the folder (a missing sequence file, a folder that cannot be read).
        foreach (var line in problems.Where(line => !names.Any(name => IsAbout(line, name))))
        {
            output.WriteLine(LevelMessages.Printable(line));
        }

        var lost = 0;
        for (var i = 0; i < set.Entries.Count; i++)
        {
            if (set.Entries[i] is not { } level)
            {
                continue;
            }

            var result = Play(folder, i + 1);
            output.WriteLine($"{LevelMessages.Printable(level.FileName)}: {(result?.ToString() ?? $"level {i + 1}: lost, it never finished")}");
            if (result is not { Won: true })
            {
                lost++;
            }
        }

        var verdict = problems.Count == 0 && lost == 0 ? Passed : Failed;
        output.WriteLine(verdict == Passed
            ? "All level files passed and every level was won."
            : $"{problems.Count} problem(s) in the files, {lost} level(s) lost.");
        return verdict;
    }

    private static (LevelFileSet Set, List<string> Names, IReadOnlyList<string> Problems) CheckFiles(string? folder)
    {
        // A runtime of its own, so the loader's log lines stay out of the output and nothing is written to disk.
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        var source = LevelSource.Of(runtime);
        if (folder is not null)
        {
            source.UseFolder(folder);
        }

        var set = source.Set;
        var names = (folder is null ? LevelFileLoader.ReadEmbeddedFiles().Keys : LevelFolder.Read(source.Folder!, new List<string>()).Keys)
            .Order(StringComparer.Ordinal)
            .ToList();
        return (set, names, source.Problems.ToList());
    }

    /// <summary>
    /// Lets the autoplay player try level <paramref name="level"/> (1-based) of <paramref name="folder"/> (null: the
    /// built-in levels) headless, in a runtime of its own, within the time and shots of <paramref name="limits"/>
    /// (null: the player's usual limits).
    /// </summary>
    public static AutoplayLevelResult? Play(string? folder, int level, AutoplayOptions? limits = null)
    {
        limits ??= new AutoplayOptions();
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        GameContent.Install(runtime);
        if (folder is not null)
        {
            LevelSource.Of(runtime).UseFolder(folder);
        }

        var player = AutoplayPlayer.Attach(runtime, new AutoplayOptions
        {
            FirstLevel = level,
            LastLevel = level,
            QuitWhenDone = true,
            LevelTimeLimit = limits.LevelTimeLimit,
            ShotLimit = limits.ShotLimit,
        });
        GameBoot.Start(runtime, GameContent.GameSceneIndex);
        var limit = (int)((limits.LevelTimeLimit + 30f) / host.FrameTime);
        for (var frame = 0; frame < limit && !player.Finished && !runtime.Application.QuitRequested; frame++)
        {
            host.Step();
        }

        return player.Results.Count > 0 ? player.Results[^1] : null;
    }

    private static bool IsAbout(string line, string name) => name == LevelFileLoader.SequenceFileName
        ? line.StartsWith($"Level sequence '{name}'", StringComparison.Ordinal)
        : line.StartsWith(LevelMessages.File(name), StringComparison.Ordinal);
}
