/*
 * Supplies the color arithmetic that the base tweener calls on.
 */
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Tweening;

internal sealed class ColorTweener(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    : Tweener<Color>(getter, setter, endValue, duration)
{
    /// <summary>
    /// Unclamped, so a t outside 0 to 1 can overshoot the end color.
    /// </summary>
    private protected override Color Interpolate(Color start, Color end, float t) => Color.LerpUnclamped(start, end, t);

    private protected override Color Continue(Color start, Color end) => end + (end - start);
}
