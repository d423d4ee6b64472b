/*
 * Sets out the arithmetic rules of MathX: division with remainder, greatest common divisor,
 * remapping between ranges and interval tests. The theories feed literal rows to static methods,
 * so the rows are the specification for signs, range ends and degenerate input. No state is shared
 * between the tests.
 */
using BrimvaleTools.Core.Extensions;

namespace BrimvaleTools.Tests.Core.Extensions;

public sealed class MathXTests
{
    /// <summary>
    /// Quotient times d plus remainder gives back p, and the remainder takes the sign of p: -7 by 2
    /// gives -3 and -1, since -3 * 2 - 1 = -7. A floored division would give -4 and 1 and fail
    /// here.
    /// </summary>
    [Theory]
    [InlineData(-7, 2, -3, -1)]
    [InlineData(7, 2, 3, 1)]
    [InlineData(7, -2, -3, 1)]
    [InlineData(-7, -2, 3, -1)]
    [InlineData(6, 3, 2, 0)]
    [InlineData(0, 5, 0, 0)]
    [InlineData(1, 5, 0, 1)]
    public void EuclidianDivisionTruncatesTowardZeroAndTheRemainderFollowsTheDividend(int p, int d, int quotient, int remainder)
    {
        Assert.Equal(quotient, MathX.EuclidianDivision(p, d, out var r));
        Assert.Equal(remainder, r);
    }

    [Fact]
    public void EuclidianDivisionByZeroFails()
    {
        Assert.Throws<DivideByZeroException>(() => MathX.EuclidianDivision(3, 0, out _));
    }

    [Theory]
    [InlineData(12, 18, 6)]
    [InlineData(18, 12, 6)]
    [InlineData(7, 13, 1)]
    [InlineData(5, 5, 5)]
    [InlineData(1, 100, 1)]
    [InlineData(1071, 462, 21)]
    public void PgcdIsTheGreatestCommonDivisor(int a, int b, int expected)
    {
        Assert.Equal(expected, MathX.PGCD(a, b));
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    [InlineData(-4, 6)]
    public void PgcdNeedsPositiveArguments(int a, int b)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => MathX.PGCD(a, b));
    }

    /// <summary>
    /// 2.5 lies a quarter of the way into 0..10, so the reversed target 100..0 gives 75. The
    /// zero-width input 3..3 must yield fMin, not NaN.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 100f, 50f)]
    [InlineData(-5f, 0f, 10f, 0f, 100f, 0f)]
    [InlineData(15f, 0f, 10f, 0f, 100f, 100f)]
    [InlineData(2.5f, 0f, 10f, 100f, 0f, 75f)]
    [InlineData(0f, -1f, 1f, -10f, 10f, 0f)]
    [InlineData(3f, 3f, 3f, 1f, 2f, 1f)]
    public void RemapCarriesThePositionOverAndStaysInTheTargetRange(float value, float iMin, float iMax, float fMin, float fMax, float expected)
    {
        Assert.Equal(expected, MathX.Remap(value, iMin, iMax, fMin, fMax), 4);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, true)]
    [InlineData(1f, 0f, 1f, true)]
    [InlineData(-0.001f, 0f, 1f, false)]
    [InlineData(2f, 3f, 1f, false)]
    public void InsideIncludesBothEnds(float value, float min, float max, bool expected)
    {
        Assert.Equal(expected, MathX.Inside(value, min, max));
        // The same case runs through the int overload, scaled by 1000. A bare cast truncates
        // toward zero, so rounding keeps a product just short of -1 from becoming 0, which is
        // inside the range.
        Assert.Equal(expected, MathX.Inside((int)MathF.Round(value * 1000f), (int)(min * 1000f), (int)(max * 1000f)));
    }
}
