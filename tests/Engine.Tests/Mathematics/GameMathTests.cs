/*
 * Covers the scalar and vector helpers in GameMath: wrapping, angles, interpolation, stepping and
 * damped motion. Small helpers are checked by tables of inputs and results, while SmoothDamp is
 * run as a simulation, feeding each result and the ref velocity into the next call. Angles are in
 * degrees. Degenerate input such as equal ends, zero length, zero time or zero vectors must give a
 * defined result instead of NaN.
 */
using System.Numerics;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Tests.Mathematics;

public class GameMathTests
{
    /// <summary>
    /// The result lies in (-180, 180], so a half turn is +180 in both directions. From 0 to -181
    /// the short way is 179 forwards.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(90f, 0f, -90f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(180f, 0f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(-720f, 45f, 45f)]
    [InlineData(30f, 30f, 0f)]
    [InlineData(0f, -181f, 179f)]
    public void DeltaAngleIsShortestSignedTurn(float current, float target, float expected)
    {
        float delta = GameMath.DeltaAngle(current, target);
        MathAssert.Near(expected, delta, 1e-4f);
        // The lower bound sits just above -180 to reject a half turn reported as negative.
        Assert.InRange(delta, -179.9999f, 180f);
    }

    /// <summary>
    /// Negative input wraps upwards: -0.5 with length 2 gives 1.5, where the C# remainder operator
    /// would give -0.5. A multiple of the length gives 0, and so does a zero length.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(1f, 0f, 0f)]
    public void RepeatWraps(float t, float length, float expected) =>
        MathAssert.Near(expected, GameMath.Repeat(t, length));

    /// <summary>
    /// With length 2 the cycle is 4 long: 3 is on the way down, 4 - 3 = 1, and 5.5 wraps to 1.5 on
    /// the way up. Input -1 wraps to 3 and so gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, 1f)]
    [InlineData(4f, 0f)]
    [InlineData(5.5f, 1.5f)]
    [InlineData(-1f, 1f)]
    public void PingPongBouncesBetweenZeroAndLength(float t, float expected) =>
        MathAssert.Near(expected, GameMath.PingPong(t, 2f));

    /// <summary>
    /// The ends may be reversed: (12.5 - 20) / (10 - 20) = 0.75. Equal ends give 0 in place of 0 /
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 15f, 0.5f)]
    [InlineData(10f, 20f, 30f, 1f)]
    [InlineData(10f, 20f, 0f, 0f)]
    [InlineData(20f, 10f, 12.5f, 0.75f)]
    [InlineData(5f, 5f, 5f, 0f)]
    public void InverseLerpClampsAndHandlesEqualEnds(float a, float b, float value, float expected) =>
        MathAssert.Near(expected, GameMath.InverseLerp(a, b, value));

    /// <summary>
    /// maxDelta is a distance, and its direction comes from the target. A step larger than the gap
    /// lands on the target, so 9 plus 3 stops at 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, -10f, 3f, -3f)]
    [InlineData(9f, 10f, 3f, 10f)]
    [InlineData(10f, 10f, 3f, 10f)]
    public void MoveTowardsStepsWithoutPassing(float current, float target, float maxDelta, float expected) =>
        MathAssert.Near(expected, GameMath.MoveTowards(current, target, maxDelta));

    /// <summary>
    /// From 350 to 10 the short turn is +20. A step of 30 covers it and returns the target as
    /// given, 10 and not 370.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(10f, 350f, 5f, 5f)]
    [InlineData(350f, 10f, 30f, 10f)]
    [InlineData(0f, 90f, 30f, 30f)]
    public void MoveTowardsAngleGoesTheShortWay(float current, float target, float maxDelta, float expected) =>
        MathAssert.Near(expected, GameMath.MoveTowardsAngle(current, target, maxDelta), 1e-4f);

    /// <summary>
    /// The result is not wrapped back into one turn: 350 + 0.5 * 20 gives 360, not 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 2f, 90f)]
    public void LerpAngleGoesTheShortWayAndClamps(float a, float b, float t, float expected) =>
        MathAssert.Near(expected, GameMath.LerpAngle(a, b, t), 1e-4f);

    [Fact]
    public void ScalarHelpersFollowEngineConventions()
    {
        // Zero counts as positive here, unlike MathF.Sign, which returns 0. Code that multiplies
        // by the sign depends on this.
        Assert.Equal(1f, GameMath.Sign(0f));
        Assert.Equal(-1f, GameMath.Sign(-0.001f));
        Assert.Equal(10f, GameMath.Lerp(0f, 10f, 7f));
        Assert.Equal(70f, GameMath.LerpUnclamped(0f, 10f, 7f));
        Assert.Equal(3f, GameMath.Clamp(5f, 1f, 3f));
        Assert.Equal(0f, GameMath.Clamp01(-2f));
        MathAssert.Near(0.5f, GameMath.SmoothStep(0f, 1f, 0.5f));
        // The curve is 3t^2 - 2t^3, so 0.25 gives 0.1875 - 0.03125 = 0.15625.
        MathAssert.Near(0.15625f, GameMath.SmoothStep(0f, 1f, 0.25f));
        Assert.Equal(4f, GameMath.SmoothStep(2f, 4f, 9f));
        Assert.True(GameMath.Approximately(1f, 1f + 1e-7f));
        // The tolerance grows with the size of the numbers: 0.5 is negligible beside a million,
        // while 1e-6 still differs from zero.
        Assert.True(GameMath.Approximately(1e6f, 1e6f + 0.5f));
        Assert.False(GameMath.Approximately(1f, 1.001f));
        Assert.False(GameMath.Approximately(0f, 1e-6f));
    }

    [Theory]
    [InlineData(0f, 10f, 0.3f, float.PositiveInfinity)]
    [InlineData(10f, 0f, 0.3f, float.PositiveInfinity)]
    [InlineData(-5f, 5f, 0.05f, float.PositiveInfinity)]
    [InlineData(0f, 10f, 0.5f, 4f)]
    public void SmoothDampApproachesMonotonicallyAndArrives(float start, float target, float smoothTime, float maxSpeed)
    {
        float value = start;
        float velocity = 0f;
        // Multiplying by this sign lets the same checks serve rising and falling motion.
        float direction = MathF.Sign(target - start);
        // 600 frames at 1/60 s make 10 s. The speed-limited row needs at least 2.5 s to cover 10
        // units at 4 per second, so it has time to settle.
        for (int frame = 0; frame < 600; frame++)
        {
            // Velocity is the damper's memory between frames and must be passed back unchanged;
            // resetting it would restart the acceleration each time.
            float next = GameMath.SmoothDamp(value, target, ref velocity, smoothTime, maxSpeed, 1f / 60f);
            Assert.True((next - value) * direction >= 0f, $"moved backwards at frame {frame}");
            Assert.True((target - next) * direction >= 0f, $"passed the target at frame {frame}: {next}");
            Assert.True(MathF.Abs(next - value) <= maxSpeed / 60f + 1e-4f, "exceeded the speed limit");
            value = next;
        }

        MathAssert.Near(target, value, 1e-3f);
    }

    /// <summary>
    /// The rows start with velocity already heading for the target, or use steps far longer than
    /// the 0.1 smoothing time. Even the short 0.02 steps add up to 1 s, ten smoothing times, which
    /// is enough to arrive.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 25f, 1f)]
    [InlineData(10f, 0f, -25f, 1f)]
    [InlineData(0f, 10f, 0f, 5f)]
    [InlineData(0f, 10f, 100f, 0.02f)]
    [InlineData(9f, 10f, 50f, 0.02f)]
    [InlineData(10f, 9f, -50f, 0.02f)]
    public void SmoothDampNeverOvershootsEvenWithMomentumOrBigSteps(float start, float target, float velocity, float deltaTime)
    {
        float value = start;
        for (int step = 0; step < 50; step++)
        {
            value = GameMath.SmoothDamp(value, target, ref velocity, 0.1f, deltaTime);
            Assert.InRange(value, MathF.Min(start, target), MathF.Max(start, target));
            // Velocity feeds the next call, so one NaN would spoil the steps after it.
            Assert.False(float.IsNaN(velocity));
        }

        MathAssert.Near(target, value, 1e-3f);
    }

    [Fact]
    public void SmoothDampSurvivesZeroDeltaAndZeroSmoothTime()
    {
        float velocity = 3f;
        // With no time elapsed, neither position nor velocity may change.
        Assert.Equal(2f, GameMath.SmoothDamp(2f, 8f, ref velocity, 0.2f, 0f));
        Assert.Equal(3f, velocity);

        velocity = 0f;
        // Already at the target with no time passed, a velocity computed as distance over time
        // would be 0 / 0.
        Assert.Equal(8f, GameMath.SmoothDamp(8f, 8f, ref velocity, 0.2f, 0f));
        Assert.Equal(0f, velocity);

        velocity = 0f;
        // A zero smoothing time means arriving within a single frame, without dividing by zero.
        float value = GameMath.SmoothDamp(0f, 1f, ref velocity, 0f, 1f / 60f);
        MathAssert.Near(1f, value, 1e-3f);
        Assert.False(float.IsNaN(velocity));
    }

    [Fact]
    public void VectorSmoothDampConvergesInsideTheSegmentAndRespectsMaxSpeed()
    {
        var start = new Vector3(-3f, 2f, 5f);
        var target = new Vector3(4f, -1f, 0f);
        Vector3 value = start;
        Vector3 velocity = Vector3.Zero;
        float total = Vector3.Distance(start, target);
        for (int frame = 0; frame < 600; frame++)
        {
            Vector3 next = GameMath.SmoothDamp(value, target, ref velocity, 0.4f, 6f, 1f / 60f);
            // The limit applies to the length of the whole move, not to each axis: at most 0.1
            // units per frame.
            Assert.True(Vector3.Distance(next, value) <= 6f / 60f + 1e-4f, "exceeded the speed limit");
            // The dot product turns negative once the point crosses the plane through the target
            // at right angles to the path.
            Assert.True(Vector3.Dot(target - next, target - start) >= 0f, $"passed the target at frame {frame}");
            Assert.True(Vector3.Distance(next, start) <= total + 1e-4f);
            value = next;
        }

        MathAssert.Near(target, value, 1e-3f);

        // At 50 units per second with 1 unit left and a 2 s step, the damper must stop exactly on
        // the target and drop its velocity, or the next call would carry it past.
        velocity = new Vector3(50f, 0f, 0f);
        Vector3 landed = GameMath.SmoothDamp(new Vector3(9f, 0f, 0f), new Vector3(10f, 0f, 0f), ref velocity, 0.1f, 2f);
        Assert.Equal(new Vector3(10f, 0f, 0f), landed);
        Assert.Equal(Vector3.Zero, velocity);

        velocity = Vector3.UnitY;
        MathAssert.Near(start, GameMath.SmoothDamp(start, target, ref velocity, 0.5f, 0f));
        Assert.Equal(Vector3.UnitY, velocity);
    }

    /// <summary>
    /// Length does not matter, only direction. The 0.001 row guards precision: its cosine differs
    /// from 1 by 5e-7, about eight float steps, so an arccosine of a float dot product would miss
    /// the 1e-4 tolerance.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, -3f, 0f, 0f, 180f)]
    [InlineData(1f, 1f, 0f, 1f, 0f, 0f, 45f)]
    [InlineData(1f, 0f, 0f, 1f, 0.001f, 0f, 0.0572958f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    public void AngleBetweenVectorsIsInDegreesAndZeroForAZeroVector(float ax, float ay, float az, float bx, float by, float bz, float expected) =>
        MathAssert.Near(expected, GameMath.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 1e-4f);

    [Fact]
    public void VectorHelpersHandleZeroVectorsAndClampTheirResults()
    {
        // The normal has length 5 on purpose: the projection must allow for it to remove exactly
        // the y part.
        MathAssert.Near(new Vector3(3f, 0f, 4f), GameMath.ProjectOnPlane(new Vector3(3f, 7f, 4f), new Vector3(0f, 5f, 0f)));
        // A zero normal defines no plane, so the vector comes back unchanged.
        Assert.Equal(new Vector3(1f, 2f, 3f), GameMath.ProjectOnPlane(new Vector3(1f, 2f, 3f), Vector3.Zero));

        Assert.Equal(Vector3.Zero, GameMath.Normalized(Vector3.Zero));
        // A length of 1e-7 is treated as zero, so rounding noise is not blown up into a direction.
        Assert.Equal(Vector3.Zero, GameMath.Normalized(new Vector3(1e-7f, 0f, 0f)));
        MathAssert.Near(new Vector3(0.6f, 0f, -0.8f), GameMath.Normalized(new Vector3(3f, 0f, -4f)));

        MathAssert.Near(new Vector3(0.6f, 0.8f, 0f), GameMath.ClampMagnitude(new Vector3(3f, 4f, 0f), 1f));
        Assert.Equal(new Vector3(0.3f, 0.4f, 0f), GameMath.ClampMagnitude(new Vector3(0.3f, 0.4f, 0f), 1f));

        MathAssert.Near(new Vector3(3f, 4f, 0f), GameMath.MoveTowards(Vector3.Zero, new Vector3(6f, 8f, 0f), 5f));
        // Only 1 unit remains and the step is 5, so the result is the target exactly.
        Assert.Equal(new Vector3(6f, 8f, 0f), GameMath.MoveTowards(new Vector3(5f, 8f, 0f), new Vector3(6f, 8f, 0f), 5f));

        Assert.Equal(new Vector3(2f, 0f, 0f), GameMath.Lerp(Vector3.Zero, new Vector3(2f, 0f, 0f), 1.5f));
        Assert.Equal(new Vector3(1f, 0f, 0f), GameMath.Lerp(Vector3.Zero, new Vector3(2f, 0f, 0f), 0.5f));
    }
}
