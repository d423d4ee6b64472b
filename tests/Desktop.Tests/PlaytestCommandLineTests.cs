/*
 * Runs simulated playtests through the executable, first with mistakes and then with a small valid
 * setup. Mistakes supplies arguments, exit codes and messages for runs that must end without
 * results. The other test copies two of the game's own levels into a scratch folder, plays them
 * with two skills and reads back the figures, the suggested order and the names of the report
 * files. It finds those levels by walking up from the test binaries, so it has to run inside the
 * source tree.
 */
using System.Text.Json;
using Cragshot.Desktop.Launch;

namespace Cragshot.Desktop.Tests;

/// <summary>--playtest through the real executable: its mistakes, and a small run's files.</summary>
public sealed class PlaytestCommandLineTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("cragshot-playtest").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The last row has valid options and fails only on writing: /proc is kept by the kernel and
    /// takes no new folders, even from root. That is why its exit code differs from the others.
    /// </summary>
    public static TheoryData<string, string[], int, string> Mistakes() => new()
    {
        // case, arguments ({out} is a fresh folder), exit code, message
        { "no players", ["--playtest", "--out", "{out}", "--players", "0"], ExitCodes.BadCommandLine, "--players needs a whole number from 1 to 100000" },
        { "unknown skill", ["--playtest", "--out", "{out}", "--skill", "new,wizard"], ExitCodes.BadCommandLine, "--skill accepts new, casual, skilled, expert" },
        { "attempts not a number", ["--playtest", "--out", "{out}", "--attempts", "x"], ExitCodes.BadCommandLine, "--attempts needs a whole number from 1 to 100" },
        { "no output folder", ["--playtest"], ExitCodes.BadCommandLine, "--playtest needs --out DIR" },
        { "empty output folder", ["--playtest", "--out", ""], ExitCodes.BadCommandLine, "--out needs a path, not an empty name." },
        { "players without a playtest", ["--headless", "--players", "5"], ExitCodes.BadCommandLine, "--players works only with --playtest." },
        { "order without a playtest", ["--suggest-order"], ExitCodes.BadCommandLine, "--suggest-order works only with --playtest." },
        { "output folder that cannot be made", ["--playtest", "--players", "1", "--out", "/proc/cragshot-playtest"], ExitCodes.PlaytestOutputFailed, "Cannot write the playtest into /proc/cragshot-playtest" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void EachMistakeExitsWithItsCodeAndMessage(string description, string[] arguments, int exitCode, string message)
    {
        var output = Path.Combine(root, "out");
        var (code, printed) = GameProcess.Run(arguments.Select(a => a.Replace("{out}", output, StringComparison.Ordinal)), root);

        Assert.True(code == exitCode, $"{description}: exit {code}\n{printed}");
        Assert.Contains(message, printed, StringComparison.Ordinal);
        // The results file is looked for, not the folder, so the check is about figures having
        // been written.
        Assert.False(File.Exists(Path.Combine(output, "playtest.jsonl")), description);
    }

    [Fact]
    public void ASmallPlaytestWritesOneLinePerLevelAndSkillAndTheSuggestedOrder()
    {
        // A folder with two levels keeps the run short and its results independent of how many
        // levels the game ships.
        var levels = Path.Combine(root, "levels");
        Directory.CreateDirectory(levels);
        foreach (var name in new[] { "01-first-shot.json", "05-first-trap.json" })
        {
            File.Copy(Path.Combine(SourceLevels(), name), Path.Combine(levels, name));
        }

        // The sequence decides the level numbers: 05-first-trap.json comes second, so it is level
        // 2 in the figures and losses-02 among the pictures.
        File.WriteAllText(Path.Combine(levels, "sequence.json"), """{ "levels": ["01-first-shot.json", "05-first-trap.json"], "loopFrom": "01-first-shot.json" }""");
        var output = Path.Combine(root, "out");

        // Two levels, two skills and two players make 2 x 2 x 2 = 8 simulated players, the total
        // in the progress line. One attempt each keeps it quick.
        var (code, printed) = GameProcess.Run(["--playtest", "--levels-dir", levels, "--players", "2", "--attempts", "1", "--skill", "expert,new", "--suggest-order", "--out", output], root, timeoutMilliseconds: 120_000);

        Assert.True(code == 0, printed);
        Assert.Contains("playtest: 8/8 players (100%)", printed, StringComparison.Ordinal);
        var lines = File.ReadAllLines(Path.Combine(output, "playtest.jsonl")).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        // Lines are grouped by skill in the order given on the command line, expert before new,
        // and follow the sequence within a skill.
        Assert.Equal(
            [(1, "expert", "01-first-shot.json"), (2, "expert", "05-first-trap.json"), (1, "new", "01-first-shot.json"), (2, "new", "05-first-trap.json")],
            lines.Select(l => (l.GetProperty("level").GetInt32(), l.GetProperty("skill").GetString(), l.GetProperty("file").GetString())));
        Assert.All(lines, l => Assert.Equal(2, l.GetProperty("players").GetInt32()));
        // One line more than the four pairs of level and skill.
        Assert.Equal(5, File.ReadAllLines(Path.Combine(output, "playtest.csv")).Length);
        Assert.True(File.Exists(Path.Combine(output, "losses.jsonl")));
        var order = File.ReadAllLines(Path.Combine(output, "order.txt"));
        Assert.StartsWith("Suggested order, by the first-try win rate of new players", order[0], StringComparison.Ordinal);
        Assert.StartsWith("  1. 01-first-shot.json", order[1], StringComparison.Ordinal);
        Assert.Contains(order[0], printed, StringComparison.Ordinal);

        // The difficulty report is drawn beside the figures, from them.
        Assert.All(
            ["curve.png", "summary.png", "index.html", "losses-01-first-shot.png", "losses-02-first-trap.png"],
            name => Assert.True(File.Exists(Path.Combine(output, name)), $"{name} missing\n{printed}"));
    }

    private static string SourceLevels()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        // The README marks the top of the source tree. The walk stops with null after the root of
        // the drive, which the assertion below turns into a clear failure.
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "README.md")))
        {
            folder = folder.Parent;
        }

        Assert.NotNull(folder);
        return Path.Combine(folder.FullName, "src", "Game", "Content", "Levels");
    }
}
