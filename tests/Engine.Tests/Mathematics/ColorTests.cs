/*
 * Pins down the engine's colour type: hex and byte conversion, blending, HSV conversion,
 * arithmetic and brightness. Channels are floats that may leave 0..1 during arithmetic and are
 * clamped only when turned into bytes. Comparisons are exact where the floats are exact, and go
 * through MathAssert where rounding is expected.
 */
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Tests.Mathematics;

public class ColorTests
{
    /// <summary>
    /// Six digits imply an alpha of 255, while eight digits carry alpha last. Either letter case is
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("#00ff7f", 0, 255, 127, 255)]
    [InlineData("#11223344", 0x11, 0x22, 0x33, 0x44)]
    [InlineData("C46A12", 0xC4, 0x6A, 0x12, 255)]
    public void HexColoursParseWithOrWithoutHashAndAlpha(string hex, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHex(hex, out var color));
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), color.ToBytes());
        Assert.Equal(color, Color.FromHex(hex));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#FFF")]
    [InlineData("#FF00000")]
    [InlineData("#GG0000")]
    [InlineData("#FF0000FF00")]
    [InlineData(" #FF0000")]
    public void RejectsMalformedHex(string? hex)
    {
        Assert.False(Color.TryParseHex(hex, out var color));
        // A failed parse must still set the out value, to default.
        Assert.Equal(default, color);
        // Null is checked through TryParseHex only; what FromHex does with it is not pinned here.
        if (hex is not null)
        {
            Assert.Throws<FormatException>(() => Color.FromHex(hex));
        }
    }

    /// <summary>
    /// Inputs are upper case with a hash because ToHex is compared character by character. The
    /// slice [..7] keeps the hash and six digits, dropping alpha.
    /// </summary>
    [Theory]
    [InlineData("#C46A12FF")]
    [InlineData("#00000000")]
    [InlineData("#7F80FE01")]
    public void HexRoundTrips(string hex)
    {
        Assert.Equal(hex, Color.FromHex(hex).ToHex());
        Assert.Equal(hex[..7], Color.FromHex(hex).ToHex(includeAlpha: false));
    }

    [Fact]
    public void ToBytesClampsAndRounds()
    {
        // 0.5 * 255 = 127.5 must give 128, and 0.498 * 255 = 126.99 must give 127, which plain
        // truncation would turn into 126.
        Assert.Equal(((byte)255, (byte)0, (byte)128, (byte)127), new Color(1.7f, -0.3f, 0.5f, 0.498f).ToBytes());
        Assert.Equal(((byte)12, (byte)200, (byte)77, (byte)255), Color.FromBytes(12, 200, 77).ToBytes());
    }

    [Fact]
    public void LerpClampsButUnclampedExtrapolates()
    {
        var from = new Color(0f, 0.2f, 1f, 1f);
        var to = new Color(1f, 0.6f, 0f, 0f);
        MathAssert.Near(new Color(0.25f, 0.3f, 0.75f, 0.75f), Color.Lerp(from, to, 0.25f));
        Assert.Equal(to, Color.Lerp(from, to, 3f));
        Assert.Equal(from, Color.Lerp(from, to, -1f));
        // At t = 2 green is 0.2 + 2 * 0.4 = 1, while blue and alpha are 1 - 2 = -1.
        MathAssert.Near(new Color(2f, 1f, -1f, -1f), Color.LerpUnclamped(from, to, 2f));
    }

    /// <summary>
    /// Hue is a fraction of a full turn, and the rows visit each of the six sectors. A hue of 1.25
    /// wraps to 0.25, and zero saturation gives a grey equal to v. In the last row the lowest
    /// channel is 0.8 * (1 - 0.5) = 0.4.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(1f / 12f, 1f, 1f, 1f, 0.5f, 0f)]
    [InlineData(0.25f, 1f, 1f, 0.5f, 1f, 0f)]
    [InlineData(5f / 12f, 1f, 1f, 0f, 1f, 0.5f)]
    [InlineData(7f / 12f, 1f, 1f, 0f, 0.5f, 1f)]
    [InlineData(0.75f, 1f, 1f, 0.5f, 0f, 1f)]
    [InlineData(11f / 12f, 1f, 1f, 1f, 0f, 0.5f)]
    [InlineData(1f / 3f, 1f, 1f, 0f, 1f, 0f)]
    [InlineData(1.25f, 1f, 1f, 0.5f, 1f, 0f)]
    [InlineData(0.25f, 0f, 0.4f, 0.4f, 0.4f, 0.4f)]
    [InlineData(0.75f, 0.5f, 0.8f, 0.6f, 0.4f, 0.8f)]
    public void HsvConvertsToTheExpectedRgb(float h, float s, float v, float r, float g, float b)
    {
        MathAssert.Near(new Color(r, g, b), Color.HSVToRGB(h, s, v), 1e-5f);
    }

    /// <summary>
    /// The rows make red, green and blue the largest channel in turn. The first has red on top with
    /// green below blue, where the raw hue is negative and must wrap into 0..1. The grey row has no
    /// spread between channels, so a hue formula dividing by that spread would fail.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.1f, 0.3f)]
    [InlineData(0.2f, 0.7f, 0.4f)]
    [InlineData(0.6f, 0.8f, 0.1f)]
    [InlineData(0.1f, 0.3f, 0.95f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    public void RgbToHsvInvertsHsvToRgb(float r, float g, float b)
    {
        var color = new Color(r, g, b);
        Color.RGBToHSV(color, out float h, out float s, out float v);
        Assert.InRange(h, 0f, 1f);
        MathAssert.Near(color, Color.HSVToRGB(h, s, v), 1e-5f);
    }

    [Fact]
    public void ArithmeticIsComponentWise()
    {
        var a = new Color(0.5f, 0.25f, 1f, 0.5f);
        var b = new Color(0.5f, 1f, 0.5f, 1f);
        Assert.Equal(new Color(0.25f, 0.25f, 0.5f, 0.5f), a * b);
        Assert.Equal(new Color(1f, 0.5f, 2f, 1f), a * 2f);
        Assert.Equal(a * 2f, 2f * a);
        Assert.Equal(new Color(1f, 1.25f, 1.5f, 1.5f), a + b);
        Assert.Equal(new Color(0f, -0.75f, 0.5f, -0.5f), a - b);
        Assert.True(a != b);
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 0.1f), a.WithAlpha(0.1f));
        // Equal colours must hash alike, or they could not be found again as keys in a HashSet or
        // Dictionary.
        Assert.Equal(a.GetHashCode(), new Color(0.5f, 0.25f, 1f, 0.5f).GetHashCode());
    }

    [Fact]
    public void GrayscaleWeightsGreenMost()
    {
        // White giving 1 shows that the channel weights add up to 1, so grey levels keep their
        // brightness.
        MathAssert.Near(1f, Color.White.Grayscale);
        MathAssert.Near(0.587f, Color.Green.Grayscale);
        Assert.True(Color.Green.Grayscale > Color.Red.Grayscale && Color.Red.Grayscale > Color.Blue.Grayscale);
    }
}
