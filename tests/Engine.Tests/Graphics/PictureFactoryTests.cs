/*
 * Checks the ready-made pictures by sampling a few pixels of each and, for rounded rectangles, by
 * comparing the nine-slice border with the corner radius that was really used.
 */
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Tests.Graphics;

public class PictureFactoryTests
{
    private static readonly Color Ink = new(0.9f, 0.9f, 1f);

    /// <summary>
    /// Compares all four channels within a tolerance, because colours pass through 8-bit storage
    /// and come back slightly changed.
    /// </summary>
    private static bool Near(Color actual, Color expected, float tolerance = 0.06f) =>
        MathF.Abs(actual.R - expected.R) <= tolerance && MathF.Abs(actual.G - expected.G) <= tolerance
        && MathF.Abs(actual.B - expected.B) <= tolerance && MathF.Abs(actual.A - expected.A) <= tolerance;

    [Fact]
    public void Rounded_rect_fills_the_picture_with_an_inner_outline_and_a_matching_nine_slice_border()
    {
        var fill = new Color(0.2f, 0.7f, 0.3f);
        var outline = new Color(0.05f, 0.3f, 0.1f);
        var picture = PictureFactory.RoundedRect(120, 60, 20, fill, outline, 4f);

        Assert.Equal(PictureBorder.Uniform(20), picture.Border);
        Assert.True(Near(picture.GetPixel(60, 30), fill));
        // The outline is 4 pixels thick and lies inside the rectangle, so rows 0 to 3 at the top
        // belong to it, and row 6 below already shows the fill.
        Assert.True(Near(picture.GetPixel(60, 1), outline));
        Assert.True(Near(picture.GetPixel(1, 30), outline));
        Assert.True(Near(picture.GetPixel(60, 6), fill));
        Assert.Equal(0, picture.GetPixel(0, 0).A);
        Assert.Equal(0, picture.GetPixel(119, 59).A);
    }

    [Fact]
    public void Rounded_rect_without_outline_and_with_an_oversized_radius_stays_valid()
    {
        var picture = PictureFactory.RoundedRect(50, 30, 40, Color.White);

        // The radius of 40 is cut to 15, half of the height, and the border follows the cut
        // radius. A border of 40 would not fit into 50 by 30.
        Assert.Equal(PictureBorder.Uniform(15), picture.Border);
        Assert.Equal(1f, picture.GetPixel(25, 0).A);
        Assert.Equal(0, picture.GetPixel(0, 0).A);
    }

    [Fact]
    public void Ring_and_circle_differ_only_in_the_middle()
    {
        var ring = PictureFactory.Ring(64, 8f, Ink);
        var circle = PictureFactory.Circle(64, Ink);

        Assert.Equal(0, ring.GetPixel(32, 32).A);
        Assert.Equal(1f, circle.GetPixel(32, 32).A);
        // Row 3 lies within the 8-pixel band at the top, where ring and circle are both solid.
        Assert.Equal(1f, ring.GetPixel(32, 3).A);
        Assert.Equal(1f, circle.GetPixel(32, 3).A);
    }
}
