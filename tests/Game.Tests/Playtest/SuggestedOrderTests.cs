using Cragshot.Game.Playtest;

namespace Cragshot.Game.Tests.Playtest;

/// <summary>The suggested level order and its outliers, against cases worked out by hand.</summary>
public sealed class SuggestedOrderTests
{
    [Fact]
    public void TheOrderRisesInASawToothAndTheLevelFarOffTheCurveIsNamed()
    {
        // Present order 1..7 with these first-try win rates.
        var order = SuggestedOrder.Make("new", Levels(1.0, 0.9, 0.5, 0.95, 0.8, 0.7, 0.85));

        // Easiest first after the first level: 4 (0.95), 2 (0.9), 7 (0.85) | 5 (0.8), 6 (0.7), 3 (0.5);
        // in each three the hardest comes second: 4, 7, 2 | 5, 3, 6.
        Assert.Equal([1, 4, 7, 2, 5, 3, 6], order.Order.Select(l => l.Level.Number));

        // A line through 1.0 .95 .85 .9 .8 .5 .7 expects 0.682 at the sixth place; level 3's 0.5 is 0.182 off,
        // beyond three times the median distance (0.052) and beyond 0.15; no other level is.
        var outlier = Assert.Single(order.Outliers);
        Assert.Equal(3, outlier.Level.Number);
        Assert.Equal(0.682, outlier.Expected, 3);
        Assert.Contains(order.Lines(), line => line.Contains("\"level 3\": first try 0.50 where its place expects 0.68, much harder", StringComparison.Ordinal));
    }

    [Fact]
    public void NoLevelComesBeforeTheLevelThatIntroducesItsHazards()
    {
        // Level 2 introduces traps and is the hardest; level 3, easier, has traps too.
        var levels = Levels(1.0, 0.5, 0.9, 0.95, 0.85);
        levels[1] = levels[1] with { Level = levels[1].Level with { Kinds = ["trap"] } };
        levels[2] = levels[2] with { Level = levels[2].Level with { Kinds = ["trap", "mallet"] } };

        var order = SuggestedOrder.Make("new", levels);

        // By difficulty alone: 4, 5, 3 | 2; level 3 waits for level 2, which introduces traps.
        Assert.Equal([1, 4, 5, 2, 3], order.Order.Select(l => l.Level.Number));
    }

    [Theory]
    [InlineData(new[] { 0.9, 0.9, 0.9, 0.9 }, new[] { 1, 2, 3, 4 })]
    [InlineData(new[] { 0.2, 0.9, 1.0 }, new[] { 1, 3, 2 })]
    [InlineData(new[] { 1.0, 0.8 }, new[] { 1, 2 })]
    public void TheFirstLevelStaysFirstAndEqualLevelsKeepTheirOrderWithoutOutliers(double[] rates, int[] expected)
    {
        var order = SuggestedOrder.Make("new", Levels(rates));

        Assert.Equal(expected, order.Order.Select(l => l.Level.Number));
        Assert.Empty(order.Outliers);
    }

    [Fact]
    public void TheNewPlayersMeasureTheOrderWhenSeveralSkillsPlayed()
    {
        var levels = Levels(1.0, 0.4, 0.9);
        LevelPlaytestResult Result(SuggestedOrder.OrderedLevel level, string skill, double rate) =>
            new(level.Level, skill, 10, 1, rate, 1, 1 - rate, 10, 30, new Dictionary<string, int>(), []);
        var results = new PlaytestResults(
            [.. levels.Select(l => Result(l, "expert", 1.0)), .. levels.Select(l => Result(l, "new", l.FirstTryWinRate))],
            []);

        var order = SuggestedOrder.From(results)!;

        Assert.Equal("new", order.Skill);
        Assert.Equal([1, 3, 2], order.Order.Select(l => l.Level.Number));
    }

    private static List<SuggestedOrder.OrderedLevel> Levels(params double[] rates) =>
        rates.Select((rate, i) => new SuggestedOrder.OrderedLevel(new PlaytestLevel(i + 1, $"level {i + 1}", $"{i + 1:00}.json", $"id-{i + 1}"), rate)).ToList();
}
