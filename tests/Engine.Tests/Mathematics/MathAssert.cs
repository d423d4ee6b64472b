/*
 * Tolerance-based assertions shared by the maths tests, for results that rounding keeps from being
 * exact. Vectors and colours are compared by straight-line distance, so errors on several
 * components add up against one tolerance. Rotations are compared by the angle between them, in
 * degrees.
 */
using System.Numerics;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Tests.Mathematics;

internal static class MathAssert
{
    public static void Near(float expected, float actual, float tolerance = 1e-5f)
    {
        // NaN would fail the next check too, but this names the cause.
        Assert.False(float.IsNaN(actual), "value is NaN");
        // Two infinities of the same sign fail here, because their difference is NaN.
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Same rotation (q and -q count as equal), to within a fraction of a degree.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 0.01f)
    {
        float angle = Rotations.Angle(expected, actual);
        Assert.True(angle <= degrees, $"rotations differ by {angle} degrees: expected {expected}, got {actual}");
    }

    /// <summary>
    /// Alpha counts as the fourth component, so colours that differ only in opacity are told apart.
    /// </summary>
    public static void Near(Color expected, Color actual, float tolerance = 1e-5f) =>
        Assert.True(
            Vector4.Distance(expected.ToVector4(), actual.ToVector4()) <= tolerance,
            $"expected {expected}, got {actual}");
}
