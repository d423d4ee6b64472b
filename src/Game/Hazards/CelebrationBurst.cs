using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Platform;
using Cragshot.Engine.Timing;

namespace Cragshot.Game.Hazards;

/// <summary>
/// A burst of small pieces (coins, sparkles, confetti) thrown up from the object's origin in a cone around
/// its local up axis; they tumble, fall under their own gravity and shrink away. It fires each time the
/// object is shown and, with <see cref="repeatEvery"/> set, again at that interval. The pieces are the
/// authored children; nothing is created while it plays.
/// </summary>
public sealed class CelebrationBurst : Component
{
    /// <summary>The thrown pieces, children of this object.</summary>
    public Transform[] pieces = [];

    public float minSpeed = 2.5f;

    public float maxSpeed = 4.5f;

    /// <summary>Largest angle between a piece's launch direction and the local up axis, in degrees.</summary>
    public float spreadAngle = 40f;

    /// <summary>Downward acceleration of the pieces, units per second squared.</summary>
    public float gravity = 7f;

    /// <summary>Seconds a piece is visible after a launch.</summary>
    public float lifetime = 1.6f;

    /// <summary>Fastest tumble, degrees per second.</summary>
    public float maxSpin = 540f;

    /// <summary>Seconds between launches while shown; 0 launches once.</summary>
    public float repeatEvery;

    [NonSerialized] private Vector3[] _velocities = [];
    [NonSerialized] private Vector3[] _spinAxes = [];
    [NonSerialized] private float[] _spinRates = [];
    [NonSerialized] private Vector3[] _restScales = [];
    [NonSerialized] private float _elapsed;

    /// <summary>Seconds since the last launch.</summary>
    public float Elapsed => _elapsed;

    /// <summary>Throws every piece again from the origin.</summary>
    public void Launch()
    {
        _elapsed = 0f;
        var cosSpread = MathF.Cos(spreadAngle * GameMath.Deg2Rad);
        for (var i = 0; i < pieces.Length; i++)
        {
            // Uniform over the spherical cap around up, so the burst is as dense at its rim as in its middle.
            var cosTheta = Rng.Range(cosSpread, 1f);
            var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
            var phi = Rng.Range(0f, MathF.Tau);
            var direction = new Vector3(sinTheta * MathF.Cos(phi), cosTheta, sinTheta * MathF.Sin(phi));
            _velocities[i] = direction * Rng.Range(minSpeed, maxSpeed);
            _spinAxes[i] = GameMath.Normalized(Rng.OnUnitSphere);
            _spinRates[i] = Rng.Range(-maxSpin, maxSpin) * GameMath.Deg2Rad;
            var piece = pieces[i];
            piece.LocalPosition = Vector3.Zero;
            piece.LocalScale = _restScales[i];
        }
    }

    protected override void Awake()
    {
        _velocities = new Vector3[pieces.Length];
        _spinAxes = new Vector3[pieces.Length];
        _spinRates = new float[pieces.Length];
        _restScales = new Vector3[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            _restScales[i] = pieces[i].LocalScale;
        }
    }

    protected override void OnEnable() => Launch();

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _elapsed += dt;
        if (repeatEvery > 0f && _elapsed >= repeatEvery)
        {
            Launch();
            return;
        }

        // Pieces keep full size for most of their flight and shrink to nothing over its last third.
        var life = lifetime > 0f ? _elapsed / lifetime : 1f;
        var size = life >= 1f ? 0f : GameMath.Clamp01((1f - life) * 3f);
        var fall = new Vector3(0f, -gravity * dt, 0f);
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            _velocities[i] += fall;
            piece.LocalPosition += _velocities[i] * dt;
            piece.LocalRotation = Quaternion.Normalize(piece.LocalRotation * Quaternion.CreateFromAxisAngle(_spinAxes[i], _spinRates[i] * dt));
            piece.LocalScale = _restScales[i] * size;
        }
    }
}
