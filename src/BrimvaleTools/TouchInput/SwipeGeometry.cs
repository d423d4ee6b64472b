using System.Numerics;

namespace BrimvaleTools.TouchInput;

/// <summary>Angle and direction rules shared by both swipe records, so the two recognisers always agree.</summary>
internal static class SwipeGeometry
{
    private const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Degrees clockwise from the screen's up axis to the stroke, 0..360; 0 for a stroke of no length.</summary>
    public static float ClockwiseFromUp(Vector2 start, Vector2 end)
    {
        var stroke = end - start;
        if (stroke == Vector2.Zero)
        {
            return 0f;
        }

        // Angle between (0, 1) and the stroke: atan2 of |cross| and dot, which stays accurate near 0 and 180.
        var angle = MathF.Atan2(MathF.Abs(stroke.X), stroke.Y) * Rad2Deg;
        return end.X < start.X ? 360f - angle : angle;
    }

    /// <summary>0 = up, 1 = right, 2 = down, 3 = left, each a quarter turn centred on its axis.</summary>
    public static int QuadrantOf(float angle)
    {
        if (angle >= 315f || angle < 45f)
        {
            return 0;
        }

        if (angle < 135f)
        {
            return 1;
        }

        return angle < 225f ? 2 : 3;
    }
}
