using System.Text;

namespace Cragshot.Game.Texts;

/// <summary>
/// Turns an English text into one that reads alike but is about 40 % longer, with every letter accented and
/// the whole in brackets, so a text cut off at either end, or one left untranslated, shows at a glance.
/// Placeholders, markup tags and line breaks stay as they are.
/// </summary>
public static class PseudoText
{
    private const string Plain = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz";
    private const string Accented = "ÅƁĆĐÉƑĜĤÎĴĶĹṀÑÖƤǪŘŠŢÛṼŴẊÝŽåƀçđéƒĝĥîĵķĺɱñöþǫŕšţûṽŵẋýž";

    // The padding, in the same accented letters, repeated as far as a line needs.
    private const string Padding = "ŀöŕéɱ îƥšûɱ ðöĺöŕ šîţ åɱéţ ";

    public static string Lengthen(string english)
    {
        ArgumentNullException.ThrowIfNull(english);
        var result = new StringBuilder((english.Length * 3 / 2) + 4);
        result.Append('[');
        var lines = english.Split('\n');
        for (var line = 0; line < lines.Length; line++)
        {
            if (line > 0)
            {
                result.Append('\n');
            }

            Lengthen(lines[line], result);
        }

        return result.Append(']').ToString();
    }

    // Each line grows by its own share, so a two-line text stays two lines of alike length.
    private static void Lengthen(string line, StringBuilder result)
    {
        var letters = 0;
        for (var i = 0; i < line.Length; i++)
        {
            if (SkipVerbatim(line, i) is var skip and > 0)
            {
                result.Append(line, i, skip);
                i += skip - 1;
                letters += 2;
                continue;
            }

            var at = Plain.IndexOf(line[i]);
            result.Append(at >= 0 ? Accented[at] : line[i]);
            letters++;
        }

        var extra = (int)Math.Round(letters * 0.4);
        if (extra > 1)
        {
            result.Append(' ');
            for (var i = 0; i < extra - 1; i++)
            {
                result.Append(Padding[i % Padding.Length]);
            }
        }
    }

    /// <summary>The length of a placeholder ("{0}") or a markup tag ("&lt;b&gt;") starting at <paramref name="i"/>, else 0.</summary>
    private static int SkipVerbatim(string text, int i)
    {
        var close = text[i] switch
        {
            '{' => '}',
            '<' => '>',
            _ => '\0',
        };
        if (close == '\0')
        {
            return 0;
        }

        var end = text.IndexOf(close, i + 1);
        return end > i && end - i <= 40 ? end - i + 1 : 0;
    }
}
