using System.Collections;
using System.Numerics;
using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine.Core;
using Cragshot.Engine.Coroutines;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Platform;
using Cragshot.Engine.Timing;

namespace Cragshot.Game.Effects;

/// <summary>
/// Jitters its own object (a child inside the camera rig, so the rig's follow is untouched) for a short,
/// decaying shake. A new shake replaces one that is still running.
/// </summary>
public sealed class Screenshaker : Component, IScreenShaker
{
    private static readonly SceneInstance<Screenshaker> instance = new();

    /// <summary>Length of a shake in seconds.</summary>
    public float duration = 0.3f;

    /// <summary>Full jitter size per axis.</summary>
    public Vector3 amplitude = Vector3.One;

    /// <summary>Decay over 0..1 of the shake; the jitter scale is 1 minus its value.</summary>
    public AnimationCurve animationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    [NonSerialized] private Coroutine? _shake;

    public static Screenshaker? Instance => instance.Current;

    /// <summary>Whether a shake is running.</summary>
    public bool IsShaking => _shake is { IsRunning: true };

    public void Play()
    {
        if (_shake is not null)
        {
            StopCoroutine(_shake);
        }

        _shake = StartCoroutine(Shake());
    }

    protected override void Awake()
    {
        instance.Set(this);
        Feedbacks.ScreenShaker = this;
    }

    protected override void OnDestroy()
    {
        instance.Clear(this);

        if (ReferenceEquals(Feedbacks.ScreenShaker, this))
        {
            Feedbacks.ScreenShaker = null;
        }
    }

    private IEnumerator Shake()
    {
        for (var elapsed = 0f; elapsed <= duration; elapsed += Time.DeltaTime)
        {
            var ratio = duration > 0f ? elapsed / duration : 1f;
            var k = (1f - Math.Clamp(animationCurve.Evaluate(ratio), 0f, 1f)) * MotionComfort.ShakeStrength;
            Transform.LocalPosition = new Vector3(
                k * amplitude.X * Rng.Range(-0.5f, 0.5f),
                k * amplitude.Y * Rng.Range(-0.5f, 0.5f),
                k * amplitude.Z * Rng.Range(-0.5f, 0.5f));
            yield return null;
        }

        Transform.LocalPosition = Vector3.Zero;
        _shake = null;
    }
}
