/*
 * Checks how an animation curve interpolates between its keys and keeps them in order. Each
 * segment is a cubic Hermite curve shaped by the left key's outgoing and the right key's incoming
 * tangent, and times beyond the ends take the nearest key's value. Expected values are worked out
 * by hand from that formula.
 */
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Tests.Mathematics;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-5f, 2f)]
    [InlineData(1f, 2f)]
    [InlineData(1.5f, 3f)]
    [InlineData(2f, 4f)]
    [InlineData(2.9f, 5.8f)]
    [InlineData(3f, 6f)]
    [InlineData(99f, 6f)]
    public void LinearCurveIsAStraightLineClampedAtTheEnds(float time, float expected)
    {
        var curve = AnimationCurve.Linear(1f, 2f, 3f, 6f);
        MathAssert.Near(expected, curve.Evaluate(time), 1e-5f);
        // Length is the time from the first key to the last, 3 - 1 = 2, not the number of keys.
        Assert.Equal(2f, curve.Length);
    }

    /// <summary>
    /// Flat ends give 10 * (3t² - 2t³), with t as the fraction of the 2 s span. At 0.5 s, t is 0.25
    /// and the result is 10 * 0.15625 = 1.5625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1.5625f)]
    [InlineData(1f, 5f)]
    [InlineData(1.5f, 8.4375f)]
    [InlineData(2f, 10f)]
    public void EaseInOutHasFlatEndsAndPassesTheMiddleHalfway(float time, float expected) =>
        MathAssert.Near(expected, AnimationCurve.EaseInOut(0f, 0f, 2f, 10f).Evaluate(time), 1e-5f);

    [Fact]
    public void HermiteUsesLeftOutAndRightInTangentsScaledBySegmentLength()
    {
        // The left key's in tangent and the right key's out tangent face away from the segment,
        // so the wild values must not show up in the result.
        var curve = new AnimationCurve(
            new Keyframe(0f, 0f, inTangent: 100f, outTangent: 2f),
            new Keyframe(2f, 1f, inTangent: -1f, outTangent: -100f));

        // Here t = 0.25 and the tangents are scaled by the segment length of 2, to 4 and -2:
        // 0.140625 * 4 + 0.15625 * 1 + 0.046875 * 2 = 0.8125.
        MathAssert.Near(0.8125f, curve.Evaluate(0.5f), 1e-5f);
        MathAssert.Near(1.3125f, curve.Evaluate(1.5f), 1e-5f);

        const float h = 1e-3f;
        // Estimates the slope over a tiny step at each end, which must match the given tangents of
        // 2 and -1 in real time units.
        MathAssert.Near(2f, (curve.Evaluate(h) - curve.Evaluate(0f)) / h, 0.01f);
        MathAssert.Near(-1f, (curve.Evaluate(2f) - curve.Evaluate(2f - h)) / h, 0.01f);
    }

    [Fact]
    public void EvaluatesEachSegmentBetweenItsOwnKeys()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 10f), new Keyframe(3f, -2f));
        MathAssert.Near(0f, curve.Evaluate(0f));
        MathAssert.Near(5f, curve.Evaluate(0.5f));
        MathAssert.Near(10f, curve.Evaluate(1f));
        // Halfway through the segment from 1 to 3, so the result is the mean of 10 and -2.
        MathAssert.Near(4f, curve.Evaluate(2f));
        MathAssert.Near(-2f, curve.Evaluate(3f));
        Assert.Equal(3f, curve.Length);
    }

    [Fact]
    public void EmptySingleKeyAndConstantCurvesEvaluateSafely()
    {
        var empty = new AnimationCurve();
        Assert.Equal(0f, empty.Evaluate(1f));
        Assert.Equal(0f, empty.Length);

        var single = new AnimationCurve(new Keyframe(4f, 7f));
        Assert.Equal(7f, single.Evaluate(-100f));
        Assert.Equal(7f, single.Evaluate(4f));
        Assert.Equal(7f, single.Evaluate(100f));

        var constant = AnimationCurve.Constant(0f, 5f, 3f);
        Assert.Equal(3f, constant.Evaluate(2.5f));
        Assert.Equal(5f, constant.Length);

        // Both keys would fall on time 2, so only one is kept.
        Assert.Equal(1, AnimationCurve.Linear(2f, 9f, 2f, 4f).KeyCount);
        Assert.Equal(0f, AnimationCurve.Linear(0f, 0f, 1f, 1f).Evaluate(float.NaN));
    }

    [Fact]
    public void InfiniteTangentHoldsTheLeftValue()
    {
        var curve = new AnimationCurve(
            new Keyframe(0f, 1f, 0f, float.PositiveInfinity),
            new Keyframe(1f, 5f));
        // An infinite tangent turns the segment into a step that jumps only when the right key is
        // reached.
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void KeysStaySortedByTime()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0, curve.AddKey(2f, 20f));
        Assert.Equal(0, curve.AddKey(0f, 0f));
        Assert.Equal(1, curve.AddKey(1f, 10f));
        // A time that is already taken is refused with -1 and the old value stays, as the value of
        // 10 below shows.
        Assert.Equal(-1, curve.AddKey(1f, 99f));
        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(10f, curve.Evaluate(1f));

        // Moving a key can change its place: the key at time 0 goes to time 5, and its new index 2
        // is returned.
        Assert.Equal(2, curve.MoveKey(0, new Keyframe(5f, 50f)));
        Assert.Equal(new[] { 1f, 2f, 5f }, curve.Keys.Select(k => k.Time));
        // Time 5 is occupied, so the move is refused and the key must not be lost in the attempt.
        Assert.Equal(-1, curve.MoveKey(0, new Keyframe(5f, 0f)));
        Assert.Equal(new[] { 1f, 2f, 5f }, curve.Keys.Select(k => k.Time));

        // Assigning the whole array sorts it and drops the key whose time is NaN, since NaN has no
        // place in the order.
        curve.Keys = new[] { new Keyframe(3f, 3f), new Keyframe(-1f, -1f), new Keyframe(float.NaN, 0f), new Keyframe(1f, 1f) };
        Assert.Equal(new[] { -1f, 1f, 3f }, curve.Keys.Select(k => k.Time));
        MathAssert.Near(-1f, curve.Evaluate(-1f));
        MathAssert.Near(3f, curve.Evaluate(3f));
    }

    [Fact]
    public void KeysAndClonesAreCopies()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        var clone = curve.Clone();
        clone.AddKey(0.5f, 10f);
        // Writes into the array returned by the getter, which is a copy, so the curve still ends
        // at 1.
        curve.Keys[1] = new Keyframe(1f, 50f);

        Assert.Equal(2, curve.KeyCount);
        MathAssert.Near(0.5f, curve.Evaluate(0.5f));
        Assert.Equal(1f, curve.Evaluate(1f));
        Assert.Equal(10f, clone.Evaluate(0.5f));
    }
}
