namespace Cragshot.Game.Levels.Generation;

/// <summary>How many simulated players tried a level, and the share of them that won it on their first try.</summary>
public readonly record struct FirstTryMeasurement(float Rate, int Players);

/// <summary>Measures how often new players would win levels on their first try.</summary>
public interface IFirstTryMeasure
{
    /// <summary>
    /// Plays every level of <paramref name="levelFolder"/> (in its sequence's order) with simulated new players
    /// seeded from <paramref name="seed"/>, and gives each level's measurement in that order.
    /// </summary>
    IReadOnlyList<FirstTryMeasurement> Measure(string levelFolder, int seed);
}
