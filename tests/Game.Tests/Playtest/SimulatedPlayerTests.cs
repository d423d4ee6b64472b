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

    /// <summary>
    /// The calibration the figures rest on: new players win the tutorial level on the first try nearly always and
    /// fail the trap-gates and first-mallet levels sometimes, but not most of the time; experts win all three
    /// nearly always. The seeds are fixed, so these figures change only when the game or the model does.
    /// </summary>
    [Fact]
    public void NewPlayersWinTheTutorialNearlyAlwaysAndFailTrapsAndMalletsSometimesWhileExpertsRarelyFail()
    {
        var results = PlaytestRunner.Run(new PlaytestRequest { Levels = [1, 6, 8], Players = 16, Attempts = 1, Skills = [PlayerSkill.New, PlayerSkill.Expert] });
        double Rate(string skill, int level) => results.Levels.Single(r => r.Skill == skill && r.Level.Number == level).FirstTryWinRate;

        Assert.Equal("01-first-shot.json", results.Levels[0].Level.File);
        Assert.True(Rate("new", 1) >= 0.9, $"new players on level 1: {Rate("new", 1)}");
        foreach (var level in new[] { 6, 8 })
        {
            Assert.InRange(Rate("new", level), 0.3, 0.95);
            Assert.True(Rate("expert", level) >= 0.9, $"experts on level {level}: {Rate("expert", level)}");
        }

        Assert.True(results.Levels.Single(r => r.Skill == "new" && r.Level.Number == 6).Losses["trap"] > 0);
        Assert.True(results.Levels.Single(r => r.Skill == "new" && r.Level.Number == 8).Losses["mallet"] > 0);
    }

    private static string Files(PlaytestResults results)
    {
        using var stream = new MemoryStream();
        PlaytestFiles.WriteSummaryLines(stream, results);
        PlaytestFiles.WriteLossLines(stream, results);
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
