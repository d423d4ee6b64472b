/*
 * A thick line with round ends, measured as the distance to the segment between two points less
 * the radius.
 */
namespace Cragshot.Engine.Graphics.Pictures.Shapes;

internal readonly struct CapsuleShape(float x0, float y0, float x1, float y1, float radius) : IPictureShape
{
    public ShapeBounds Bounds => new(
        MathF.Min(x0, x1) - radius,
        MathF.Min(y0, y1) - radius,
        MathF.Max(x0, x1) + radius,
        MathF.Max(y0, y1) + radius);

    public float Distance(float x, float y) => SegmentDistance(x, y, x0, y0, x1, y1) - radius;

    public static float SegmentDistance(float x, float y, float x0, float y0, float x1, float y1)
    {
        float ex = x1 - x0;
        float ey = y1 - y0;
        float wx = x - x0;
        float wy = y - y0;
        float lengthSquared = ex * ex + ey * ey;
        // Clamping keeps the nearest point on the segment: for (0,0) to (10,0), point (13,4) gives
        // t = 1.3, cut to 1, and distance 5. A zero-length segment falls back to its start point.
        float t = lengthSquared > 0f ? Math.Clamp((wx * ex + wy * ey) / lengthSquared, 0f, 1f) : 0f;
        float dx = wx - ex * t;
        float dy = wy - ey * t;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
