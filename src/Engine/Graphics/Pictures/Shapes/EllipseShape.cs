namespace Cragshot.Engine.Graphics.Pictures.Shapes;

internal readonly struct EllipseShape(float cx, float cy, float rx, float ry) : IPictureShape
{
    public ShapeBounds Bounds => ShapeBounds.Around(cx, cy, rx, ry);

    // A first-order distance estimate: exact on the axes and within a fraction of a pixel near the
    // outline for the moderate aspect ratios used in icons, which is all the coverage ramp needs.
    public float Distance(float x, float y)
    {
        float px = (x - cx) / rx;
        float py = (y - cy) / ry;
        float k0 = MathF.Sqrt(px * px + py * py);
        if (k0 < 1e-6f)
        {
            return -MathF.Min(rx, ry);
        }

        float qx = px / rx;
        float qy = py / ry;
        float k1 = MathF.Sqrt(qx * qx + qy * qy);
        return k0 * (k0 - 1f) / k1;
    }
}
