/*
 * A rectangle with circular corners, held as centre and half sizes so that symmetry lets one
 * quadrant serve all four.
 */
namespace Cragshot.Engine.Graphics.Pictures.Shapes;

internal readonly struct RoundedRectShape : IPictureShape
{
    private readonly float _cx;
    private readonly float _cy;
    private readonly float _halfWidth;
    private readonly float _halfHeight;
    private readonly float _radius;

    public RoundedRectShape(float x, float y, float width, float height, float radius)
    {
        // A negative size extends the other way: x = 10 with width -4 covers 6 to 10.
        _halfWidth = MathF.Abs(width) * 0.5f;
        _halfHeight = MathF.Abs(height) * 0.5f;
        _cx = x + width * 0.5f;
        _cy = y + height * 0.5f;
        _radius = Math.Clamp(radius, 0f, MathF.Min(_halfWidth, _halfHeight));
    }

    public ShapeBounds Bounds => ShapeBounds.Around(_cx, _cy, _halfWidth, _halfHeight);

    public float Distance(float x, float y)
    {
        // Measured from the corner's arc centre; only where both values are positive does the
        // rounding shape the distance.
        float qx = MathF.Abs(x - _cx) - _halfWidth + _radius;
        float qy = MathF.Abs(y - _cy) - _halfHeight + _radius;
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        float inside = MathF.Min(MathF.Max(qx, qy), 0f);
        return outside + inside - _radius;
    }
}
