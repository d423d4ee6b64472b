/*
 * An axis-aligned box in pixels, built from its edges or from a centre and half sizes.
 */
namespace Cragshot.Engine.Graphics.Pictures.Shapes;

internal readonly record struct ShapeBounds(float MinX, float MinY, float MaxX, float MaxY)
{
    public static ShapeBounds Around(float cx, float cy, float rx, float ry) => new(cx - rx, cy - ry, cx + rx, cy + ry);
}
