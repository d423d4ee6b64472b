using System.Collections;
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Coroutines;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Timing;

namespace Cragshot.Game.Hazards;

/// <summary>
/// Pulses its object's size: after every rest of <see cref="period"/> seconds the uniform scale follows
/// <see cref="curve"/> for <see cref="duration"/> seconds, then returns to 1. The object's rest scale is
/// therefore 1; give the size to its children and colliders.
/// </summary>
public sealed class LoopBumper : Component
{
    /// <summary>Seconds of rest between two pulses.</summary>
    public float period = 2f;

    /// <summary>Seconds of one pulse.</summary>
    public float duration = 0.4f;

    /// <summary>Starting value of the timer, to shift bumpers against each other.</summary>
    public float offset;

    /// <summary>Uniform scale over one pulse (time 0..1).</summary>
    public AnimationCurve curve = new(new Keyframe(0f, 1f), new Keyframe(0.35f, 1.35f), new Keyframe(1f, 1f));

    private bool _running = true;
    private float _timeCpt;

    [NonSerialized] private Coroutine? _pulse;

    /// <summary>True while pulses are produced.</summary>
    public bool IsRunning => _running;

    /// <summary>True while a pulse is under way.</summary>
    public bool IsPulsing => _pulse is { IsRunning: true };

    /// <summary>Switches pulsing on or off and puts the timer back to <see cref="offset"/>.</summary>
    public void Run(bool value)
    {
        _running = value;
        _timeCpt = offset;
    }

    protected override void Awake() => _timeCpt = offset;

    protected override void Update()
    {
        if (!_running)
        {
            return;
        }

        _timeCpt += Time.DeltaTime;
        if (_timeCpt > period + duration)
        {
            if (_pulse is not null)
            {
                StopCoroutine(_pulse);
            }

            _pulse = StartCoroutine(Pulse());
            _timeCpt = 0f;
        }
    }

    private IEnumerator Pulse()
    {
        for (var elapsed = 0f; elapsed <= duration; elapsed += Time.DeltaTime)
        {
            var k = curve.Evaluate(duration > 0f ? elapsed / duration : 1f);
            Transform.LocalScale = new Vector3(k, k, k);
            yield return null;
        }

        Transform.LocalScale = Vector3.One;
    }
}
