/*
 * Runs the executable with its report options and checks the exit code, the printed text, the
 * files written and the table cells in the page. The input is either the analytics of a real
 * self-played run or lines built by Start, Pass, Fail and Level, which give figures that can be
 * worked out by hand. Write puts such lines into the temporary folder that also serves each run
 * and is deleted afterwards.
 */
using Cragshot.Desktop.Launch;

namespace Cragshot.Desktop.Tests;

/// <summary>--report and --report-playtest run as a designer runs them: what they print, write and exit with.</summary>
public sealed class ReportCommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test and each theory row, so no two of them share this
    /// folder.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("cragshot-report-cli").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void TheCurveIsDrawnFromTheAnalyticsOfARealSelfPlayedRun()
    {
        var data = Path.Combine(root, "data");
        // The report below reads what this run logs, so its success is checked first, with its
        // output as the failure message.
        var (played, playOutput) = GameProcess.Run(["--headless", "--autoplay", "--levels", "1-2", "--data-dir", data], root);
        Assert.True(played == ExitCodes.Success, playOutput);
        var report = Path.Combine(root, "report");

        var (code, output) = GameProcess.Run(["--report", Path.Combine(data, "analytics.jsonl"), "--out", report], root);

        Assert.True(code == ExitCodes.Success, output);
        Assert.Contains("2 levels from 1 player (1 analytics file).", output, StringComparison.Ordinal);
        Assert.DoesNotContain("skipped", output, StringComparison.Ordinal);
        // The whole list is compared, so an extra file fails as well as a missing one; sorting
        // removes the file system's order.
        Assert.Equal(["curve.png", "index.html", "summary.png"], Directory.GetFiles(report).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        var page = File.ReadAllText(Path.Combine(report, "index.html"));
        // The cells after the name are players, share who passed at the first attempt, mean
        // attempts of those who passed, and share who never passed.
        Assert.Contains("<td>1</td><td class=\"name\">First shot</td><td>1</td><td>100%</td><td>1.0</td><td>0%</td>", page, StringComparison.Ordinal);
    }

    [Fact]
    public void SeveralHandMadeFilesWithFailuresAndForeignLinesGiveTheWorkedFigures()
    {
        // The events name no player, so each file stands for one. This one passes level 1 at once
        // and level 2 on the second attempt.
        var first = Write("first.jsonl", Start(1), Pass(1), Start(2), Fail(2), Start(2), Pass(2));
        // Fails level 1 twice and only starts level 2. The unreadable text is the third line and
        // the JSON without an event's fields the sixth, which are the line numbers the message
        // must give.
        var second = Write("second.jsonl", Start(1), Fail(1), "{broken", Start(1), Fail(1), """{"name":"not ours"}""", Start(2));
        var report = Path.Combine(root, "report");

        var (code, output) = GameProcess.Run(["--report", first, second, "--out", report], root);

        Assert.True(code == ExitCodes.Success, output);
        Assert.Contains("skipped 2 lines: 1 not JSON (line 3), 1 not an analytics event (line 6)", output, StringComparison.Ordinal);
        var page = File.ReadAllText(Path.Combine(report, "index.html"));

        // Level 1: one of two passed at once, the other never did; level 2: one passed on the second attempt, one
        // started and stopped.
        Assert.Contains("<td>1</td><td class=\"name\">First shot</td><td>2</td><td>50%</td><td>1.0</td><td>50%</td>", page, StringComparison.Ordinal);
        // Only the player who passed counts towards the mean, hence 2.0; the one who stopped makes
        // up the 50% who never passed.
        Assert.Contains("<td>2</td><td class=\"name\">Within reach</td><td>2</td><td>0%</td><td>2.0</td><td>50%</td>", page, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the arguments, the expected exit code and a
    /// part of the expected output. The relative names refer to files in the test's folder, where
    /// missing.jsonl is never written.
    /// </summary>
    public static TheoryData<string, string[], int, string> Failures => new()
    {
        { "a missing file", ["--report", "missing.jsonl"], ExitCodes.Failure, "does not exist" },
        { "only foreign lines", ["--report", "foreign.jsonl"], ExitCodes.Failure, "nothing to draw" },
        { "an empty name", ["--report", ""], ExitCodes.BadCommandLine, "--report needs a path" },
        { "no file at all", ["--report"], ExitCodes.BadCommandLine, "--report" },
        { "an empty folder", ["--report", "foreign.jsonl", "--out", ""], ExitCodes.BadCommandLine, "--out needs a path" },
        { "a report beside a playtest", ["--playtest", "--out", "x", "--report", "good.jsonl"], ExitCodes.BadCommandLine, "leave out --report" },
        { "a folder that is a file", ["--report", "good.jsonl", "--out", "good.jsonl"], ExitCodes.ReportOutputFailed, "Cannot write the report into" },
        { "an empty playtest folder", ["--report-playtest", "."], ExitCodes.Failure, "No playtest records" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void EachFailureHasItsCodeAndSaysWhy(string what, string[] arguments, int expected, string message)
    {
        // Both files are written for every row, whether or not its arguments use them. This one
        // has a JSON line of another shape and a line that is no JSON, so nothing in it can be
        // drawn.
        Write("foreign.jsonl", """{"event":"install"}""", "plain text");
        // Valid input, so that rows using it fail for their other arguments alone; one row also
        // names it as the output folder.
        Write("good.jsonl", Start(1), Pass(1));

        var (code, output) = GameProcess.Run(arguments, root);

        Assert.True(code == expected, $"{what}: exit {code}\n{output}");
        Assert.Contains(message, output, StringComparison.Ordinal);
    }

    [Fact]
    public void APlaytestFolderGivesTheCurveALossStripPerLevelAndThePage()
    {
        var playtest = Directory.CreateDirectory(Path.Combine(root, "playtest")).FullName;
        File.WriteAllText(Path.Combine(playtest, "playtest.jsonl"), string.Join("\n", Level(1, "01-first-shot.json", 1.0), Level(5, "05-first-trap.json", 0.6)) + "\n");
        // Only level 5 has a recorded loss, yet a strip is expected for level 1 too. The strips
        // take their names from each level's file field, without the extension.
        File.WriteAllText(Path.Combine(playtest, "losses.jsonl"), """{"level":5,"skill":"new","player":1,"attempt":1,"cause":"trap","x":0,"y":7.5}""" + "\n");
        var report = Path.Combine(root, "report");

        var (code, output) = GameProcess.Run(["--report-playtest", playtest, "--out", report], root);

        Assert.True(code == ExitCodes.Success, output);
        Assert.Equal(
            ["curve.png", "index.html", "losses-01-first-shot.png", "losses-05-first-trap.png", "summary.png"],
            Directory.GetFiles(report).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void RealPlayersJoinAPlaytestsCurveWhenBothAreGiven()
    {
        var playtest = Directory.CreateDirectory(Path.Combine(root, "playtest")).FullName;
        File.WriteAllText(Path.Combine(playtest, "playtest.jsonl"), Level(1, "01-first-shot.json", 1.0) + "\n");
        // One player who needs two attempts for level 1 and one for level 2, a level the playtest
        // record lacks.
        var players = Write("players.jsonl", Start(1), Fail(1), Start(1), Pass(1), Start(2), Pass(2));
        var report = Path.Combine(root, "report");

        var (code, output) = GameProcess.Run(["--report-playtest", playtest, "--report", players, "--out", report], root);

        Assert.True(code == ExitCodes.Success, output);
        var page = File.ReadAllText(Path.Combine(report, "index.html"));
        Assert.Contains("Difficulty curve from simulated and real players", page, StringComparison.Ordinal);
        // The simulated row keeps the record's own name and its 10 players.
        Assert.Contains("<td>1</td><td class=\"name\">L1</td><td>new</td><td>10</td>", page, StringComparison.Ordinal);
        // One fail before the pass gives 0% at the first attempt, a mean of 2.0 and 0% who never
        // passed.
        Assert.Contains("<td>1</td><td class=\"name\">L1</td><td>1 real player</td><td>1</td><td>–</td><td>0%</td><td>2.0</td><td>0%</td>", page, StringComparison.Ordinal);
        // Without a playtest record for level 2, its row has real players only and shows the name
        // Within reach rather than one of the L names.
        Assert.Contains("<td>2</td><td class=\"name\">Within reach</td><td>1 real player</td><td>1</td><td>–</td><td>100%</td>", page, StringComparison.Ordinal);
    }

    /// <summary>
    /// One playtest record, in which only level, file and first-try rate vary. Three dollar signs
    /// make triple braces the placeholders, so the double brace that closes the JSON stays plain
    /// text.
    /// </summary>
    private static string Level(int level, string file, double rate) =>
        $$$"""{"level":{{{level}}},"name":"L{{{level}}}","file":"{{{file}}}","skill":"new","players":10,"attempts_allowed":3,"first_try_win_rate":{{{rate}}},"mean_attempts_to_win":1.5,"never_won_share":0,"mean_win_shots":9,"mean_win_seconds":20,"losses":{"trap":1,"mallet":0,"bumper":0,"fall":0}}""";

    private static string Start(int level) => Progression("start", level);

    private static string Pass(int level) => Progression("complete", level);

    private static string Fail(int level) => Progression("fail", level);

    /// <summary>
    /// Pads the level to four digits, so 1 becomes Level_0001. The time is the same in every event,
    /// which leaves the order of the lines to tell one attempt from the next.
    /// </summary>
    private static string Progression(string status, int level) =>
        $$"""{"kind":"progression","time":"2026-01-01T12:00:00Z","status":"{{status}}","progression":["Level_{{level:0000}}"]}""";

    /// <summary>
    /// Returns the full path for use as an argument. Each string becomes one line, so its place in
    /// the call is its line number in the report's messages.
    /// </summary>
    private string Write(string name, params string[] lines)
    {
        var path = Path.Combine(root, name);
        File.WriteAllText(path, string.Join("\n", lines) + "\n");
        return path;
    }
}
