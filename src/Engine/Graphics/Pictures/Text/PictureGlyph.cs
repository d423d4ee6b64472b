namespace Cragshot.Engine.Graphics.Pictures.Text;

/// <summary>
/// One character rasterised at one size: its coverage (0 to 255, row by row from the top), where its box sits
/// from the pen (x right of it, y down from the top of the line), and how far the pen moves after it.
/// </summary>
public sealed record PictureGlyph(int Width, int Height, byte[] Coverage, int OffsetX, int OffsetY, float Advance)
{
    /// <summary>A glyph that draws nothing and moves the pen by <paramref name="advance"/>.</summary>
    public static PictureGlyph Blank(float advance) => new(0, 0, [], 0, 0, advance);
}
