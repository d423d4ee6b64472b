using Cragshot.Game.Levels;
using Cragshot.Game.Playtest;

namespace Cragshot.Game.Tests.Playtest;

/// <summary>Simulated players on the built-in levels, headless through the real input path.</summary>
public sealed class SimulatedPlayerTests
{
    private static readonly IReadOnlyDictionary<string, string> BuiltIn = LevelFileLoader.ReadEmbeddedFiles();

    [Fact]
    public void ThePlayersSeedDecidesEveryShot()
    {
        var request = new PlaytestRequest { Attempts = 2 };
        var first = PlaytestRunner.Play(BuiltIn, 5, PlayerSkill.New, request, seed: 71);
        var again = PlaytestRunner.Play(BuiltIn, 5, PlayerSkill.New, request, seed: 71);
        var other = PlaytestRunner.Play(BuiltIn, 5, PlayerSkill.New, request, seed: 72);

        Assert.NotEmpty(first);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void TheResultsDoNotDependOnHowManyPlayersRunAtOnce()
    {
        var request = new PlaytestRequest { Levels = [1, 5], Players = 3, Attempts = 2, Seed = 9, Skills = [PlayerSkill.New, PlayerSkill.Expert] };
        var alone = PlaytestRunner.Run(new PlaytestRequest { Levels = request.Levels, Players = 3, Attempts = 2, Seed = 9, Skills = request.Skills, Parallelism = 1 });
        var together = PlaytestRunner.Run(request);

        Assert.Equal(Files(alone), Files(together));
        Assert.Equal(["new", "new", "expert", "expert"], together.Levels.Select(r => r.Skill));
        Assert.Equal([1, 5, 1, 5], together.Levels.Select(r => r.Level.Number));
    }

    [Fact]
    public void NewPlayersWinTheTutorialLevelOnTheFirstTryNearlyAlways()
    {
        var results = PlaytestRunner.Run(new PlaytestRequest { Levels = [1], Players = 20, Attempts = 1, Skills = [PlayerSkill.New] });

        var level = Assert.Single(results.Levels);
        Assert.Equal("01-first-shot.json", level.Level.File);
        Assert.True(level.FirstTryWinRate >= 0.9, $"first-try win rate {level.FirstTryWinRate}");
    }

    private static string Files(PlaytestResults results)
    {
        using var stream = new MemoryStream();
        PlaytestFiles.WriteSummaryLines(stream, results);
        PlaytestFiles.WriteLossLines(stream, results);
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
