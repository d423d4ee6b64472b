using Cragshot.Engine.Mathematics;

namespace BrimvaleTools.Menus.Transitions;

/// <summary>
/// One animated property of a transition: it keeps its start value for <see cref="Delay"/> seconds, then
/// runs for <see cref="Duration"/> seconds and holds its end value. <see cref="Apply"/> takes the eased
/// fraction, 0 for the start value and 1 for the end value.
/// </summary>
internal readonly record struct TransitionChannel(float Delay, float Duration, AnimationCurve? Curve, Action<float> Apply)
{
    public float End => Delay + Duration;

    public void Evaluate(float elapsed)
    {
        if (elapsed < Delay)
        {
            return;
        }

        if (elapsed < End)
        {
            var t = (elapsed - Delay) / Duration;
            Apply(Curve is null ? t : Curve.Evaluate(t));
        }
        else
        {
            Apply(1f);
        }
    }
}
