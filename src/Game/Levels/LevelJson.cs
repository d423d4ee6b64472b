using System.Globalization;
using System.Text.Json;

namespace Cragshot.Game.Levels;

/// <summary>
/// The JSON reading shared by level files and the sequence file: strict JSON (no comments, no trailing commas),
/// a bounded depth, and no text that names half of a character. A refusal gives the line and column.
/// </summary>
internal static class LevelJson
{
    public static JsonDocument Parse(string text, int maxDepth)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (FindLoneSurrogateEscape(text) is { } at)
        {
            throw new LevelFileException(
                "(file)",
                FormattableString.Invariant($"is not valid JSON at line {at.Line}, column {at.Column}: the escape {at.Escape} is half of a character (a lone surrogate)"),
                at.Line,
                at.Column);
        }

        try
        {
            return JsonDocument.Parse(text, new JsonDocumentOptions
            {
                AllowTrailingCommas = false,
                CommentHandling = JsonCommentHandling.Disallow,
                MaxDepth = maxDepth,
            });
        }
        catch (JsonException exception)
        {
            throw LevelFileException.FromSyntax(exception);
        }
    }

    /// <summary>
    /// The first <c>\uXXXX</c> escape inside a string that is a surrogate without its other half, with its 1-based
    /// line and column (in bytes of the line, as the parser counts them). Such a name or value cannot be turned
    /// into text, so the file is refused before anything reads it.
    /// </summary>
    internal static (long Line, long Column, string Escape)? FindLoneSurrogateEscape(string text)
    {
        long line = 1;
        long column = 1;
        var inString = false;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\n')
            {
                line++;
                column = 1;
                i++;
                continue;
            }

            if (!inString)
            {
                inString = c == '"';
                column += Utf8Length(c);
                i++;
                continue;
            }

            if (c == '"')
            {
                inString = false;
            }
            else if (c == '\\' && i + 1 < text.Length)
            {
                if (text[i + 1] == 'u' && Escaped(text, i) is { } unit && char.IsSurrogate(unit))
                {
                    var pairedHigh = char.IsHighSurrogate(unit) && Escaped(text, i + 6) is { } next && char.IsLowSurrogate(next);
                    if (!pairedHigh)
                    {
                        return (line, column, text.Substring(i, 6));
                    }

                    // The pair is one character: step over both escapes.
                    column += 12;
                    i += 12;
                    continue;
                }

                // Any other escape is two characters (or six for \u), none of them a quote that ends the string.
                var length = text[i + 1] == 'u' ? Math.Min(6, text.Length - i) : 2;
                column += length;
                i += length;
                continue;
            }

            column += Utf8Length(c);
            i++;
        }

        return null;
    }

    /// <summary>The UTF-16 unit of the <c>\uXXXX</c> escape at <paramref name="at"/>, or null when there is none.</summary>
    private static char? Escaped(string text, int at)
    {
        if (at + 6 > text.Length || text[at] != '\\' || text[at + 1] != 'u')
        {
            return null;
        }

        return ushort.TryParse(text.AsSpan(at + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit) ? (char)unit : null;
    }

    private static int Utf8Length(char c) => c < 0x80 ? 1 : c < 0x800 || char.IsSurrogate(c) ? 2 : 3;
}
