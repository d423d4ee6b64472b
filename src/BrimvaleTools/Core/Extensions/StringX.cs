using System.Globalization;
using System.Text;

namespace BrimvaleTools.Core.Extensions;

/// <summary>Number texts for the interface: thousands separators and short forms with a suffix ("1.23K").</summary>
public static class StringX
{
    /// <summary>
    /// Groups the digits by three from the right. A leading space or comma left by an exact group is dropped;
    /// any other separator stays (123456 with "." gives ".123.456").
    /// </summary>
    public static string SeparateThousands(int value, string separator)
    {
        ArgumentNullException.ThrowIfNull(separator);
        var digits = value.ToString(CultureInfo.InvariantCulture);
        var head = digits.Length % 3;
        var result = new StringBuilder(digits.Length + (separator.Length * (digits.Length / 3)));
        result.Append(digits, 0, head);
        for (var i = head; i < digits.Length - 2; i += 3)
        {
            result.Append(separator).Append(digits, i, 3);
        }

        if (result.Length > 0 && result[0] is ' ' or ',')
        {
            result.Remove(0, 1);
        }

        return result.ToString();
    }

    public static string ToStringFormated(this float value) => Format(value.ToString("#.##", CultureInfo.InvariantCulture));

    public static string ToStringFormated(this double value) => Format(value.ToString("#.##", CultureInfo.InvariantCulture));

    public static string ToStringFormated(this decimal value) => Format(value.ToString("#.##", CultureInfo.InvariantCulture));

    public static string ToStringFormated(this int value) => Format(value.ToString("#.##", CultureInfo.InvariantCulture));

    /// <summary>
    /// Short form of a number written in digits: from a thousand on, the leading group, two more digits cut
    /// (not rounded, and left out when both are 0) and a suffix (1234 gives 1.23K, 1000000 gives 1M); below a
    /// thousand the number itself with a comma for a decimal point (12.5 gives 12,5).
    /// </summary>
    public static string Format(string _number)
    {
        ArgumentNullException.ThrowIfNull(_number);

        // The digits are sliced by position, so a minus sign would count as a digit: format the magnitude.
        if (_number.StartsWith('-'))
        {
            return "-" + Format(_number[1..]);
        }

        var point = _number.IndexOf('.', StringComparison.Ordinal);
        var whole = point < 0 ? _number : _number[..point];
        var a = whole.Length - 1;
        if (a > 2)
        {
            var k = (a % 3) + 1;
            var next = whole.Substring(k, 2);
            var shortForm = new StringBuilder(whole, 0, k, k + 8);
            if (next != "00")
            {
                shortForm.Append('.').Append(next);
            }

            return shortForm.Append(GetSuffix(a / 3)).ToString();
        }

        var integerPart = whole.Length == 0 ? "0" : whole;
        return point < 0 ? integerPart : integerPart + "," + _number[(point + 1)..];
    }

    /// <summary>K, M, B, T, Q for 1 to 5 thousands groups; beyond that the rest's suffix followed by Q (6 gives KQ).</summary>
    public static string GetSuffix(int numberOfThousands)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(numberOfThousands, 1);
        return numberOfThousands switch
        {
            1 => "K",
            2 => "M",
            3 => "B",
            4 => "T",
            5 => "Q",
            _ => GetSuffix(numberOfThousands - 5) + "Q",
        };
    }
}
