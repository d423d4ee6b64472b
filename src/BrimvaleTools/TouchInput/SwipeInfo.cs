using System.Numerics;

namespace BrimvaleTools.TouchInput;

/// <summary>
/// The swipe in progress, or the last one completed. The manager owns one and reuses it for every
/// touch, so a listener that needs the values later copies them.
/// </summary>
public sealed class SwipeInfo
{
    /// <summary>Finger that opened the swipe.</summary>
    public int id;

    public Vector2 start;

    public Vector2 end;

    /// <summary>Degrees clockwise from the screen's up axis, 0..360.</summary>
    public float angle;

    /// <summary>Pixels from start to end.</summary>
    public float length;

    public Direction direction;

    /// <summary>Open: the finger that opened it is still down.</summary>
    public bool started;

    public bool ended;

    /// <summary>Took longer than the allowed duration; a cancelled swipe is never reported.</summary>
    public bool cancelled;

    public enum Direction
    {
        UP = 0,
        RIGHT = 1,
        DOWN = 2,
        LEFT = 3,
    }

    /// <summary>Opens the swipe for finger <paramref name="fingerId"/> at <paramref name="position"/>.</summary>
    public void Start(int fingerId, Vector2 position)
    {
        id = fingerId;
        start = position;
        started = true;
        ended = false;
        cancelled = false;
    }

    /// <summary>Closes the swipe at <paramref name="position"/> and measures it; a cancelled swipe stays cancelled.</summary>
    public void End(Vector2 position)
    {
        started = false;
        ended = true;
        end = position;
        angle = Angle();
        length = Length();
        direction = (Direction)SwipeGeometry.QuadrantOf(angle);
    }

    /// <summary>Degrees clockwise from up to the stroke from start to end; 0 for a stroke of no length.</summary>
    public float Angle() => SwipeGeometry.ClockwiseFromUp(start, end);

    public float Length() => Vector2.Distance(start, end);

    public void Cancel()
    {
        started = false;
        ended = false;
        cancelled = true;
        start = Vector2.Zero;
        end = Vector2.Zero;
        angle = 0f;
    }
}
