using Cragshot.Game.Playtest;

namespace Cragshot.Game.Levels.Generation;

/// <summary>
/// The first-try win rates of levels as simulated new players measure them: each player has one attempt, seeded
/// from the run's seed and the level's id as a <c>--playtest</c> seeds them, so a playtest of the same levels
/// with the same skill, player count, one attempt and seed measures the same rates.
/// </summary>
public sealed class SimulatedNewPlayers(int players) : IFirstTryMeasure
{
    public int Players { get; } = players > 0 ? players : throw new ArgumentOutOfRangeException(nameof(players));

    public IReadOnlyList<FirstTryMeasurement> Measure(string levelFolder, int seed)
    {
        var results = PlaytestRunner.Run(new PlaytestRequest
        {
            LevelsFolder = levelFolder,
            Skills = [PlayerSkill.New],
            Players = Players,
            Attempts = 1,
            Seed = seed,
        });
        return results.Levels.Select(level => new FirstTryMeasurement((float)level.FirstTryWinRate, Players)).ToList();
    }
}
