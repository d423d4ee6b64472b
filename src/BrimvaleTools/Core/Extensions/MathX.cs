namespace BrimvaleTools.Core.Extensions;

/// <summary>Small integer and range arithmetic.</summary>
public static class MathX
{
    public static bool Inside(float value, float min, float max) => min <= value && value <= max;

    public static bool Inside(int value, int min, int max) => min <= value && value <= max;

    /// <summary>The quotient truncated toward zero; the remainder takes the sign of <paramref name="p"/> (-7 / 2 is -3, remainder -1).</summary>
    public static int EuclidianDivision(int p, int d, out int r)
    {
        var quotient = p / d;
        r = p - (quotient * d);
        return quotient;
    }

    /// <summary>Greatest common divisor of two whole numbers of 1 or more.</summary>
    public static int PGCD(int A, int B)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(A, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(B, 1);
        while (B != 0)
        {
            var a = Math.Max(A, B);
            A = Math.Min(A, B);
            B = a % A;
        }

        return A;
    }

    /// <summary>Where <paramref name="value"/> sits between iMin and iMax, carried over to fMin..fMax and never outside it.</summary>
    public static float Remap(float value, float iMin, float iMax, float fMin, float fMax)
    {
        var t = iMax == iMin ? 0f : Math.Clamp((value - iMin) / (iMax - iMin), 0f, 1f);
        return fMin + ((fMax - fMin) * t);
    }
}
