using System.Numerics;

namespace Cragshot.Engine.Tweening;

/// <summary>
/// Shakes a vector around its start value and settles back on it: <see cref="Vibrato"/> swings whose
/// size shrinks to nothing over the duration; swings against the punch are scaled by <see cref="Elasticity"/>.
/// </summary>
public sealed class PunchTweener : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;

    internal PunchTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        Punch = punch;
        Vibrato = Math.Max(1, vibrato);
        Elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
        Ease = Mathematics.Ease.Linear;
    }

    public Vector3 Punch { get; }

    public int Vibrato { get; }

    public float Elasticity { get; }

    public Vector3 StartValue { get; private set; }

    private protected override void CaptureStartValues() => StartValue = getter();

    private protected override void Apply(float eased, int loop)
    {
        var swing = MathF.Sin(eased * Vibrato * 2f * MathF.PI);
        if (swing < 0f)
        {
            swing *= Elasticity;
        }

        setter(StartValue + (Punch * (swing * (1f - eased))));
    }
}
