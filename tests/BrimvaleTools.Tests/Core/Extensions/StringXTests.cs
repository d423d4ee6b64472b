/*
 * Fixes how StringX shortens numbers for display and how it groups their digits. Format works on
 * text and cuts surplus digits, while the ToStringFormated overloads first round to two decimals
 * and then shorten. In both, the decimal mark is a dot in front of a suffix and a comma when there
 * is no suffix.
 */
using BrimvaleTools.Core.Extensions;

namespace BrimvaleTools.Tests.Core.Extensions;

public sealed class StringXTests
{
    /// <summary>
    /// Digits past the second decimal are dropped, not rounded: 1239 gives 1.23K. Zeros left at the
    /// end vanish as well, so 1009 becomes 1.00 and then 1K. Empty text counts as 0.
    /// </summary>
    [Theory]
    [InlineData("999", "999")]
    [InlineData("1000", "1K")]
    [InlineData("1001", "1K")]
    [InlineData("1009", "1K")]
    [InlineData("1010", "1.01K")]
    [InlineData("1234", "1.23K")]
    [InlineData("1239", "1.23K")]
    [InlineData("12345", "12.34K")]
    [InlineData("123456", "123.45K")]
    [InlineData("1000000", "1M")]
    [InlineData("1050000", "1.05M")]
    [InlineData("123456789", "123.45M")]
    [InlineData("1000000000", "1B")]
    [InlineData("1000000000000", "1T")]
    [InlineData("1000000000000000", "1Q")]
    [InlineData("1000000000000000000", "1KQ")]
    [InlineData("1234.56", "1.23K")]
    [InlineData("12.5", "12,5")]
    [InlineData("0.5", "0,5")]
    [InlineData(".5", "0,5")]
    [InlineData("", "0")]
    [InlineData("7", "7")]
    [InlineData("-1234", "-1.23K")]
    [InlineData("-123456", "-123.45K")]
    [InlineData("-12.5", "-12,5")]
    [InlineData("-.5", "-0,5")]
    public void FormatCutsToTwoDigitsWithASuffixFromAThousandOn(string number, string expected)
    {
        Assert.Equal(expected, StringX.Format(number));
    }

    /// <summary>
    /// Rounding comes before the choice of suffix: 999.996 becomes 1000 and so 1K, while 999.994
    /// stays below at 999,99. Once there is a suffix the digits are cut, as with int.MaxValue,
    /// 2147483647, giving 2.14B.
    /// </summary>
    public static TheoryData<object, string> FormattedNumbers => new()
    {
        { 0, "0" },
        { 0f, "0" },
        { 1234.5f, "1.23K" },
        { 0.5, "0,5" },
        { 12.345, "12,35" },
        { 0.004, "0" },
        { 999.996, "1K" },
        { 999.994, "999,99" },
        { 1234567, "1.23M" },
        { 1234.5m, "1.23K" },
        { -1234.5, "-1.23K" },
        { -0.5f, "-0,5" },
        { int.MaxValue, "2.14B" },
        { 1e21, "1MQ" },
    };

    [Theory]
    [MemberData(nameof(FormattedNumbers))]
    public void ToStringFormatedRoundsToTwoDecimalsThenShortens(object value, string expected)
    {
        // Overloads are chosen at compile time, so each boxed value must be unboxed to its own
        // type to reach the right one.
        var text = value switch
        {
            int i => i.ToStringFormated(),
            float f => f.ToStringFormated(),
            double d => d.ToStringFormated(),
            decimal m => m.ToStringFormated(),
            _ => throw new ArgumentException("Unsupported number", nameof(value)),
        };
        Assert.Equal(expected, text);
    }

    /// <summary>
    /// Every full five thousands add one Q, and the rest picks the letter in front: 11 is 5 + 5 +
    /// 1, hence KQQ.
    /// </summary>
    [Theory]
    [InlineData(1, "K")]
    [InlineData(2, "M")]
    [InlineData(3, "B")]
    [InlineData(4, "T")]
    [InlineData(5, "Q")]
    [InlineData(6, "KQ")]
    [InlineData(10, "QQ")]
    [InlineData(11, "KQQ")]
    public void SuffixesRepeatQBeyondFive(int thousands, string expected)
    {
        Assert.Equal(expected, StringX.GetSuffix(thousands));
    }

    [Fact]
    public void SuffixNeedsAtLeastOneThousand()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => StringX.GetSuffix(0));
    }

    /// <summary>
    /// A separator goes before each full group of three, counted from the right, even at the very
    /// start. A leading space or comma is then removed, but a dot stays, and so does a comma that
    /// follows a minus sign.
    /// </summary>
    [Theory]
    [InlineData(1234567, ",", "1,234,567")]
    [InlineData(123456, ",", "123,456")]
    [InlineData(123456, ".", ".123.456")]
    [InlineData(-123456, ",", "-,123,456")]
    [InlineData(-1000, ",", "-1,000")]
    [InlineData(100, ",", "100")]
    [InlineData(1000, " ", "1 000")]
    [InlineData(1000000, " ", "1 000 000")]
    [InlineData(999, " ", "999")]
    [InlineData(12, ",", "12")]
    [InlineData(0, ",", "0")]
    [InlineData(123456, " | ", "| 123 | 456")]
    [InlineData(1234, "", "1234")]
    public void SeparateThousandsGroupsByThreeAndDropsOnlyALeadingSpaceOrComma(int value, string separator, string expected)
    {
        Assert.Equal(expected, StringX.SeparateThousands(value, separator));
    }
}
