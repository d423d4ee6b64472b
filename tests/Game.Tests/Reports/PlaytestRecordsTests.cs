/*
 * Writes small files of one JSON object per line into a temporary folder, reads them back with
 * PlaytestRecords.Read and checks the reading that comes out. The cases are cut from one good line
 * by text replacement, so a test changes just the fields it is about. Bad input is expected to
 * show up inside the reading, as skipped lines or refused files, and not as an exception.
 */
using Cragshot.Game.Reports;

namespace Cragshot.Game.Tests.Reports;

/// <summary>A playtest's records read back: good lines kept whole, impossible ones skipped with a reason, never guessed at.</summary>
public sealed class PlaytestRecordsTests : IDisposable
{
    /// <summary>
    /// The replacements below match this text character for character. After a change of spacing or
    /// value here, a pattern that no longer matches would leave its line unaltered.
    /// </summary>
    private const string Good = """{"level":2,"name":"Within reach","file":"02-reach.json","skill":"new","players":200,"attempts_allowed":5,"first_try_win_rate":0.82,"mean_attempts_to_win":1.3,"never_won_share":0.01,"mean_win_shots":11.5,"mean_win_seconds":24.25,"losses":{"trap":0,"mallet":0,"bumper":0,"fall":41}}""";

    private readonly string folder = Directory.CreateTempSubdirectory("cragshot-playtest-records").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void GoodLinesAreReadWholeAndTheCurveHasOneSeriesPerSkillInOrder()
    {
        // The three lines are level 3 for expert, level 2 for new, and level 2 for expert with a
        // null mean, so the level numbers are not in order in the file.
        Write(
            PlaytestRecords.LevelsFileName,
            Good.Replace("\"level\":2", "\"level\":3", StringComparison.Ordinal).Replace("\"skill\":\"new\"", "\"skill\":\"expert\"", StringComparison.Ordinal),
            Good,
            Good.Replace("\"skill\":\"new\"", "\"skill\":\"expert\"", StringComparison.Ordinal).Replace("\"mean_attempts_to_win\":1.3", "\"mean_attempts_to_win\":null", StringComparison.Ordinal));
        Write(PlaytestRecords.LossesFileName, """{"level":2,"skill":"new","player":7,"attempt":1,"cause":"fall","x":-1.5,"y":4.25}""");

        var reading = PlaytestRecords.Read(folder);

        Assert.Null(reading.Skipped.Describe());
        // Records keep the order of the file, so index 1 is the unaltered good line.
        var record = reading.Levels[1];
        Assert.Equal(
            new PlaytestLevelRecord(2, "Within reach", "02-reach.json", "new", 200, 5, 0.82, 1.3, 0.01, 11.5, 24.25, new LossCounts(0, 0, 0, 41)),
            record);
        Assert.Equal(new PlaytestLossRecord(2, "new", 7, 1, "fall", -1.5f, 4.25f), reading.Losses.Single());

        var curve = reading.Curve();
        Assert.Equal(["expert", "new"], curve.Series.Select(s => s.Label));
        // The file names level 3 first, so the curve has sorted its levels by number and merged
        // the two records of level 2.
        Assert.Equal([2, 3], curve.Levels.Select(l => l.Number));
        Assert.Equal([2, 3], curve.Series[0].Points.Select(p => p.Level));
        // A null mean is accepted and stays null on the curve instead of becoming 0.
        Assert.Null(curve.Series[0].At(2)!.MeanAttempts);
        Assert.Equal(0.82, curve.Series[1].At(2)!.FirstTryRate);
    }

    /// <summary>
    /// Each case breaks one rule: shares stay within 0 to 1, levels start at 1, a win takes at
    /// least one attempt, counts are not negative, types must match, and the losses are required.
    /// </summary>
    [Theory]
    [InlineData("\"first_try_win_rate\":0.82", "\"first_try_win_rate\":1.5")]
    [InlineData("\"never_won_share\":0.01", "\"never_won_share\":-0.1")]
    [InlineData("\"level\":2", "\"level\":0")]
    [InlineData("\"players\":200", "\"players\":\"200\"")]
    [InlineData("\"mean_attempts_to_win\":1.3", "\"mean_attempts_to_win\":0.5")]
    [InlineData("\"fall\":41", "\"fall\":-1")]
    [InlineData(",\"losses\":{\"trap\":0,\"mallet\":0,\"bumper\":0,\"fall\":41}", "")]
    [InlineData("\"name\":\"Within reach\"", "\"name\":7")]
    public void ALineWithAnImpossibleFieldIsSkipped(string field, string replacement)
    {
        Write(PlaytestRecords.LevelsFileName, Good, Good.Replace(field, replacement, StringComparison.Ordinal));

        var reading = PlaytestRecords.Read(folder);

        Assert.Single(reading.Levels);
        Assert.Equal("skipped 1 line: 1 not a playtest.jsonl record (line 2)", reading.Skipped.Describe());
    }

    [Fact]
    public void MissingLevelRecordsAreNamedAndMissingLossesAreNoLosses()
    {
        var reading = PlaytestRecords.Read(folder);

        Assert.Empty(reading.Levels);
        Assert.Empty(reading.Losses);
        // Assert.Single also proves that the absent losses file is not listed as refused.
        Assert.Contains("playtest.jsonl: it does not exist", Assert.Single(reading.RefusedFiles), StringComparison.Ordinal);
    }

    private void Write(string name, params string[] lines) => File.WriteAllText(Path.Combine(folder, name), string.Join("\n", lines) + "\n");
}
