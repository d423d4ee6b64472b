using System.Collections;
using System.Numerics;
using Cragshot.Engine.Core;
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
    public AnimationCurve curve = StandardPulse();

    private const int LargestScaleSamples = 200;

    private bool _running = true;
    private float _timeCpt;

    [NonSerialized] private bool _pulseRequested;
    [NonSerialized] private bool _pulsing;

    /// <summary>True while pulses are produced.</summary>
    public bool IsRunning => _running;

    /// <summary>True while a pulse is under way.</summary>
    public bool IsPulsing => _pulsing;

    /// <summary>The pulse every bumper starts with: swelling to 1.35 a third of the way through, then back to 1.</summary>
    public static AnimationCurve StandardPulse() => new(new Keyframe(0f, 1f), new Keyframe(0.35f, 1.35f), new Keyframe(1f, 1f));

    /// <summary>The largest scale <paramref name="pulse"/> reaches over a pulse, and never less than the rest scale 1.</summary>
    public static float LargestScale(AnimationCurve pulse)
    {
        ArgumentNullException.ThrowIfNull(pulse);
        var largest = 1f;
        for (var i = 0; i <= LargestScaleSamples; i++)
        {
            largest = MathF.Max(largest, pulse.Evaluate(i / (float)LargestScaleSamples));
        }

        return largest;
    }

    /// <summary>Switches pulsing on or off and puts the timer back to <see cref="offset"/>.</summary>
    public void Run(bool value)
    {
        _running = value;
        _timeCpt = offset;
    }

    protected override void Awake() => _timeCpt = offset;

    // One sequence for the bumper's whole life plays every pulse, so pulsing allocates nothing.
    protected override void OnEnable() => StartCoroutine(Pulses());

    protected override void OnDisable()
    {
        _pulseRequested = false;
        _pulsing = false;
    }

    protected override void Update()
    {
        if (!_running)
        {
            return;
        }

        _timeCpt += Time.DeltaTime;
        if (_timeCpt > period + duration)
        {
            // Starts the next pulse this frame, from its beginning, also when one is still under way.
            _pulseRequested = true;
            _timeCpt = 0f;
        }
    }

    private IEnumerator Pulses()
    {
        while (true)
        {
            while (!_pulseRequested)
            {
                yield return null;
            }

            _pulsing = true;
            for (var elapsed = 0f; elapsed <= duration; elapsed += Time.DeltaTime)
            {
                if (_pulseRequested)
                {
                    _pulseRequested = false;
                    elapsed = 0f;
                }

                var k = curve.Evaluate(duration > 0f ? elapsed / duration : 1f);
                Transform.LocalScale = new Vector3(k, k, k);
                yield return null;
            }

            Transform.LocalScale = Vector3.One;
            _pulsing = false;
        }
    }
}
