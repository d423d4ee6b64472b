using System.Numerics;

namespace BrimvaleTools.TouchInput;

/// <summary>
/// One finger in contact, from its down to its lift. The manager updates the same record every frame,
/// so a listener that keeps it sees the finger's latest state. Positions are screen pixels from the
/// lower-left corner.
/// </summary>
public sealed class FingerTouch
{
    /// <summary>The engine's finger id.</summary>
    public int id;

    /// <summary>Where the finger is this frame (on a lift: where it was last seen while held).</summary>
    public Vector2 current;

    /// <summary>Where the finger was at the end of the previous frame.</summary>
    public Vector2 previous;

    /// <summary>Where the finger came down.</summary>
    public Vector2 start;

    /// <summary>Seconds of game time the finger has been held, not counting the frame it came down.</summary>
    public float holdDuration;

    /// <summary>The finger is over an interface element.</summary>
    public bool isOverUI;

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta => current - previous;

    /// <summary>Movement since the finger came down.</summary>
    public Vector2 diff => current - start;
}
