using System.Globalization;

namespace Cragshot.Game.Playtest;

/// <summary>
/// A level order made from measured difficulty: the first level stays first (it teaches the game), the others
/// rise from the easiest to the hardest, and in every three the hardest comes second, so each harder level is
/// followed by a breather: a saw-tooth that climbs. A kind of hazard is still introduced by the level that
/// introduces it now: no level with that kind comes before it. Outliers are levels far off the curve that order makes (a
/// straight line fitted to it): a level much harder or much easier than its place expects.
/// </summary>
/// <param name="Skill">The skill whose first-try win rate measured the difficulty.</param>
/// <param name="Order">The levels in the suggested order.</param>
/// <param name="Outliers">The levels far off the curve, most distant first.</param>
public sealed record SuggestedOrder(string Skill, IReadOnlyList<SuggestedOrder.OrderedLevel> Order, IReadOnlyList<SuggestedOrder.LevelOutlier> Outliers)
{
    /// <summary>The nearest a level's win rate may lie to the curve and still count as an outlier.</summary>
    public const double SmallestOutlierGap = 0.15;

    /// <summary>
    /// The order for <paramref name="results"/>, measured by the weakest skill's players (the new players when
    /// they played), whose failures show difficulty best; null when there is no result.
    /// </summary>
    public static SuggestedOrder? From(PlaytestResults results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var skill = PlayerSkill.All.Select(s => s.Name).FirstOrDefault(name => results.Levels.Any(r => r.Skill == name))
            ?? results.Levels.Select(r => r.Skill).FirstOrDefault();
        if (skill is null)
        {
            return null;
        }

        var measured = results.Levels.Where(r => r.Skill == skill).OrderBy(r => r.Level.Number).ToList();
        return Make(skill, measured.Select(r => new OrderedLevel(r.Level, double.IsFinite(r.FirstTryWinRate) ? r.FirstTryWinRate : 0.0)).ToList());
    }

    /// <summary>The order of <paramref name="levels"/> (given in their present order) by their first-try win rates.</summary>
    public static SuggestedOrder Make(string skill, IReadOnlyList<OrderedLevel> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        if (levels.Count == 0)
        {
            return new SuggestedOrder(skill, [], []);
        }

        // Easiest first; among equals the present order holds.
        var rising = levels.Skip(1).Select((level, index) => (level, index))
            .OrderByDescending(pair => pair.level.FirstTryWinRate).ThenBy(pair => pair.index)
            .Select(pair => pair.level).ToList();
        var wanted = new List<OrderedLevel>();
        for (var start = 0; start < rising.Count; start += 3)
        {
            var tooth = rising.Skip(start).Take(3).ToList();
            if (tooth.Count == 3 && tooth[2].FirstTryWinRate < tooth[1].FirstTryWinRate)
            {
                (tooth[1], tooth[2]) = (tooth[2], tooth[1]);
            }

            wanted.AddRange(tooth);
        }

        var order = KeepIntroductions(levels, wanted);
        return new SuggestedOrder(skill, order, FindOutliers(order));
    }

    /// <summary>
    /// <paramref name="wanted"/> (every level but the first), each taken as soon as the levels that introduce its
    /// hazard kinds (the first to use each kind in the present order) are placed. The earliest remaining level of
    /// the present order can always be placed, so every level finds its place.
    /// </summary>
    private static List<OrderedLevel> KeepIntroductions(IReadOnlyList<OrderedLevel> present, List<OrderedLevel> wanted)
    {
        var introducer = new Dictionary<string, PlaytestLevel>(StringComparer.Ordinal);
        foreach (var level in present)
        {
            foreach (var kind in level.Level.Kinds)
            {
                introducer.TryAdd(kind, level.Level);
            }
        }

        var order = new List<OrderedLevel> { present[0] };
        var placed = new HashSet<PlaytestLevel> { present[0].Level };
        var remaining = wanted.ToList();
        while (remaining.Count > 0)
        {
            var next = remaining.First(level => level.Level.Kinds.All(kind => introducer[kind] == level.Level || placed.Contains(introducer[kind])));
            remaining.Remove(next);
            order.Add(next);
            placed.Add(next.Level);
        }

        return order;
    }

    /// <summary>What the command prints and writes to order.txt.</summary>
    public IEnumerable<string> Lines()
    {
        yield return $"Suggested order, by the first-try win rate of {Skill} players (the first level stays first; in every three the hardest comes second, so a breather follows it; no level comes before the one that introduces its hazards):";
        for (var i = 0; i < Order.Count; i++)
        {
            var level = Order[i];
            yield return string.Create(CultureInfo.InvariantCulture,
                $"{i + 1,3}. {level.Level.File}  \"{level.Level.Name}\" (now {level.Level.Number}), first try {level.FirstTryWinRate:0.00}");
        }

        if (Outliers.Count == 0)
        {
            yield return "No outliers: every level lies near the curve.";
            yield break;
        }

        yield return "Outliers (far off the curve):";
        foreach (var outlier in Outliers)
        {
            yield return string.Create(CultureInfo.InvariantCulture,
                $"  {outlier.Level.File}  \"{outlier.Level.Name}\": first try {outlier.FirstTryWinRate:0.00} where its place expects {outlier.Expected:0.00}, {(outlier.FirstTryWinRate < outlier.Expected ? "much harder" : "much easier")} than the levels around it");
        }
    }

    /// <summary>
    /// Levels whose win rate lies far from a straight line fitted over the order: farther than three times the
    /// median distance of all levels (a measure one odd level cannot stretch), and at least <see cref="SmallestOutlierGap"/>.
    /// </summary>
    private static List<LevelOutlier> FindOutliers(List<OrderedLevel> order)
    {
        var count = order.Count;
        if (count < 3)
        {
            return [];
        }

        var meanX = (count - 1) / 2.0;
        var meanY = order.Average(level => level.FirstTryWinRate);
        var spread = 0.0;
        var covariance = 0.0;
        for (var i = 0; i < count; i++)
        {
            spread += (i - meanX) * (i - meanX);
            covariance += (i - meanX) * (order[i].FirstTryWinRate - meanY);
        }

        var slope = covariance / spread;
        var expected = Enumerable.Range(0, count).Select(i => meanY + (slope * (i - meanX))).ToList();
        var gaps = Enumerable.Range(0, count).Select(i => Math.Abs(order[i].FirstTryWinRate - expected[i])).ToList();
        var sorted = gaps.Order().ToList();
        var median = count % 2 == 1 ? sorted[count / 2] : (sorted[(count / 2) - 1] + sorted[count / 2]) / 2.0;
        var limit = Math.Max(SmallestOutlierGap, 3.0 * median);
        return Enumerable.Range(0, count)
            .Where(i => gaps[i] > limit)
            .OrderByDescending(i => gaps[i])
            .Select(i => new LevelOutlier(order[i].Level, order[i].FirstTryWinRate, Math.Clamp(expected[i], 0.0, 1.0)))
            .ToList();
    }

    /// <summary>A level with the first-try win rate that placed it.</summary>
    public sealed record OrderedLevel(PlaytestLevel Level, double FirstTryWinRate);

    /// <summary>A level far off the curve: its win rate and the one its place in the order expects.</summary>
    public sealed record LevelOutlier(PlaytestLevel Level, double FirstTryWinRate, double Expected);
}
