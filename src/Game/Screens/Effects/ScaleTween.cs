using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Tweening;

namespace Cragshot.Game.Screens.Effects;

/// <summary>
/// A looping back-and-forth pulse of its own object's uniform scale between <see cref="from"/> and
/// <see cref="to"/>. Buttons and animations may drive it through its operations.
/// </summary>
public sealed class ScaleTween : Component
{
    public float from = 1f;
    public float to = 1.2f;

    /// <summary>Seconds of one pass.</summary>
    public float duration = 1f;

    /// <summary>Number of passes; -1 runs without end.</summary>
    public int loop = -1;

    public Ease easing = Ease.Linear;
    public bool forceFromScaleOnEnable = true;
    public bool autoStart;

    /// <summary>Seconds to wait before the first pass.</summary>
    public float delay;

    /// <summary>The running pulse, if any.</summary>
    public Tween? tween { get; private set; }

    public void PlayTween() => Play(from, to);

    public void PlayReverse() => Play(to, from);

    public void StopTween(bool kill, bool reset)
    {
        if (tween is { IsActive: true })
        {
            tween.Pause();
            if (kill)
            {
                tween.Kill(complete: false);
            }
        }

        if (reset)
        {
            Transform.LocalScale = new Vector3(from);
        }
    }

    public void SetToEnd()
    {
        StopTween(true, true);
        Transform.LocalScale = new Vector3(to);
    }

    public void SetToStart()
    {
        StopTween(true, true);
        Transform.LocalScale = new Vector3(from);
    }

    protected override void OnEnable()
    {
        if (forceFromScaleOnEnable)
        {
            Transform.LocalScale = new Vector3(from);
        }

        if (autoStart)
        {
            PlayTween();
        }
    }

    protected override void OnDisable() => StopTween(true, true);

    private void Play(float start, float end)
    {
        if (tween is { IsActive: true, IsPlaying: true })
        {
            return;
        }

        // A paused pulse would fight the new one over the same scale.
        tween?.Kill(complete: false);
        tween = Transform.TweenScale(end, duration)
            .From(new Vector3(start))
            .SetEase(easing)
            .SetLoops(loop, LoopType.Yoyo)
            .SetDelay(delay);
    }
}
