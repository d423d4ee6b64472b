/*
 * Writes small analytics files, has AnalyticsProgress.Read turn them into a curve, and compares
 * each level's point with figures worked out by hand. Start, Pass and Fail build the event lines,
 * Write puts them into a temporary folder, and AssertPoint checks players, first-try rate, mean
 * attempts and the share who never passed. Separate files count as separate players, except for
 * the set-aside files of one data folder, which form a single history. The remaining tests cover
 * lines that are skipped and paths that are refused.
 */
using Cragshot.Game.Reports;

namespace Cragshot.Game.Tests.Reports;

/// <summary>Players' analytics files turned into the difficulty curve, against figures worked out by hand.</summary>
public sealed class AnalyticsProgressTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("cragshot-analytics-test").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ThreePlayersGiveTheHandWorkedCurveAndTheForeignLinesAreCounted()
    {
        // Player one: level 1 first time; level 2 on the third attempt; quit during level 3.
        var one = Write("one.jsonl", Start(1), Pass(1), Start(2), Fail(2), Start(2), Fail(2), Start(2), Pass(2), Start(3));

        // Player two: level 1 on the second attempt, after a retry that reported no failure; level 2 and 3 first time,
        // then a replay of level 3 that failed, which does not change its figures. Design and ad events are the
        // game's own and read past without a word.
        var two = Write(
            "two.jsonl",
            """{"kind":"design","name":"AppLaunch","value":1}""",
            Start(1), Start(1), Pass(1), """{"kind":"design","name":"Time:Level_0001","value":12.8}""",
            Start(2), Pass(2), Start(3), Pass(3), Start(3), Fail(3),
            """{"kind":"ad","adAction":"show","adType":"banner"}""");

        // Player three: level 1 first time, among lines that are not the game's analytics events.
        var three = Write(
            "three.jsonl",
            "not json at all",
            Start(1),
            """{"event":"LevelStarted","values":{}}""",
            """{"kind":"progression","status":"start","progression":["Level_Boss"]}""",
            "",
            Pass(1),
            "[1, 2]");

        var reading = AnalyticsProgress.Read([one, two, three], number => $"level {number}");

        Assert.Empty(reading.RefusedFiles);
        Assert.Equal(3, reading.Players);
        Assert.Equal(3, reading.Files);
        Assert.Equal(
            "skipped 4 lines: 1 not JSON (line 1), 2 not an analytics event (first line 3), 1 a progression event that names no level (line 4)",
            reading.Skipped.Describe());
        var points = reading.Curve.Series.Single().Points;
        Assert.Equal([1, 2, 3], points.Select(p => p.Level));
        // The players needed 1, 2 and 1 attempts, so the mean is 4/3, and two of the three passed
        // first time.
        AssertPoint(points[0], players: 3, firstTry: 2 / 3.0, attempts: 4 / 3.0, never: 0);
        // Player one took three attempts and player two took one: the mean is 2, and half passed
        // first time.
        AssertPoint(points[1], players: 2, firstTry: 1 / 2.0, attempts: 2, never: 0);
        // Player one started and never passed, which gives the never share of 1/2. Player two's
        // failed replay after the pass is left out; counting it would raise the mean above 1.
        AssertPoint(points[2], players: 2, firstTry: 1 / 2.0, attempts: 1, never: 1 / 2.0);
        Assert.Equal(["level 1", "level 2", "level 3"], reading.Curve.Levels.Select(l => l.Name));
        Assert.Equal("pass", reading.Curve.Outcome);
    }

    [Fact]
    public void AnOutcomeWithNoStartBeforeItIsAnAttemptOfItsOwn()
    {
        // A file cut at its start (or a player whose start line was lost) still counts the attempts it shows.
        var cut = Write("cut.jsonl", Fail(4), Pass(4), Pass(5));

        var points = AnalyticsProgress.Read([cut], _ => string.Empty).Curve.Series.Single().Points;

        // Fail and Pass stand for two attempts at level 4 although no start was seen, so the pass
        // is not a first try. The lone Pass of level 5 is one.
        AssertPoint(points[0], players: 1, firstTry: 0, attempts: 2, never: 0);
        AssertPoint(points[1], players: 1, firstTry: 1, attempts: 1, never: 0);
    }

    [Fact]
    public void AFileThatCannotBeReadIsNamedAndTheOthersStillCount()
    {
        var good = Write("good.jsonl", Start(1), Pass(1));
        var missing = Path.Combine(folder, "missing.jsonl");
        var empty = Directory.CreateDirectory(Path.Combine(folder, "empty")).FullName;

        var reading = AnalyticsProgress.Read([missing, good, empty], _ => string.Empty);

        // The missing file and the empty folder are refused, but neither adds a player nor stops
        // the good file from being read.
        Assert.Equal(1, reading.Players);
        Assert.Equal(2, reading.RefusedFiles.Count);
        Assert.Contains(reading.RefusedFiles, line => line.EndsWith("missing.jsonl: it does not exist", StringComparison.Ordinal));
        Assert.Contains(reading.RefusedFiles, line => line.EndsWith("empty: it is a folder with no analytics.jsonl in it", StringComparison.Ordinal));
        AssertPoint(reading.Curve.Series.Single().Points.Single(), players: 1, firstTry: 1, attempts: 1, never: 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADataFoldersSetAsideFilesAreOnePlayersHistoryReadOldestFirst(bool byFolder)
    {
        // The game set the file aside twice while the player was on level 2: its attempts straddle three files.
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        // The higher number is the older file: analytics.2, then analytics.1, then
        // analytics.jsonl.
        var older = Write(Path.Combine("data", "analytics.2.jsonl"), Start(1), Pass(1), Start(2), Fail(2));
        var old = Write(Path.Combine("data", "analytics.1.jsonl"), Start(2), Fail(2));
        var current = Write(Path.Combine("data", "analytics.jsonl"), Start(2), Pass(2));
        // Lies in the same folder but is not part of the history; the folder case must still
        // report three files and no skipped lines.
        Write(Path.Combine("data", "attribution.jsonl"), """{"event":"install"}""");

        // The list is deliberately out of order. Read as given, level 2 would open with the pass
        // in the current file and count as a first try, instead of failing twice and passing on
        // the third attempt.
        var reading = AnalyticsProgress.Read(byFolder ? [data] : [current, older, old], _ => string.Empty);

        Assert.Equal(1, reading.Players);
        Assert.Equal(3, reading.Files);
        Assert.Null(reading.Skipped.Describe());
        var points = reading.Curve.Series.Single().Points;
        AssertPoint(points[0], players: 1, firstTry: 1, attempts: 1, never: 0);
        AssertPoint(points[1], players: 1, firstTry: 0, attempts: 3, never: 0);
    }

    [Fact]
    public void AnOverlongLineIsSkippedWithoutLosingTheRestOfTheFile()
    {
        // Each x is one byte in UTF-8, so the line is a single byte over the limit. The start
        // before it and the pass after it must still pair up as one attempt.
        var path = Write("long.jsonl", Start(1), new string('x', ReportInput.MaxLineBytes + 1), Pass(1));

        var reading = AnalyticsProgress.Read([path], _ => string.Empty);

        Assert.Equal("skipped 1 line: 1 longer than 16 KB (line 2)", reading.Skipped.Describe());
        AssertPoint(reading.Curve.Series.Single().Points.Single(), players: 1, firstTry: 1, attempts: 1, never: 0);
    }

    /// <summary>
    /// A null for attempts means that the point must have no mean at all, which is different from a
    /// mean of 0. Rates are compared to nine decimals, since values such as 2/3 are not exact.
    /// </summary>
    private static void AssertPoint(CurvePoint point, int players, double firstTry, double? attempts, double never)
    {
        Assert.Equal(players, point.Players);
        Assert.Equal(firstTry, point.FirstTryRate, 9);
        Assert.Equal(attempts is null, point.MeanAttempts is null);
        if (attempts is { } expected)
        {
            Assert.Equal(expected, point.MeanAttempts!.Value, 9);
        }

        Assert.Equal(never, point.NeverShare, 9);
    }

    private static string Start(int level) => Progression("start", level);

    private static string Pass(int level) => Progression("complete", level);

    private static string Fail(int level) => Progression("fail", level);

    /// <summary>
    /// The level is padded to four digits, so 3 becomes Level_0003, and only outcomes carry a
    /// score. The time is the same in every event, so it cannot tell the reader which came first.
    /// </summary>
    private static string Progression(string status, int level) =>
        $$"""{"kind":"progression","time":"2026-01-01T12:00:00Z","status":"{{status}}","progression":["Level_{{level:0000}}"]{{(status == "start" ? string.Empty : ",\"score\":0")}}}""";

    private string Write(string name, params string[] lines)
    {
        // The name may include a subfolder, such as data, which must already exist because
        // WriteAllText does not create folders.
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, string.Join("\n", lines) + "\n");
        return path;
    }
}
