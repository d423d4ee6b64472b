/*
 * Carries an immutable four-channel float colour with arithmetic, blending and conversions to
 * bytes, hex text and hue-saturation-value. Arithmetic leaves channels unclamped, and clamping
 * happens in ToByte, which ToBytes and ToHex go through. Parsing runs the other way, from
 * TryParseHex through TryParseByte and HexDigit to FromBytes, so hex text keeps only 8 bits per
 * channel.
 */
using System.Globalization;
using System.Numerics;

namespace Cragshot.Engine.Mathematics;

/// <summary>
/// Linear RGBA colour with float channels. Channels are nominally 0..1 but are not clamped, so
/// colours can be scaled above 1 for glow or tint maths; conversions to bytes clamp.
/// </summary>
public readonly struct Color : IEquatable<Color>
{
    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public float R { get; }
    public float G { get; }
    public float B { get; }
    public float A { get; }

    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    /// <summary>
    /// Equal to default(Color), since all four channels are zero.
    /// </summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    public static Color Yellow => new(1f, 1f, 0f, 1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Perceived brightness using the usual video luma weights.</summary>
    public float Grayscale => 0.299f * R + 0.587f * G + 0.114f * B;

    public Color WithAlpha(float a) => new(R, G, B, a);

    public Vector4 ToVector4() => new(R, G, B, A);

    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Clamps only t, so the result stays between a and b even where those lie outside 0..1.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, GameMath.Clamp01(t));

    /// <summary>
    /// A t outside 0..1 extrapolates: from 0 to 1 with t = 1.5 a channel becomes 1.5. Alpha is
    /// blended like the colour channels, with no premultiplying.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) => new(
        a.R + (b.R - a.R) * t,
        a.G + (b.G - a.G) * t,
        a.B + (b.B - a.B) * t,
        a.A + (b.A - a.A) * t);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Channels clamped to 0..1 and rounded to the nearest byte (halves away from zero).</summary>
    public (byte r, byte g, byte b, byte a) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Clamping first keeps the cast in byte range: 2.0 gives 255, and 0.5 gives 127.5, which
    /// rounds to 128.
    /// </summary>
    private static byte ToByte(float channel) =>
        (byte)MathF.Round(GameMath.Clamp01(channel) * 255f, MidpointRounding.AwayFromZero);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading '#' is optional).</summary>
    /// <exception cref="FormatException">The text is not a hex colour.</exception>
    public static Color FromHex(string hex)
    {
        // Null text also ends here as a FormatException, because TryParseHex returns false for it.
        if (!TryParseHex(hex, out var color))
        {
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
        }

        return color;
    }

    public static bool TryParseHex(string? hex, out Color color)
    {
        // Set up front so each failing return hands back the default colour, never a half-parsed
        // one.
        color = default;
        if (hex is null)
        {
            return false;
        }

        var digits = hex.AsSpan();
        if (digits.Length > 0 && digits[0] == '#')
        {
            digits = digits[1..];
        }

        if (digits.Length != 6 && digits.Length != 8)
        {
            return false;
        }

        // Stays 255 for six digits, because the length test below skips the fourth pair; "#FF8000"
        // therefore comes out opaque.
        byte alpha = 255;
        if (!TryParseByte(digits[0..2], out byte r)
            || !TryParseByte(digits[2..4], out byte g)
            || !TryParseByte(digits[4..6], out byte b)
            || (digits.Length == 8 && !TryParseByte(digits[6..8], out alpha)))
        {
            return false;
        }

        color = FromBytes(r, g, b, alpha);
        return true;
    }

    private static bool TryParseByte(ReadOnlySpan<char> pair, out byte value)
    {
        int high = HexDigit(pair[0]);
        int low = HexDigit(pair[1]);
        // With a bad digit (-1) this value is meaningless, so callers must check the returned flag
        // before using it. For "8F" it is (8 << 4) | 15 = 143.
        value = (byte)((high << 4) | low);
        return high >= 0 && low >= 0;
    }

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>"#RRGGBBAA" in upper case; "#RRGGBB" when <paramref name="includeAlpha"/> is false.</summary>
    public string ToHex(bool includeAlpha = true)
    {
        var (r, g, b, a) = ToBytes();
        return includeAlpha
            ? string.Create(CultureInfo.InvariantCulture, $"#{r:X2}{g:X2}{b:X2}{a:X2}")
            : string.Create(CultureInfo.InvariantCulture, $"#{r:X2}{g:X2}{b:X2}");
    }

    /// <summary>Opaque colour from hue (0..1, wrapping), saturation and value.</summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        // Subtracting the floor wraps negative hues too: -0.25 becomes 0.75.
        h -= MathF.Floor(h);
        float sector = h * 6f;
        int index = (int)sector;
        if (index >= 6)
        {
            index = 0;
        }

        // Within a sixth of the colour wheel one channel stays at v, one at p, and the third falls
        // along q or rises along t. For h = 0.75, s = 1, v = 1: sector 4.5, index 4, f = 0.5,
        // giving (0.5, 0, 1).
        float f = sector - index;
        float p = v * (1f - s);
        float q = v * (1f - s * f);
        float t = v * (1f - s * (1f - f));
        return index switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    /// <summary>Hue in 0..1, saturation and value of the colour's RGB channels (alpha ignored).</summary>
    public static void RGBToHSV(Color color, out float h, out float s, out float v)
    {
        float max = MathF.Max(color.R, MathF.Max(color.G, color.B));
        float min = MathF.Min(color.R, MathF.Min(color.G, color.B));
        float delta = max - min;
        v = max;
        // A maximum of zero or below gives saturation 0 and avoids dividing by zero for black.
        s = max > 0f ? delta / max : 0f;
        // Equal channels have no hue, so 0 is reported and the divisions by delta below are never
        // reached with zero.
        if (delta <= 0f)
        {
            h = 0f;
            return;
        }

        float sector;
        // Exact comparison works because max is a copy of one of the channels. On a tie red wins
        // over green and green over blue: yellow (1, 1, 0) gives sector 1, hue 1/6.
        if (max == color.R)
        {
            sector = (color.G - color.B) / delta;
        }
        else if (max == color.G)
        {
            sector = 2f + (color.B - color.R) / delta;
        }
        else
        {
            sector = 4f + (color.R - color.G) / delta;
        }

        // The red case can be negative, so the hue has to wrap: (1, 0, 0.5) gives sector -0.5,
        // about -0.083, which wraps to about 0.917.
        h = GameMath.Repeat(sector / 6f, 1f);
        // Hue 1 is the same red as hue 0, so it is folded to keep the result below 1.
        if (h >= 1f)
        {
            h = 0f;
        }
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Scales alpha along with the colour, so doubling an opaque colour gives alpha 2; chain
    /// WithAlpha to keep the old opacity.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);

    public static Color operator *(float k, Color c) => c * k;

    /// <summary>
    /// Float division does not throw on k = 0; channels become infinite or NaN.
    /// </summary>
    public static Color operator /(Color c, float k) => new(c.R / k, c.G / k, c.B / k, c.A / k);

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    /// <summary>Exact channel equality; compare with a tolerance where arithmetic is involved.</summary>
    public static bool operator ==(Color a, Color b) => a.Equals(b);

    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    public bool Equals(Color other) =>
        R.Equals(other.R) && G.Equals(other.G) && B.Equals(other.B) && A.Equals(other.A);

    public override bool Equals(object? obj) => obj is Color other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
