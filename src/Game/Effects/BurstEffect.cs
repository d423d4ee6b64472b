using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Platform;
using Cragshot.Engine.Timing;

namespace Cragshot.Game.Effects;

/// <summary>
/// Throws its child particles outward from the object's position on its first frame, pulls them down with
/// a light gravity and shrinks them away over <see cref="lifetime"/>. Cheap enough to create per hit:
/// a handful of primitives, per-particle state in two arrays sized once.
/// </summary>
public sealed class BurstEffect : Component
{
    /// <summary>Seconds until the particles have shrunk to nothing.</summary>
    public float lifetime = 0.6f;

    /// <summary>Launch speed range, units per second.</summary>
    public float minSpeed = 2f;
    public float maxSpeed = 4f;

    /// <summary>Added to every launch direction, so bursts can lean upward or out of the wall.</summary>
    public Vector3 bias = new(0f, 0.4f, -0.6f);

    public float gravity = 6f;

    /// <summary>Parent of the particles; its children are thrown (the object's own children without one).</summary>
    public Transform? particlesRoot;

    [NonSerialized] private Transform[] _particles = [];
    [NonSerialized] private Vector3[] _velocities = [];
    [NonSerialized] private Vector3[] _startScales = [];
    [NonSerialized] private float _age;

    protected override void Start()
    {
        var container = particlesRoot ?? Transform;
        var count = container.ChildCount;
        _particles = new Transform[count];
        _velocities = new Vector3[count];
        _startScales = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var particle = container.GetChild(i);
            _particles[i] = particle;
            _startScales[i] = particle.LocalScale;
            var direction = Vector3.Normalize(Rng.OnUnitSphere + bias);
            _velocities[i] = direction * Rng.Range(minSpeed, maxSpeed);
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _age += dt;
        var remaining = lifetime > 0f ? Math.Clamp(1f - (_age / lifetime), 0f, 1f) : 0f;
        var fall = new Vector3(0f, -gravity * dt, 0f);
        for (var i = 0; i < _particles.Length; i++)
        {
            var particle = _particles[i];
            _velocities[i] += fall;
            particle.Position += _velocities[i] * dt;
            particle.LocalScale = _startScales[i] * remaining;
        }
    }
}
