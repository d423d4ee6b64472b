/*
 * A disc with a round hole, taking the larger of the distances past either edge.
 */
namespace Cragshot.Engine.Graphics.Pictures.Shapes;

internal readonly struct RingShape(float cx, float cy, float outerRadius, float innerRadius) : IPictureShape
{
    public ShapeBounds Bounds => ShapeBounds.Around(cx, cy, outerRadius, outerRadius);

    public float Distance(float x, float y)
    {
        float r = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        // With radii 10 and 6, r = 8 gives -2 (inside) and r = 5 gives 1 (in the hole).
        return MathF.Max(r - outerRadius, innerRadius - r);
    }
}
