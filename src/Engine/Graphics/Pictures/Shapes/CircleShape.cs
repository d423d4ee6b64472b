/*
 * A filled disc, measured as the distance from its centre less the radius.
 */
namespace Cragshot.Engine.Graphics.Pictures.Shapes;

internal readonly struct CircleShape(float cx, float cy, float radius) : IPictureShape
{
    public ShapeBounds Bounds => ShapeBounds.Around(cx, cy, radius, radius);

    public float Distance(float x, float y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius;
}
