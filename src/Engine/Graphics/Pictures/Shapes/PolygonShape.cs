/*
 * Measures a polygon by walking its edges once per query, keeping the smallest squared distance
 * and toggling an inside flag at each crossing. The root is taken once at the end, then the sign
 * and offset are applied. The points are borrowed as a span, so they must stay unchanged while the
 * shape is in use, or the box goes stale.
 */
using System.Numerics;

namespace Cragshot.Engine.Graphics.Pictures.Shapes;

/// <summary>
/// Signed distance to a closed polygon (even-odd inside test), optionally grown by
/// <c>offset</c> pixels, which rounds its corners, or stroked as an outline of a given width.
/// </summary>
internal readonly ref struct PolygonShape : IPictureShape
{
    private readonly ReadOnlySpan<Vector2> _points;
    private readonly float _offset;
    private readonly bool _outlineOnly;

    public PolygonShape(ReadOnlySpan<Vector2> points, float offset, bool outlineOnly)
    {
        _points = points;
        _offset = offset;
        _outlineOnly = outlineOnly;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }

        // A negative offset shrinks the shape, so the box of the bare points still contains it.
        float grow = MathF.Max(offset, 0f);
        Bounds = new ShapeBounds(minX - grow, minY - grow, maxX + grow, maxY + grow);
    }

    public ShapeBounds Bounds { get; }

    public float Distance(float x, float y)
    {
        var p = new Vector2(x, y);
        var pts = _points;
        // Needs at least one point; an empty span throws here.
        float best = Vector2.DistanceSquared(p, pts[0]);
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i, i++)
        {
            Vector2 vi = pts[i];
            Vector2 e = pts[j] - vi;
            Vector2 w = p - vi;
            float lengthSquared = e.LengthSquared();
            float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(w, e) / lengthSquared, 0f, 1f) : 0f;
            best = MathF.Min(best, (w - e * t).LengthSquared());
            // One end is tested with >= and the other with <, so an outline that passes through
            // this row at a vertex counts as one crossing, not two.
            bool above = p.Y >= vi.Y;
            bool belowNext = p.Y < pts[j].Y;
            bool leftOf = e.X * w.Y > e.Y * w.X;
            if ((above && belowNext && leftOf) || (!above && !belowNext && !leftOf))
            {
                inside = !inside;
            }
        }

        float distance = MathF.Sqrt(best);
        if (_outlineOnly)
        {
            // Unsigned distance reaches both sides of the edge, so the offset acts as half the
            // stroke width.
            return distance - _offset;
        }

        return (inside ? -distance : distance) - _offset;
    }
}
