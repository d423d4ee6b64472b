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

/// <summary>
/// The difficulty curve over the level order: every level on the axis and one series per group of players.
/// <paramref name="Outcome"/> is the word for getting to the top ("win" for simulated players, "pass" for
/// players' analytics), so every label says what was measured.
/// </summary>
public sealed record DifficultyCurve(string Title, string Outcome, IReadOnlyList<CurveLevel> Levels, IReadOnlyList<CurveSeries> Series)
{
    public string NameOf(int level) => Levels.FirstOrDefault(l => l.Number == level)?.Name ?? string.Empty;
}
