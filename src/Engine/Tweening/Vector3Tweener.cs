/*
 * Gives the generic base tweener its Vector3 arithmetic along a straight line.
 */
using System.Numerics;

namespace Cragshot.Engine.Tweening;

internal sealed class Vector3Tweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    : Tweener<Vector3>(getter, setter, endValue, duration)
{
    /// <summary>
    /// t is not clamped here, so 1.2 lands a fifth of the distance past end.
    /// </summary>
    private protected override Vector3 Interpolate(Vector3 start, Vector3 end, float t) => start + ((end - start) * t);

    private protected override Vector3 Continue(Vector3 start, Vector3 end) => end + (end - start);
}
