/*
 * Wraps another shape and turns its signed distance into a stroke, growing its box by half the
 * thickness.
 */
namespace Cragshot.Engine.Graphics.Pictures.Shapes;

/// <summary>A band of the given thickness centred on another shape's outline.</summary>
internal readonly struct OutlineShape<TShape>(TShape shape, float thickness) : IPictureShape
    where TShape : struct, IPictureShape
{
    private readonly float _half = thickness * 0.5f;

    public ShapeBounds Bounds
    {
        get
        {
            var b = shape.Bounds;
            return new ShapeBounds(b.MinX - _half, b.MinY - _half, b.MaxX + _half, b.MaxY + _half);
        }
    }

    /// <summary>
    /// Dropping the sign treats both sides alike: with thickness 4, inner distances -1 and 1 both
    /// give -1, inside the band.
    /// </summary>
    public float Distance(float x, float y) => MathF.Abs(shape.Distance(x, y)) - _half;
}
