/*
 * Tests PictureText with BoxFont, whose solid glyphs make widths and inked columns easy to work
 * out by hand. Draw is checked through the pixels it leaves, Measure and Fit through their
 * results, and a null font must give empty output.
 */
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Graphics.Pictures.Text;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Tests.Graphics;

/// <summary>Lines of text in code-drawn pictures: placed where asked, cut to fit, and absent (not failing) without a font.</summary>
public sealed class PictureTextTests
{
    /// <summary>
    /// At size 10 each character is 10 wide, so the line takes 20 pixels; pastInk is the first
    /// column after it.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.Left, 20, 40)]
    [InlineData(TextAlign.Centre, 10, 30)]
    [InlineData(TextAlign.Right, 0, 20)]
    public void TheAlignmentPicksWhichEndOfTheLineTheGivenPointIs(TextAlign align, int firstInk, int pastInk)
    {
        var picture = new Picture("t", 64, 16);
        var text = new PictureText(new BoxFont());

        text.Draw(picture, "ab", 20, 2, 10, Color.White, align);

        Assert.Equal(20f, text.Measure("ab", 10));
        // Row 6 cuts through the boxes, which start at row 4: the line's top at 2 plus the glyph's
        // 2.
        var inked = Enumerable.Range(0, picture.Width).Where(x => picture.GetPixel(x, 6).A > 0.5f).ToList();
        Assert.Equal(firstInk, inked.First());
        Assert.Equal(pastInk - 1, inked.Last());
        Assert.Equal(0f, picture.GetPixel(firstInk, 1).A);
    }

    /// <summary>
    /// A room of 60 holds six characters, the ellipsis being one of them; a room of 5 can't hold
    /// even the ellipsis, so nothing is left.
    /// </summary>
    [Theory]
    [InlineData("short", 100, "short")]
    [InlineData("a longer name", 60, "a lon…")]
    [InlineData("abc", 5, "")]
    public void FitCutsALongLineAndMarksTheCut(string line, float room, string expected)
    {
        var text = new PictureText(new BoxFont());

        var fitted = text.Fit(line, 10, room);

        Assert.Equal(expected, fitted);
        Assert.True(text.Measure(fitted, 10) <= room);
    }

    [Fact]
    public void WithoutAFontNothingIsDrawnAndNothingFails()
    {
        var picture = new Picture("t", 8, 8);
        var text = new PictureText(null);

        text.Draw(picture, "label", 0, 0, 12, Color.White);

        Assert.All(picture.Pixels, value => Assert.Equal(0, value));
        Assert.Equal(0f, text.Measure("label", 12));
    }

    /// <summary>Every character a solid box half the size wide, starting 2 pixels down the line, with no bearing.</summary>
    private sealed class BoxFont : IPictureFont
    {
        public string Source => "boxes";

        public PictureGlyph Rasterise(char character, int pixelSize)
        {
            // Rounds an odd size down to an even one, so 11 gives 10.
            var side = pixelSize / 2 * 2;
            return character == ' '
                ? PictureGlyph.Blank(pixelSize)
                : new PictureGlyph(pixelSize, side, Enumerable.Repeat((byte)255, pixelSize * side).ToArray(), 0, 2, pixelSize);
        }
    }
}
