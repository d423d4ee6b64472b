namespace Cragshot.Game.Playtest;

/// <summary>What a playtest plays: which levels, by which players, how many times.</summary>
public sealed class PlaytestRequest
{
    /// <summary>A folder of level files with its sequence; null (with no <see cref="LevelFiles"/>) plays the built-in levels.</summary>
    public string? LevelsFolder { get; init; }

    /// <summary>Level files in memory (file name to text, <c>sequence.json</c> among them), in place of a folder.</summary>
    public IReadOnlyDictionary<string, string>? LevelFiles { get; init; }

    /// <summary>1-based levels to play; null plays every level of the sequence.</summary>
    public IReadOnlyList<int>? Levels { get; init; }

    public IReadOnlyList<PlayerSkill> Skills { get; init; } = [PlayerSkill.New, PlayerSkill.Expert];

    /// <summary>Players per skill (and level).</summary>
    public int Players { get; init; } = 200;

    /// <summary>Attempts each player has at each level.</summary>
    public int Attempts { get; init; } = 3;

    /// <summary>Seed all players' seeds are made from.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>An attempt still going after this much game time is given up (counted as a timeout).</summary>
    public float AttemptTimeLimit { get; init; } = 240f;

    /// <summary>An attempt still going after this many shots is given up (counted as a timeout).</summary>
    public int AttemptShotLimit { get; init; } = 80;

    /// <summary>Players run at once; 0 uses every core.</summary>
    public int Parallelism { get; init; }
}
