namespace Cragshot.Game.Levels;

/// <summary>
/// What a generated level file says about how it was made and how it played when it was accepted: the run's
/// seed and the candidate's number in that run (together they make the same level again), the band of first-try
/// win rates it was asked to fall in, and the figures measured by play. Hand-made levels have none.
/// </summary>
/// <param name="Seed">The generating run's seed.</param>
/// <param name="Candidate">The candidate's 0-based number within the run.</param>
/// <param name="BandLow">Lowest first-try win rate the run accepted.</param>
/// <param name="BandHigh">Highest first-try win rate the run accepted.</param>
/// <param name="FirstTryWinRate">Share of the simulated new players who won on their first try.</param>
/// <param name="Players">How many simulated players tried it.</param>
/// <param name="AutoplayShots">Arrows the autoplay player shot to win it.</param>
/// <param name="AutoplaySeconds">Game time the autoplay player's win took.</param>
public sealed record GeneratedFigures(
    long Seed,
    long Candidate,
    float BandLow,
    float BandHigh,
    float FirstTryWinRate,
    int Players,
    int AutoplayShots,
    float AutoplaySeconds);
