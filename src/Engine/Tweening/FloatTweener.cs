/*
 * Supplies the float arithmetic that the base tweener calls on.
 */
namespace Cragshot.Engine.Tweening;

internal sealed class FloatTweener(Func<float> getter, Action<float> setter, float endValue, float duration)
    : Tweener<float>(getter, setter, endValue, duration)
{
    private protected override float Interpolate(float start, float end, float t) => start + ((end - start) * t);

    /// <summary>
    /// Steps past the end by the same change: 2 to 5 gives 8.
    /// </summary>
    private protected override float Continue(float start, float end) => end + (end - start);
}
