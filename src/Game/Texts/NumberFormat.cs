using System.Globalization;
using System.Text;

namespace Cragshot.Game.Texts;

/// <summary>
/// How a language writes a whole number a player reads: the character between groups of three digits, and the
/// fewest digits a number needs before it is grouped at all (Spanish writes 1000 but 10.000).
/// </summary>
public sealed record NumberFormat(string GroupSeparator, int MinimumDigitsToGroup = 4)
{
    public string Format(long value)
    {
        var digits = Math.Abs(value).ToString(CultureInfo.InvariantCulture);
        if (value == long.MinValue)
        {
            digits = digits.TrimStart('-');
        }

        var text = new StringBuilder(digits.Length + (digits.Length / 3 * GroupSeparator.Length) + 1);
        if (value < 0)
        {
            text.Append('-');
        }

        if (digits.Length < MinimumDigitsToGroup || GroupSeparator.Length == 0)
        {
            return text.Append(digits).ToString();
        }

        var first = digits.Length % 3 == 0 ? 3 : digits.Length % 3;
        text.Append(digits, 0, first);
        for (var i = first; i < digits.Length; i += 3)
        {
            text.Append(GroupSeparator).Append(digits, i, 3);
        }

        return text.ToString();
    }
}
