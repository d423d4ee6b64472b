using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Graphics.Pictures.Text;

/// <summary>
/// Writes single lines of text into pictures with an <see cref="IPictureFont"/>, compositing each glyph's
/// coverage "over" what is there. Glyphs are rasterised once per character and size. Without a font nothing
/// is drawn and every width is 0, so a picture still comes out (unlabelled) where the system has no typeface.
/// </summary>
public sealed class PictureText
{
    private readonly Dictionary<(char Character, int Size), PictureGlyph> glyphs = new();

    public PictureText(IPictureFont? font)
    {
        Font = font;
    }

    public IPictureFont? Font { get; }

    /// <summary>The width in pixels of <paramref name="text"/> at <paramref name="pixelSize"/>.</summary>
    public float Measure(string text, int pixelSize)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (Font is null)
        {
            return 0f;
        }

        var width = 0f;
        foreach (var character in text)
        {
            width += Glyph(character, pixelSize).Advance;
        }

        return width;
    }

    /// <summary>
    /// <paramref name="text"/> cut to fit <paramref name="maxWidth"/>, ending in "…" when it had to be cut
    ///, so a long name never runs into its neighbour.
    /// </summary>
    public string Fit(string text, int pixelSize, float maxWidth)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (Measure(text, pixelSize) <= maxWidth)
        {
            return text;
        }

        const string ellipsis = "…";
        for (var length = text.Length - 1; length > 0; length--)
        {
            var candidate = text[..length].TrimEnd() + ellipsis;
            if (Measure(candidate, pixelSize) <= maxWidth)
            {
                return candidate;
            }
        }

        return string.Empty;
    }

    /// <summary>
    /// Draws <paramref name="text"/> with the top of its line at <paramref name="top"/>; <paramref name="x"/> is its
    /// left end, middle or right end as <paramref name="align"/> says.
    /// </summary>
    public void Draw(Picture picture, string text, float x, float top, int pixelSize, Color color, TextAlign align = TextAlign.Left)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentNullException.ThrowIfNull(text);
        if (Font is null || text.Length == 0)
        {
            return;
        }

        var width = Measure(text, pixelSize);
        var pen = align switch
        {
            TextAlign.Centre => x - (width * 0.5f),
            TextAlign.Right => x - width,
            _ => x,
        };
        var (r, g, b, a) = color.ToBytes();
        var pixels = picture.Pixels;
        var lineTop = (int)MathF.Round(top);
        foreach (var character in text)
        {
            var glyph = Glyph(character, pixelSize);
            var left = (int)MathF.Round(pen) + glyph.OffsetX;
            for (var row = 0; row < glyph.Height; row++)
            {
                var y = lineTop + glyph.OffsetY + row;
                if ((uint)y >= (uint)picture.Height)
                {
                    continue;
                }

                for (var column = 0; column < glyph.Width; column++)
                {
                    var px = left + column;
                    var coverage = glyph.Coverage[(row * glyph.Width) + column];
                    if (coverage == 0 || (uint)px >= (uint)picture.Width)
                    {
                        continue;
                    }

                    Blend(pixels, ((y * picture.Width) + px) * 4, r, g, b, a * coverage / 255f / 255f);
                }
            }

            pen += glyph.Advance;
        }

        picture.MarkChanged();
    }

    private static void Blend(byte[] pixels, int i, byte r, byte g, byte b, float alpha)
    {
        var below = pixels[i + 3] / 255f;
        var keep = below * (1f - alpha);
        var outAlpha = alpha + keep;
        if (outAlpha <= 0f)
        {
            return;
        }

        pixels[i] = ToByte(((r * alpha) + (pixels[i] * keep)) / outAlpha);
        pixels[i + 1] = ToByte(((g * alpha) + (pixels[i + 1] * keep)) / outAlpha);
        pixels[i + 2] = ToByte(((b * alpha) + (pixels[i + 2] * keep)) / outAlpha);
        pixels[i + 3] = ToByte(outAlpha * 255f);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(value + 0.5f, 0f, 255f);

    private PictureGlyph Glyph(char character, int pixelSize)
    {
        if (!glyphs.TryGetValue((character, pixelSize), out var glyph))
        {
            glyph = Font!.Rasterise(character, pixelSize);
            glyphs[(character, pixelSize)] = glyph;
        }

        return glyph;
    }
}
