namespace Cragshot.Game.Autoplay;

/// <summary>What the autoplay player plays and what it does when it is done.</summary>
public sealed class AutoplayOptions
{
    /// <summary>1-based level to start at; null plays from the stored level.</summary>
    public int? FirstLevel { get; init; }

    /// <summary>1-based last level to play; null plays on without end.</summary>
    public int? LastLevel { get; init; }

    /// <summary>Asks the application to quit once the last level is over.</summary>
    public bool QuitWhenDone { get; init; }

    /// <summary>Where the per-level lines go (null: nowhere; they are always logged).</summary>
    public TextWriter? Output { get; init; }

    /// <summary>Logs every planned route, for designers checking a level.</summary>
    public bool LogPlans { get; init; }

    /// <summary>A level still going after this much game time is given up as lost.</summary>
    public float LevelTimeLimit { get; init; } = 240f;

    /// <summary>A level still going after this many shots is given up as lost.</summary>
    public int ShotLimit { get; init; } = 80;
}
