using System.Globalization;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;

namespace BrimvaleTools.Core.Extensions;

public static class ColorExtensions
{
    /// <summary>Red, green and blue from the digit pairs at 0, 2 and 4 of "RRGGBB" (no '#'), fully opaque.</summary>
    public static Color HexToColor(this string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        return Color.FromBytes(Pair(s, 0), Pair(s, 2), Pair(s, 4), 255);
    }

    /// <summary>The red, green and blue of <paramref name="b"/> with the alpha of <paramref name="a"/>.</summary>
    public static Color WithColor(this Color a, Color b) => new(b.R, b.G, b.B, a.A);

    public static Color WithAlpha(this Color a, float alpha) => a.WithAlpha(alpha);

    /// <summary>A new picture of the given size filled with the colour.</summary>
    public static Picture ToTexture2D(this Color color, int width, int height)
    {
        var picture = new Picture("Color " + color.ToHex(), width, height);
        var (r, g, b, a) = color.ToBytes();
        var pixels = picture.Pixels;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }

        picture.MarkChanged();
        return picture;
    }

    private static byte Pair(string s, int start) => byte.Parse(s.AsSpan(start, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
}
