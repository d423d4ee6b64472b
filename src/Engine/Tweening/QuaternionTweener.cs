/*
 * Interpolates rotations for a tween and carries the same turn onward for incremental loops.
 */
using System.Numerics;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Tweening;

internal sealed class QuaternionTweener(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
    : Tweener<Quaternion>(getter, setter, endValue, duration)
{
    // Unclamped so overshooting eases (back, elastic) swing past the end rotation.
    private protected override Quaternion Interpolate(Quaternion start, Quaternion end, float t) => Rotations.SlerpUnclamped(start, end, t);

    private protected override Quaternion Continue(Quaternion start, Quaternion end)
    {
        // Order matters: step * start gives end, so 0 to 90 degrees about one axis continues to
        // 180.
        var step = end * Quaternion.Inverse(start);
        // Each result feeds the next loop, so normalizing keeps rounding error from building up.
        return Quaternion.Normalize(step * end);
    }
}
