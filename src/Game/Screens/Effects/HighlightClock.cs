namespace Cragshot.Game.Screens.Effects;

/// <summary>The repeating clock of the highlight pulses: elapsed time that starts over at each period.</summary>
internal static class HighlightClock
{
    /// <summary>Progress through the period; a period of zero or less stays at the start.</summary>
    public static float Progress(float elapsed, float period) => period > 0f ? elapsed / period : 0f;

    /// <summary>Elapsed time after <paramref name="delta"/> more seconds, back to 0 once it reaches the period.</summary>
    public static float Advance(float elapsed, float delta, float period)
    {
        var next = elapsed + delta;
        return next >= period ? 0f : next;
    }
}
