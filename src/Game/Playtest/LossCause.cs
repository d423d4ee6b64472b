namespace Cragshot.Game.Playtest;

/// <summary>What ended a lost attempt; the names are the ones the playtest files use.</summary>
public static class LossCause
{
    /// <summary>A spike trap (or any deadly piece that is not a mallet or a bumper).</summary>
    public const string Trap = "trap";

    public const string Mallet = "mallet";

    public const string Bumper = "bumper";

    /// <summary>The climber lost both holds and dropped; the player started again.</summary>
    public const string Fall = "fall";

    /// <summary>The attempt ran past its time or shot limit; the player started again.</summary>
    public const string Timeout = "timeout";

    /// <summary>Every cause, in the order the files list them.</summary>
    public static IReadOnlyList<string> All { get; } = [Trap, Mallet, Bumper, Fall, Timeout];
}
