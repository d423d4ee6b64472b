/*
 * Gives the generic base tweener its Vector2 arithmetic, worked out component by component.
 */
using System.Numerics;

namespace Cragshot.Engine.Tweening;

internal sealed class Vector2Tweener(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    : Tweener<Vector2>(getter, setter, endValue, duration)
{
    private protected override Vector2 Interpolate(Vector2 start, Vector2 end, float t) => start + ((end - start) * t);

    /// <summary>
    /// Repeats the whole step beyond end: (1, 0) to (3, 0) gives (5, 0).
    /// </summary>
    private protected override Vector2 Continue(Vector2 start, Vector2 end) => end + (end - start);
}
