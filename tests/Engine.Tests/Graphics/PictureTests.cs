/*
 * Pins down how a picture stores its pixels, counts its changes and validates its settings. Pixels
 * are held as RGBA bytes from the top row down, and the version number moves with each change,
 * including the delayed painting of a picture built with a paint callback. Values that do not fit
 * are refused with an exception.
 */
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Tests.Graphics;

public class PictureTests
{
    [Fact]
    public void Pixels_are_rgba_rows_from_the_top()
    {
        var picture = new Picture("p", 3, 2);
        picture.SetPixel(1, 0, new Color(1f, 0f, 0f));
        picture.SetPixel(0, 1, new Color(0f, 0f, 1f, 0.5f));

        // With a width of 3, pixel (1, 0) starts at byte 4 and pixel (0, 1) at (1 * 3 + 0) * 4 =
        // 12. An alpha of 0.5 is 127.5 and is stored as 128, which is why it reads back as 128 /
        // 255.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, picture.Pixels[4..8]);
        Assert.Equal(new byte[] { 0, 0, 255, 128 }, picture.Pixels[12..16]);
        var read = picture.GetPixel(0, 1);
        Assert.Equal(128 / 255f, read.A, 5);
        Assert.Equal(1f, read.B);
        Assert.Equal(0, picture.GetPixel(2, 1).A);
    }

    [Fact]
    public void Every_change_moves_the_version()
    {
        var picture = new Picture("p", 4, 4);
        Assert.Equal(0, picture.Version);

        picture.SetPixel(0, 0, Color.White);
        picture.Fill(Color.Red);
        picture.Clear();
        picture.MarkChanged();

        Assert.Equal(4, picture.Version);
    }

    [Fact]
    public void Fill_overwrites_and_clear_makes_everything_transparent()
    {
        var picture = new Picture("p", 5, 3);
        picture.SetPixel(2, 2, new Color(0f, 1f, 0f, 0.2f));

        picture.Fill(new Color(0.2f, 0.4f, 0.6f, 1f));
        // Covers all 15 pixels, including the translucent one set before: Fill replaces it rather
        // than blending. 0.2, 0.4 and 0.6 of 255 are 51, 102 and 153.
        Assert.All(Enumerable.Range(0, 15), i => Assert.Equal(new byte[] { 51, 102, 153, 255 }, picture.Pixels[(i * 4)..(i * 4 + 4)]));

        picture.Clear();
        Assert.All(picture.Pixels, b => Assert.Equal(0, b));
    }

    /// <summary>
    /// Valid positions in this 4 by 3 picture are 0 to 3 and 0 to 2, so the cases sit one step
    /// outside each side.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(4, 0)]
    [InlineData(0, 3)]
    public void Pixels_outside_the_picture_are_rejected(int x, int y)
    {
        var picture = new Picture("p", 4, 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => picture.GetPixel(x, y));
        Assert.Throws<ArgumentOutOfRangeException>(() => picture.SetPixel(x, y, Color.White));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, -2)]
    public void Sizes_must_be_positive(int width, int height) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Picture("p", width, height));

    [Fact]
    public void Border_must_fit_inside_the_picture()
    {
        var picture = new Picture("button", 40, 20) { Border = new PictureBorder(10, 5, 10, 5) };
        Assert.Equal(new PictureBorder(10, 5, 10, 5), picture.Border);

        // Opposite sides are added up: 21 + 20 exceeds the width of 40, and 11 + 10 on the next
        // line exceeds the height of 20.
        Assert.Throws<ArgumentOutOfRangeException>(() => picture.Border = new PictureBorder(21, 0, 20, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => picture.Border = new PictureBorder(0, 11, 0, 10));
        Assert.Throws<ArgumentOutOfRangeException>(() => picture.Border = new PictureBorder(-1, 0, 0, 0));
        // A refused border leaves the earlier one in place.
        Assert.Equal(new PictureBorder(10, 5, 10, 5), picture.Border);
    }

    [Fact]
    public void Pixels_per_unit_defaults_to_100_and_must_be_positive()
    {
        var picture = new Picture("p", 2, 2);
        Assert.Equal(100f, picture.PixelsPerUnit);

        picture.PixelsPerUnit = 64f;
        Assert.Equal(64f, picture.PixelsPerUnit);
        Assert.Throws<ArgumentOutOfRangeException>(() => picture.PixelsPerUnit = 0f);
        // NaN fails every ordering comparison, so a check written only as "zero or less" would let
        // it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => picture.PixelsPerUnit = float.NaN);
    }

    [Fact]
    public void A_painted_picture_is_drawn_once_on_the_first_read_of_its_pixels()
    {
        var paints = 0;
        var picture = new Picture("lazy", 4, 2, p =>
        {
            paints++;
            p.SetPixel(3, 1, Color.Red);
        });

        // Reading the size must not trigger the painting, nor must reading the version below, or
        // the later comparison of versions would find no difference.
        Assert.Equal((4, 2, 0), (picture.Width, picture.Height, paints));
        var version = picture.Version;

        // The first pixel read runs the callback. The callback's own SetPixel must not start it
        // again, which the count of 1 confirms.
        Assert.Equal(Color.Red, picture.GetPixel(3, 1));
        Assert.Equal(0, picture.GetPixel(0, 0).A);
        Assert.Equal(1, paints);
        Assert.NotEqual(version, picture.Version);

        // Clear changes a picture that is already painted, so the next read must show the cleared
        // pixels and not paint again.
        picture.Clear();
        Assert.Equal(0, picture.GetPixel(3, 1).A);
        Assert.Equal(1, paints);
    }
}
