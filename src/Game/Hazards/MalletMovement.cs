using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Timing;

namespace Cragshot.Game.Hazards;

/// <summary>
/// Swings a part back and forth about the world z axis between two ends, following a curve over each
/// period. The cycle restarts at the curve's start, so a curve that ends where it began swings smoothly and
/// one that does not snaps back. Put a kinematic body on the swinging part so it shoves what it hits.
/// </summary>
public sealed class MalletMovement : Component
{
    /// <summary>The swinging part; its world rotation is set every frame.</summary>
    public Transform model = null!;

    /// <summary>Swing amplitude on each side, in degrees.</summary>
    public float angleHalfRange = 20f;

    /// <summary>Seconds of one swing cycle.</summary>
    public float period = 1f;

    /// <summary>Position within the swing over one period: 0 is one end, 1 the other.</summary>
    public AnimationCurve curve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));

    private float _timeCpt;
    private Quaternion _minRotation = Quaternion.Identity;
    private Quaternion _maxRotation = Quaternion.Identity;

    /// <summary>Time within the current period; set it before the first frame to shift mallets against each other.</summary>
    public float TimeCpt
    {
        get => _timeCpt;
        set => _timeCpt = value;
    }

    protected override void Start()
    {
        _minRotation = Rotations.Euler(0f, 0f, -angleHalfRange);
        _maxRotation = Rotations.Euler(0f, 0f, angleHalfRange);
    }

    protected override void Update()
    {
        if (_timeCpt > period)
        {
            _timeCpt = 0f;
        }

        var ratio = period > 0f ? _timeCpt / period : 0f;
        model.Rotation = Rotations.Slerp(_minRotation, _maxRotation, GameMath.Clamp01(curve.Evaluate(ratio)));
        _timeCpt += Time.DeltaTime;
    }
}
