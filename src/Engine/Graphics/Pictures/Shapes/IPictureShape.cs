namespace Cragshot.Engine.Graphics.Pictures.Shapes;

/// <summary>
/// A shape described by its signed distance (negative inside) in pixels, so coverage can be taken
/// from the distance at each pixel centre and every edge gets the same one-pixel soft ramp.
/// </summary>
internal interface IPictureShape
{
    /// <summary>Box that contains every point with a negative distance.</summary>
    ShapeBounds Bounds { get; }

    float Distance(float x, float y);
}
