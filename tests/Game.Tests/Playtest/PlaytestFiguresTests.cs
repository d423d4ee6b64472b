/*
 * Checks how one level's playtest runs are reduced to figures, and how those figures are written
 * as JSON lines, a comma-separated table and one line per loss. Nothing is simulated: Win and Loss
 * build the attempts by hand, LevelPlaytestResult.From sums them up, and Written captures what a
 * PlaytestFiles writer puts on a stream. The shared Runs are small enough to work out each
 * expected number on paper, so a changed run means new numbers in several tests.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Cragshot.Game.Playtest;

namespace Cragshot.Game.Tests.Playtest;

/// <summary>The per-level figures and the files they are written to, against a case worked out by hand.</summary>
public sealed class PlaytestFiguresTests
{
    /// <summary>
    /// The comma in the name is there to make the table writer quote it; unquoted, it would shift
    /// the later columns.
    /// </summary>
    private static readonly PlaytestLevel Level = new(5, "Spikes, first", "05-first-trap.json", "first-trap");

    // Four players, three attempts each:
    //   0 wins first try (8 shots, 20 s);
    //   1 dies on a trap, then wins (10 shots, 30 s);
    //   2 is hit by a mallet, falls, then times out: never wins;
    //   3 is hit by a bumper, then wins on the third try after a trap (12 shots, 40 s).
    private static readonly PlayerRun[] Runs =
    [
        new(0, 11, [Win(1, 8, 20f)]),
        new(1, 12, [Loss(1, LossCause.Trap, 1f, 2f), Win(2, 10, 30f)]),
        new(2, 13, [Loss(1, LossCause.Mallet, 0.5f, 6.25f), Loss(2, LossCause.Fall, -1f, 3f), Loss(3, LossCause.Timeout, 0f, 9f)]),
        new(3, 14, [Loss(1, LossCause.Bumper, 2f, 4f), Loss(2, LossCause.Trap, 1.5f, 2.5f), Win(3, 12, 40f)]),
    ];

    [Fact]
    public void TheFiguresOfALevelAreThoseWorkedOutByHand()
    {
        var result = LevelPlaytestResult.From(Level, "new", 3, Runs);

        Assert.Equal(4, result.Players);
        // Shares are taken over all four players, so the one first-try win gives 1 / 4.
        Assert.Equal(0.25, result.FirstTryWinRate, 9);
        // Means are taken over the three winners only, with wins on attempts 1, 2 and 3. Player 2
        // never wins and counts in NeverWonShare instead.
        Assert.Equal((1 + 2 + 3) / 3.0, result.MeanAttemptsToWin, 9);
        Assert.Equal(0.25, result.NeverWonShare, 9);
        Assert.Equal((8 + 10 + 12) / 3.0, result.MeanWinShots, 9);
        Assert.Equal((20 + 30 + 40) / 3.0, result.MeanWinSeconds, 9);
        // Six losses in all: one by player 1, three by player 2 and two by player 3, including
        // those of players who won later.
        Assert.Equal(
            new Dictionary<string, int> { ["trap"] = 2, ["mallet"] = 1, ["bumper"] = 1, ["fall"] = 1, ["timeout"] = 1 },
            result.Losses);
    }

    [Fact]
    public void ALevelNobodyWonHasNoMeansOfAWinAndTheFilesSayNull()
    {
        var result = LevelPlaytestResult.From(Level, "new", 1, [new PlayerRun(0, 1, [Loss(1, LossCause.Trap, 0f, 1f)])]);
        Assert.Equal(0.0, result.FirstTryWinRate);
        Assert.Equal(1.0, result.NeverWonShare);
        // With no winner there is nothing to average, so the mean is NaN. JSON has no NaN, hence
        // the null checked below, and the table leaves the field empty.
        Assert.True(double.IsNaN(result.MeanAttemptsToWin));

        var line = JsonDocument.Parse(Written(PlaytestFiles.WriteSummaryLines, result)).RootElement;
        Assert.Equal(JsonValueKind.Null, line.GetProperty("mean_attempts_to_win").ValueKind);
        Assert.Equal(JsonValueKind.Null, line.GetProperty("mean_win_seconds").ValueKind);
        var row = Written(PlaytestFiles.WriteSummaryTable, result).Split('\n')[1];
        // The empty fields are the three means of a win. Causes that did not occur are written as
        // 0 and not left out.
        Assert.Equal("5,\"Spikes, first\",05-first-trap.json,new,1,1,0,,1,,,1,0,0,0,0", row);
    }

    [Fact]
    public void TheSummaryLineTheTableAndTheLossLinesCarryTheFigures()
    {
        var result = LevelPlaytestResult.From(Level, "new", 3, Runs);

        // The whole output parses as one JSON document because there is a single result, and so a
        // single line.
        var line = JsonDocument.Parse(Written(PlaytestFiles.WriteSummaryLines, result)).RootElement;
        Assert.Equal(5, line.GetProperty("level").GetInt32());
        Assert.Equal("Spikes, first", line.GetProperty("name").GetString());
        Assert.Equal("05-first-trap.json", line.GetProperty("file").GetString());
        Assert.Equal("new", line.GetProperty("skill").GetString());
        Assert.Equal(4, line.GetProperty("players").GetInt32());
        Assert.Equal(3, line.GetProperty("attempts_allowed").GetInt32());
        // Compared without a tolerance, as 0.25, 2, 10 and 30 are exact in binary.
        Assert.Equal(0.25, line.GetProperty("first_try_win_rate").GetDouble());
        Assert.Equal(2.0, line.GetProperty("mean_attempts_to_win").GetDouble());
        Assert.Equal(0.25, line.GetProperty("never_won_share").GetDouble());
        Assert.Equal(10.0, line.GetProperty("mean_win_shots").GetDouble());
        Assert.Equal(30.0, line.GetProperty("mean_win_seconds").GetDouble());
        var losses = line.GetProperty("losses");
        Assert.Equal([2, 1, 1, 1, 1], new[] { "trap", "mallet", "bumper", "fall", "timeout" }.Select(c => losses.GetProperty(c).GetInt32()));

        var table = Written(PlaytestFiles.WriteSummaryTable, result).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(
            "level,name,file,skill,players,attempts_allowed,first_try_win_rate,mean_attempts_to_win,never_won_share,mean_win_shots,mean_win_seconds,losses_trap,losses_mallet,losses_bumper,losses_fall,losses_timeout",
            table[0]);
        Assert.Equal("5,\"Spikes, first\",05-first-trap.json,new,4,3,0.25,2,0.25,10,30,2,1,1,1,1", table[1]);

        // Each line is a JSON document of its own and is parsed separately. Of the nine attempts
        // the three wins produce no line, which leaves six.
        var lossLines = Written(PlaytestFiles.WriteLossLines, result).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(text => JsonDocument.Parse(text).RootElement)
            .Select(e => (e.GetProperty("level").GetInt32(), e.GetProperty("skill").GetString(), e.GetProperty("player").GetInt32(), e.GetProperty("attempt").GetInt32(),
                e.GetProperty("cause").GetString(), e.GetProperty("x").GetDouble(), e.GetProperty("y").GetDouble()))
            .ToList();
        // The order is part of the check: by player, then by attempt.
        Assert.Equal(
            [
                (5, "new", 1, 1, "trap", 1.0, 2.0),
                (5, "new", 2, 1, "mallet", 0.5, 6.25),
                (5, "new", 2, 2, "fall", -1.0, 3.0),
                (5, "new", 2, 3, "timeout", 0.0, 9.0),
                (5, "new", 3, 1, "bumper", 2.0, 4.0),
                (5, "new", 3, 2, "trap", 1.5, 2.5),
            ],
            lossLines);
    }

    /// <summary>
    /// Runs one writer on a single result in memory and returns its bytes as text, so tests can
    /// compare the exact output without touching the disk.
    /// </summary>
    private static string Written(Action<Stream, PlaytestResults> write, LevelPlaytestResult result)
    {
        using var stream = new MemoryStream();
        write(stream, new PlaytestResults([result], []));
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// A win has no cause, and its position is a filler that no loss line shows.
    /// </summary>
    private static PlaytestAttempt Win(int attempt, int shots, float seconds) => new(attempt, true, shots, seconds, null, Vector2.Zero);

    /// <summary>
    /// Each loss carries 3 shots and 5 seconds. If losses leaked into the winners' means, the
    /// expected 10 shots and 30 seconds would no longer come out.
    /// </summary>
    private static PlaytestAttempt Loss(int attempt, string cause, float x, float y) => new(attempt, false, 3, 5f, cause, new Vector2(x, y));
}
