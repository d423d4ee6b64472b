using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Tweening;

/// <summary>
/// Tweens of a transform's pose. Each targets the transform (for <see cref="Tweens.Kill"/>) and ends
/// with its object.
/// </summary>
public static class TransformTweenExtensions
{
    public static Tweener<Vector3> TweenPosition(this Transform transform, Vector3 endValue, float duration)
        => Own(Tween.To(() => transform.Position, v => transform.Position = v, endValue, duration), transform);

    public static Tweener<Vector3> TweenLocalPosition(this Transform transform, Vector3 endValue, float duration)
        => Own(Tween.To(() => transform.LocalPosition, v => transform.LocalPosition = v, endValue, duration), transform);

    /// <summary>Tweens the local scale.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 endValue, float duration)
        => Own(Tween.To(() => transform.LocalScale, v => transform.LocalScale = v, endValue, duration), transform);

    /// <summary>Tweens the local scale to the same factor on every axis.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float endValue, float duration)
        => transform.TweenScale(new Vector3(endValue), duration);

    public static Tweener<Quaternion> TweenRotation(this Transform transform, Quaternion endValue, float duration)
        => Own(Tween.To(() => transform.Rotation, v => transform.Rotation = v, endValue, duration), transform);

    public static Tweener<Quaternion> TweenLocalRotation(this Transform transform, Quaternion endValue, float duration)
        => Own(Tween.To(() => transform.LocalRotation, v => transform.LocalRotation = v, endValue, duration), transform);

    /// <summary>Tweens the local rotation to Euler angles in degrees (applied about z, then x, then y).</summary>
    public static Tweener<Quaternion> TweenLocalRotation(this Transform transform, Vector3 endEulerDegrees, float duration)
        => transform.TweenLocalRotation(Rotations.Euler(endEulerDegrees), duration);

    /// <summary>Pops the local scale by <paramref name="punch"/> and lets it wobble back to where it was.</summary>
    public static PunchTweener PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Own(new PunchTweener(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity), transform);

    /// <summary>Knocks the local position by <paramref name="punch"/> and lets it wobble back.</summary>
    public static PunchTweener PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Own(new PunchTweener(() => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, vibrato, elasticity), transform);

    private static T Own<T>(T tween, Transform transform)
        where T : Tween => tween.SetTarget(transform).SetLink(transform.GameObject);
}
