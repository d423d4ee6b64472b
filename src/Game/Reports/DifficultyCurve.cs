using Cragshot.Game.Levels;

namespace Cragshot.Game.Reports;

/// <summary>A level on the curve's axis: its 1-based place in the play order and the name designers know it by.</summary>
public sealed record CurveLevel(int Number, string Name);

/// <summary>
/// How one group of players did on one level: how many tried it, the share that won on their first attempt, the
/// mean attempts of those who won (null when nobody did), and the share that never won.
/// </summary>
public sealed record CurvePoint(int Level, int Players, double FirstTryRate, double? MeanAttempts, double NeverShare);

/// <summary>One line of the curve: a group of players (a skill of the simulated players, or real players) and its points.</summary>
public sealed record CurveSeries(string Label, IReadOnlyList<CurvePoint> Points)
{
    public CurvePoint? At(int level) => Points.FirstOrDefault(point => point.Level == level);
}

/// <summary>A level the curve marks with a note, such as the first level with a kind of hazard.</summary>
public sealed record CurveMark(int Level, string Label);

/// <summary>
/// The difficulty curve over the level order: every level on the axis and one series per group of players.
/// <paramref name="Outcome"/> is the word for getting to the top ("win" for simulated players, "pass" for
/// players' analytics), so every label says what was measured.
/// </summary>
public sealed record DifficultyCurve(string Title, string Outcome, IReadOnlyList<CurveLevel> Levels, IReadOnlyList<CurveSeries> Series)
{
    /// <summary>Levels marked along the curve, in level order.</summary>
    public IReadOnlyList<CurveMark> Marks { get; init; } = [];

    /// <summary>
    /// Marks the first level on the curve that holds each kind of hazard ("first trap"), so the steps the curve
    /// should show where something new arrives can be found at a glance. <paramref name="levelAt"/> gives the
    /// level file behind a level number, or null where there is none to look into.
    /// </summary>
    public DifficultyCurve WithFirstHazards(Func<int, LevelFile?> levelAt)
    {
        ArgumentNullException.ThrowIfNull(levelAt);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var marks = new List<CurveMark>();
        foreach (var level in Levels)
        {
            if (levelAt(level.Number) is not { } file)
            {
                continue;
            }

            var fresh = file.Hazards.Select(hazard => hazard.Kind.Name).Distinct().Where(seen.Add).ToList();
            if (fresh.Count > 0)
            {
                marks.Add(new CurveMark(level.Number, "first " + string.Join(", ", fresh)));
            }
        }

        return this with { Marks = marks };
    }

    public string NameOf(int level) => Levels.FirstOrDefault(l => l.Number == level)?.Name ?? string.Empty;
}
