/*
 * Checks the quaternion helpers, with angles in degrees: Euler angles and back, looking along a
 * direction, turning one vector onto another, and stepping or blending between rotations. Euler is
 * tested on hand-worked vectors, and other tests then build their expected rotations from it or
 * from AngleAxis. Exact equality is asked for only where a helper must return a particular value,
 * such as identity for a zero direction; elsewhere a tolerance absorbs float error.
 */
using System.Numerics;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Tests.Mathematics;

public class RotationsTests
{
    /// <summary>
    /// The single-axis rows fix the turning directions: y = 90 takes +Z to +X, x = 90 takes +Z to
    /// -Y, and z = 90 takes +X to +Y. For (90, 0, 90), z first takes +X to +Y, then x takes that to
    /// +Z.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, 0f, 0f, 1f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    // The cases below give a different answer for any other application order.
    [InlineData(90f, 90f, 0f, 1f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(90f, 0f, 90f, 1f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 90f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    public void EulerAppliesZThenXThenY(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var rotated = Rotations.Rotate(Rotations.Euler(x, y, z), new Vector3(vx, vy, vz));
        MathAssert.Near(new Vector3(ex, ey, ez), rotated);
        Assert.Equal(Rotations.Euler(x, y, z), Rotations.Euler(new Vector3(x, y, z)));
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-45f, 170f, 300f)]
    [InlineData(89.9f, 10f, 20f)]
    [InlineData(90f, 30f, 0f)]
    [InlineData(-90f, 45f, 10f)]
    [InlineData(90f, 0f, 45f)]
    [InlineData(180f, 0f, 0f)]
    [InlineData(270f, 359f, 1f)]
    [InlineData(123f, -456f, 789f)]
    [InlineData(0f, 0f, 0f)]
    public void ToEulerRebuildsTheSameRotation(float x, float y, float z)
    {
        var original = Rotations.Euler(x, y, z);
        Vector3 angles = Rotations.ToEuler(original);
        foreach (float angle in new[] { angles.X, angles.Y, angles.Z })
        {
            Assert.InRange(angle, 0f, 359.99999f);
        }

        // The rotations are compared, not the angles, because at x = 90 or -90 many y and z pairs
        // describe the same rotation and the input triple need not come back.
        MathAssert.SameRotation(original, Rotations.Euler(angles), 0.02f);
    }

    /// <summary>
    /// Away from x = 90 and -90 the input angles do come back, with negative ones wrapped by a full
    /// turn: -30 returns as 330.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f, 10f, 20f, 30f)]
    [InlineData(-30f, 200f, -10f, 330f, 200f, 350f)]
    [InlineData(45f, 0f, 0f, 45f, 0f, 0f)]
    public void ToEulerRecoversAnglesOutsideGimbalLock(float x, float y, float z, float ex, float ey, float ez) =>
        MathAssert.Near(new Vector3(ex, ey, ez), Rotations.ToEuler(Rotations.Euler(x, y, z)), 1e-3f);

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, -1f, 0f, 1f, 0f)]
    [InlineData(3f, 4f, 5f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(-2f, 1f, 0.5f, 1f, 1f, 0f)]
    [InlineData(0f, 1f, 1f, 0f, 1f, 0f)]
    public void LookRotationPointsForwardWithUpAsCloseAsPossible(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var forward = new Vector3(fx, fy, fz);
        var up = new Vector3(ux, uy, uz);
        var q = Rotations.LookRotation(forward, up);

        Vector3 f = Vector3.Normalize(forward);
        MathAssert.Near(f, Rotations.Forward(q));
        // Up can only be matched within the plane across the view direction, so its part along f
        // is removed first. For forward (0, 1, 1) and up (0, 1, 0) this leaves (0, 0.5, -0.5)
        // before normalizing.
        MathAssert.Near(Vector3.Normalize(up - f * Vector3.Dot(up, f)), Rotations.Up(q));
        MathAssert.Near(1f, q.Length());
    }

    [Fact]
    public void LookRotationFacesTheRequestedWayForZeroAndVerticalDirections()
    {
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));
        MathAssert.SameRotation(Rotations.Euler(0f, 90f, 0f), Rotations.LookRotation(Vector3.UnitX));
        MathAssert.SameRotation(Rotations.Euler(0f, 180f, 0f), Rotations.LookRotation(-Vector3.UnitZ));

        // Looking straight along the up vector still has to face the requested way.
        MathAssert.Near(Vector3.UnitY, Rotations.Forward(Rotations.LookRotation(new Vector3(0f, 5f, 0f))));
        MathAssert.Near(-Vector3.UnitY, Rotations.Forward(Rotations.LookRotation(-Vector3.UnitY)));
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 2f, 0f, 0f, -1f, 0f)]
    [InlineData(1f, 2f, 3f, -2f, 0.5f, 1f)]
    [InlineData(1f, 1f, 0f, 2f, 2f, 0f)]
    public void FromToRotationIsTheShortestTurn(float ax, float ay, float az, float bx, float by, float bz)
    {
        var from = new Vector3(ax, ay, az);
        var to = new Vector3(bx, by, bz);
        var q = Rotations.FromToRotation(from, to);

        MathAssert.Near(Vector3.Normalize(to), Rotations.Rotate(q, Vector3.Normalize(from)));
        // Many rotations carry one vector onto the other; the shortest has no extra twist, so its
        // angle equals the angle between the vectors. The opposite pairs need a full 180 degrees,
        // where a cross product gives no axis.
        MathAssert.Near(GameMath.Angle(from, to), Rotations.Angle(Quaternion.Identity, q), 0.01f);
    }

    [Fact]
    public void AngleAxisAndAngleUseDegrees()
    {
        MathAssert.SameRotation(Rotations.Euler(0f, 90f, 0f), Rotations.AngleAxis(90f, new Vector3(0f, 3f, 0f)));
        Assert.Equal(Quaternion.Identity, Rotations.AngleAxis(45f, Vector3.Zero));

        var q = Rotations.AngleAxis(30f, new Vector3(1f, 1f, 0f));
        MathAssert.Near(30f, Rotations.Angle(Quaternion.Identity, q), 1e-3f);
        // A quaternion and its negation are the same rotation, so the angle between them has to be
        // zero.
        MathAssert.Near(0f, Rotations.Angle(q, -q), 1e-3f);
        MathAssert.Near(10f, Rotations.Angle(Quaternion.Identity, Rotations.AngleAxis(350f, Vector3.UnitZ)), 1e-3f);
        // The cosine of half this angle is within about 1e-7 of 1, close to float resolution, so
        // an arc cosine taken in floats would miss the tolerance.
        MathAssert.Near(0.05f, Rotations.Angle(q, q * Rotations.AngleAxis(0.05f, Vector3.UnitX)), 1e-3f);
    }

    [Fact]
    public void RotateTowardsStepsAndLandsExactly()
    {
        var target = Rotations.AngleAxis(100f, Vector3.UnitZ);
        var current = Quaternion.Identity;
        foreach (float expected in new[] { 30f, 60f, 90f })
        {
            current = Rotations.RotateTowards(current, target, 30f);
            MathAssert.Near(expected, Rotations.Angle(Quaternion.Identity, current), 1e-3f);
        }

        // Only 10 of the 100 degrees remain, less than the 30 allowed, so the result must equal
        // the target exactly and not overshoot.
        current = Rotations.RotateTowards(current, target, 30f);
        Assert.Equal(target, current);
    }

    [Fact]
    public void SlerpClampsItsParameter()
    {
        var target = Rotations.AngleAxis(90f, Vector3.UnitY);
        // Parameters outside 0 to 1 stop at the ends: 2 gives the target and -1 the start.
        MathAssert.SameRotation(target, Rotations.Slerp(Quaternion.Identity, target, 2f));
        MathAssert.SameRotation(Quaternion.Identity, Rotations.Slerp(Quaternion.Identity, target, -1f));
        MathAssert.SameRotation(Rotations.AngleAxis(45f, Vector3.UnitY), Rotations.Slerp(Quaternion.Identity, target, 0.5f));
    }
}
