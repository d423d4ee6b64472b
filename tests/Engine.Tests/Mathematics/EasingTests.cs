/*
 * Checks the easing curves behind Easing.Evaluate in three ways: spot values, behaviour at the
 * ends and symmetry between related curves. The end checks walk the Ease enum itself, so a new
 * member is covered there without edits. The symmetry checks walk the hand-written Families table,
 * so a new In, Out and InOut trio has to be added to it.
 */
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Tests.Mathematics;

public class EasingTests
{
    /// <summary>
    /// Each tuple must hold the three variants of one curve, since the symmetry test derives Out
    /// and InOut expectations from it. Linear has no variants and is left out.
    /// </summary>
    private static readonly (Ease In, Ease Out, Ease InOut)[] Families =
    {
        (Ease.InSine, Ease.OutSine, Ease.InOutSine),
        (Ease.InQuad, Ease.OutQuad, Ease.InOutQuad),
        (Ease.InCubic, Ease.OutCubic, Ease.InOutCubic),
        (Ease.InQuart, Ease.OutQuart, Ease.InOutQuart),
        (Ease.InQuint, Ease.OutQuint, Ease.InOutQuint),
        (Ease.InExpo, Ease.OutExpo, Ease.InOutExpo),
        (Ease.InCirc, Ease.OutCirc, Ease.InOutCirc),
        (Ease.InBack, Ease.OutBack, Ease.InOutBack),
        (Ease.InElastic, Ease.OutElastic, Ease.InOutElastic),
        (Ease.InBounce, Ease.OutBounce, Ease.InOutBounce),
    };

    /// <summary>
    /// Most InOut rows at 0.25 are half the In value at 0.5, as with cubic: 0.125 / 2 = 0.0625.
    /// Back and elastic break that pattern, so their InOut values cannot be derived this way. The
    /// four OutBounce inputs 0.2, 0.5, 0.8 and 0.95 each fall on a different arc of the bounce.
    /// Back and elastic results may leave 0..1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.0119694f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.8f, 0.94f)]
    [InlineData(Ease.OutBounce, 0.95f, 0.9845313f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void EasesGiveTheirKnownValues(Ease ease, float t, float expected) =>
        MathAssert.Near(expected, Easing.Evaluate(ease, t), 1e-5f);

    [Fact]
    public void EveryEaseStartsAtZeroEndsAtOneAndIsContinuousThere()
    {
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            // Time outside 0..1 is held at the nearer end, so an overrunning timer stays at the
            // final value.
            Assert.Equal(0f, Easing.Evaluate(ease, -2f));
            Assert.Equal(1f, Easing.Evaluate(ease, 3f));

            // The formulas themselves must meet the exact end values, not just the clamp.
            Assert.True(MathF.Abs(Easing.Evaluate(ease, 1e-5f)) < 0.01f, $"{ease} jumps at 0");
            // The allowance has to be this loose because InCirc, 1 - sqrt(1 - t * t), is vertical
            // at 1: a step of 1e-5 back already lowers it by about 0.0045.
            Assert.True(MathF.Abs(Easing.Evaluate(ease, 1f - 1e-5f) - 1f) < 0.01f, $"{ease} jumps at 1");
        }
    }

    [Fact]
    public void OutMirrorsInAndInOutIsPointSymmetric()
    {
        foreach (var (easeIn, easeOut, easeInOut) in Families)
        {
            // The midpoint needs its own check because the loop below samples 0.45 and 0.55 but
            // not 0.5.
            MathAssert.Near(0.5f, Easing.Evaluate(easeInOut, 0.5f), 1e-5f);
            for (float t = 0.05f; t < 1f; t += 0.1f)
            {
                // Out is In rotated half a turn about (0.5, 0.5). For quad at 0.5 that is 1 - 0.25
                // = 0.75.
                MathAssert.Near(1f - Easing.Evaluate(easeIn, 1f - t), Easing.Evaluate(easeOut, t), 1e-5f);
                MathAssert.Near(1f - Easing.Evaluate(easeInOut, 1f - t), Easing.Evaluate(easeInOut, t), 1e-5f);
            }
        }
    }
}
