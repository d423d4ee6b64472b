/*
 * Scans a string once, left to right, and turns it into a flat list of spans that carry the style
 * in force at their position. Parse drives the scan: it finds a candidate tag, has TryReadTag
 * classify it and read its value, emits the text before it through Flush, and only then changes
 * the style state. That state is two stacks and a bold counter, read back through the Current
 * properties. It lives in fields that Parse resets at the start, so one instance can be reused for
 * call after call but not for overlapping ones.
 */
using System.Globalization;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.UserInterface.Text;

/// <summary>
/// Splits rich text into styled spans. Tags: <c>&lt;b&gt;</c>, <c>&lt;size=N&gt;</c> (canvas units,
/// <c>N%</c> of the label size, an optional <c>px</c>), <c>&lt;color=#RRGGBB&gt;</c> /
/// <c>#RRGGBBAA</c> / a few colour names, their closing tags, and <c>&lt;sprite name=X&gt;</c>.
/// Tags nest; a closing tag with nothing open is dropped; an opening tag left open runs to the end;
/// anything else in angle brackets is ordinary text. Spans refer to the original string, so parsing
/// copies no text.
/// </summary>
internal sealed class RichTextParser
{
    /// <summary>
    /// Open size tags, innermost last, already resolved to absolute sizes, so a percentage is
    /// worked out once, when its tag is read.
    /// </summary>
    private readonly List<float> sizes = new();
    private readonly List<Color> colors = new();
    /// <summary>
    /// A counter is enough for bold because nested tags carry no value: in
    /// &lt;b&gt;&lt;b&gt;x&lt;/b&gt;y&lt;/b&gt; the y is still bold at depth 1.
    /// </summary>
    private int boldDepth;
    /// <summary>
    /// The label's own size: used while no size tag is open, and the reference for every
    /// percentage.
    /// </summary>
    private float baseSize;
    private bool baseBold;

    private enum TagKind
    {
        BoldOpen,
        BoldClose,
        SizeOpen,
        SizeClose,
        ColorOpen,
        ColorClose,
        Sprite,
    }

    /// <summary>
    /// Replaces the content of output. With rich off the whole string becomes one span, tags
    /// included, and an empty string gives no span at all.
    /// </summary>
    public void Parse(string text, float size, bool bold, bool rich, SpriteAtlas? atlas, List<StyledSpan> output)
    {
        output.Clear();
        sizes.Clear();
        colors.Clear();
        boldDepth = 0;
        baseSize = size;
        baseBold = bold;
        if (!rich)
        {
            if (text.Length > 0)
            {
                output.Add(new StyledSpan(0, text.Length, size, bold, false, default, null));
            }

            return;
        }

        // Start of the text not yet emitted. It moves only past a recognised tag, so rejected
        // markup stays inside the surrounding text span.
        var segmentStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<')
            {
                i++;
                continue;
            }

            // With no '>' left, no later '<' can form a tag either, so the scan stops and the
            // final Flush emits the rest as text.
            var close = text.IndexOf('>', i + 1);
            if (close < 0)
            {
                break;
            }

            var tag = text.AsSpan(i + 1, close - i - 1);
            var nested = tag.IndexOf('<');
            if (nested >= 0)
            {
                // The first '<' was plain text; the tag, if any, starts at the later one.
                i += 1 + nested;
                continue;
            }

            // Stepping over just the '<' leaves the rejected tag's characters in the pending
            // segment, where they show as typed.
            if (!TryReadTag(tag, atlas, out var kind, out var number, out var color, out var sprite))
            {
                i++;
                continue;
            }

            // Must run before the switch: the text ahead of the tag belongs to the old style.
            Flush(output, segmentStart, i);
            switch (kind)
            {
                case TagKind.BoldOpen:
                    boldDepth++;
                    break;
                case TagKind.BoldClose:
                    // Clamped so that a stray closing tag cannot cancel a later opening one: in
                    // "</b><b>x" the depth goes 0, 0, 1 and x is bold.
                    boldDepth = Math.Max(0, boldDepth - 1);
                    break;
                case TagKind.SizeOpen:
                    sizes.Add(number);
                    break;
                case TagKind.SizeClose:
                    RemoveLast(sizes);
                    break;
                case TagKind.ColorOpen:
                    colors.Add(color);
                    break;
                case TagKind.ColorClose:
                    RemoveLast(colors);
                    break;
                // The span covers the whole tag, from '<' through '>'. An unresolved sprite
                // matches no case, so its tag is consumed without output.
                case TagKind.Sprite when sprite is not null:
                    output.Add(new StyledSpan(i, close + 1 - i, CurrentSize, CurrentBold, colors.Count > 0, CurrentColor, sprite));
                    break;
            }

            i = close + 1;
            segmentStart = i;
        }

        Flush(output, segmentStart, text.Length);
    }

    private float CurrentSize => sizes.Count > 0 ? sizes[^1] : baseSize;

    private bool CurrentBold => baseBold || boldDepth > 0;

    private Color CurrentColor => colors.Count > 0 ? colors[^1] : default;

    /// <summary>
    /// Emits the range from start up to but excluding end in the current style; adjacent tags give
    /// an empty range and add nothing.
    /// </summary>
    private void Flush(List<StyledSpan> output, int start, int end)
    {
        if (end > start)
        {
            output.Add(new StyledSpan(start, end - start, CurrentSize, CurrentBold, colors.Count > 0, CurrentColor, null));
        }
    }

    private static void RemoveLast<T>(List<T> stack)
    {
        if (stack.Count > 0)
        {
            stack.RemoveAt(stack.Count - 1);
        }
    }

    /// <summary>
    /// Recognises one tag from the text between its brackets, ignoring case. The out values mean
    /// something only when the result is true, since kind is also assigned on failure. A size or
    /// colour tag with an unreadable value fails as a whole and so stays visible as text.
    /// </summary>
    private bool TryReadTag(ReadOnlySpan<char> tag, SpriteAtlas? atlas, out TagKind kind, out float number, out Color color, out Picture? sprite)
    {
        number = 0f;
        color = default;
        sprite = null;
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.BoldOpen;
            return true;
        }

        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.BoldClose;
            return true;
        }

        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.SizeClose;
            return true;
        }

        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.ColorClose;
            return true;
        }

        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.SizeOpen;
            return TryReadSize(Unquote(tag[5..]), out number);
        }

        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.ColorOpen;
            return TryReadColor(Unquote(tag[6..]), out color);
        }

        kind = TagKind.Sprite;
        ReadOnlySpan<char> name;
        if (tag.StartsWith("sprite=", StringComparison.OrdinalIgnoreCase))
        {
            name = Unquote(tag[7..]);
        }
        else if (tag.StartsWith("sprite", StringComparison.OrdinalIgnoreCase) && tag[6..].TrimStart().StartsWith("name=", StringComparison.OrdinalIgnoreCase))
        {
            name = Unquote(tag[6..].TrimStart()[5..]);
        }
        else
        {
            return false;
        }

        if (name.IsEmpty)
        {
            return false;
        }

        // A name the atlas does not know is still a sprite tag: it shows nothing rather than the markup.
        if (atlas is not null && atlas.TryGet(name, out var picture))
        {
            sprite = picture;
        }

        return true;
    }

    /// <summary>
    /// Reads a positive size with '.' as the decimal separator whatever the machine's culture.
    /// float.TryParse also accepts NaN and infinity, hence the separate finite check.
    /// </summary>
    private bool TryReadSize(ReadOnlySpan<char> value, out float size)
    {
        var percent = value.EndsWith("%");
        if (percent)
        {
            value = value[..^1];
        }
        else if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            value = value[..^2];
        }

        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) || !float.IsFinite(size) || size <= 0f)
        {
            return false;
        }

        if (percent)
        {
            // Relative to the label, not to an enclosing size tag: with a label size of 20, 50%
            // gives 10 even inside <size=40>.
            size = baseSize * size / 100f;
        }

        return true;
    }

    private static bool TryReadColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var digits = value[1..];
            if (digits.Length != 6 && digits.Length != 8)
            {
                return false;
            }

            // Alpha starts at 255, so six digits give an opaque colour: #FF8000 becomes 255, 128,
            // 0, 255. Eight digits overwrite the alpha as well.
            Span<byte> channels = [0, 0, 0, 255];
            for (var c = 0; c < digits.Length / 2; c++)
            {
                var high = HexDigit(digits[c * 2]);
                var low = HexDigit(digits[(c * 2) + 1]);
                if (high < 0 || low < 0)
                {
                    return false;
                }

                channels[c] = (byte)((high << 4) | low);
            }

            color = Color.FromBytes(channels[0], channels[1], channels[2], channels[3]);
            return true;
        }

        Color? named = value switch
        {
            _ when value.Equals("white", StringComparison.OrdinalIgnoreCase) => Color.White,
            _ when value.Equals("black", StringComparison.OrdinalIgnoreCase) => Color.Black,
            _ when value.Equals("red", StringComparison.OrdinalIgnoreCase) => Color.Red,
            _ when value.Equals("green", StringComparison.OrdinalIgnoreCase) => Color.Green,
            _ when value.Equals("blue", StringComparison.OrdinalIgnoreCase) => Color.Blue,
            _ when value.Equals("yellow", StringComparison.OrdinalIgnoreCase) => Color.Yellow,
            _ when value.Equals("orange", StringComparison.OrdinalIgnoreCase) => new Color(1f, 0.5f, 0f),
            _ when value.Equals("grey", StringComparison.OrdinalIgnoreCase) || value.Equals("gray", StringComparison.OrdinalIgnoreCase) => Color.Gray,
            _ => null,
        };
        if (named is { } known)
        {
            color = known;
            return true;
        }

        return false;
    }

    /// <summary>
    /// Trims outer white space, then strips one pair of matching quotes. The length check keeps a
    /// lone quote from counting as both ends; white space inside the quotes is kept.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        value = value.Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            value = value[1..^1];
        }

        return value;
    }

    /// <summary>
    /// Returns -1 for a character that is not a hex digit, which the caller must test before
    /// combining two digits into a byte.
    /// </summary>
    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
