namespace Cragshot.Game.Playtest;

/// <summary>What a playtest measured: one result per skill and level (skills in the order asked, levels in play order).</summary>
/// <param name="Levels">The results.</param>
/// <param name="Problems">Level files or sequence entries that were refused, as the game logs them.</param>
public sealed record PlaytestResults(IReadOnlyList<LevelPlaytestResult> Levels, IReadOnlyList<string> Problems);
