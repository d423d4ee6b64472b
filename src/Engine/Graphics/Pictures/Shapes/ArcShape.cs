/*
 * Gives the signed distance to a circular stroke. The constructor orders the two angles and works
 * out both end points once. Distance then measures from the circle line for points within the
 * sweep, and from the nearer end point for the rest, which forms the round caps.
 */
namespace Cragshot.Engine.Graphics.Pictures.Shapes;

/// <summary>A stroked circular arc with round caps. Angles are radians, counter-clockwise on screen from +x.</summary>
internal readonly struct ArcShape : IPictureShape
{
    private readonly float _cx;
    private readonly float _cy;
    private readonly float _radius;
    private readonly float _halfThickness;
    private readonly float _start;
    private readonly float _sweep;
    private readonly float _startX;
    private readonly float _startY;
    private readonly float _endX;
    private readonly float _endY;

    public ArcShape(float cx, float cy, float radius, float thickness, float fromRadians, float toRadians)
    {
        _cx = cx;
        _cy = cy;
        _radius = radius;
        _halfThickness = thickness * 0.5f;
        // The smaller angle is the start whatever the argument order, so 350 and 10 degrees give a
        // 340-degree arc; 350 and 370 give the 20-degree one across +x.
        float start = MathF.Min(fromRadians, toRadians);
        float sweep = MathF.Abs(toRadians - fromRadians);
        _start = Wrap(start);
        _sweep = MathF.Min(sweep, MathF.Tau);
        _startX = cx + radius * MathF.Cos(start);
        _startY = cy - radius * MathF.Sin(start);
        _endX = cx + radius * MathF.Cos(start + _sweep);
        _endY = cy - radius * MathF.Sin(start + _sweep);
    }

    public ShapeBounds Bounds => ShapeBounds.Around(_cx, _cy, _radius + _halfThickness, _radius + _halfThickness);

    public float Distance(float x, float y)
    {
        float dx = x - _cx;
        float dy = y - _cy;
        // Negated dy because y grows downwards. Wrapping measures the angle from the start, so one
        // comparison also covers arcs that cross +x.
        float angle = Wrap(MathF.Atan2(-dy, dx) - _start);
        if (angle <= _sweep)
        {
            return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - _radius) - _halfThickness;
        }

        float toStart = MathF.Sqrt((x - _startX) * (x - _startX) + (y - _startY) * (y - _startY));
        float toEnd = MathF.Sqrt((x - _endX) * (x - _endX) + (y - _endY) * (y - _endY));
        return MathF.Min(toStart, toEnd) - _halfThickness;
    }

    private static float Wrap(float radians)
    {
        // The remainder keeps its sign: -90 degrees stays -90 and needs a full turn added to
        // become 270.
        float wrapped = radians % MathF.Tau;
        return wrapped < 0f ? wrapped + MathF.Tau : wrapped;
    }
}
