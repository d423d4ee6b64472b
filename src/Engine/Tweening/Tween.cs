using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Tweening;

/// <summary>
/// A value change over time, advanced by the runtime's <see cref="TweenRunner"/>. Settings are chained
/// through the extension methods of <see cref="TweenSettingsExtensions"/>. A killed tween stays dead:
/// handles are never recycled, so code that keeps one can always ask <see cref="IsActive"/>.
/// </summary>
public abstract class Tween
{
    /// <summary>The ease of a tween that is not given one.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private readonly TweenRunner runner;
    private double position;
    private double lastNestedTime = double.NaN;
    private int currentLoop;
    private int loops = 1;
    private bool valuesCaptured;
    private bool startFired;
    private bool reachedEnd;
    private bool killed;
    private bool playing = true;
    private object? target;
    private EngineObject? targetObject;

    private protected Tween(float duration)
    {
        runner = TweenRunner.Of(Runtime.Current);
        CreatedFrame = runner.Runtime.Time.FrameCount;
        Duration = SanitizeSeconds(duration);
        runner.Add(this);
    }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds before the first loop starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 loops until killed.</summary>
    public int Loops
    {
        get => loops;
        internal set => loops = value < 0 ? -1 : Math.Max(1, value);
    }

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; } = DefaultEase;

    /// <summary>When set, replaces <see cref="Ease"/>: progress 0..1 in, eased progress out.</summary>
    public AnimationCurve? EaseCurve { get; internal set; }

    /// <summary>True when the tween runs on real time, unaffected by the time scale.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>A tween whose end is reached is killed, unless this is off (it then rests at its end).</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>The object the tween belongs to, for <see cref="Tweens.Kill"/>; a destroyed engine object ends it.</summary>
    public object? Target
    {
        get => target;
        internal set
        {
            target = value;
            targetObject = value as EngineObject;
        }
    }

    /// <summary>An object whose destruction ends the tween quietly.</summary>
    public GameObject? Link { get; internal set; }

    /// <summary>False once killed (or finished with <see cref="AutoKill"/> on).</summary>
    public bool IsActive => !killed;

    public bool IsPlaying => !killed && playing && !reachedEnd;

    /// <summary>True once the last loop has reached its end.</summary>
    public bool IsComplete => reachedEnd;

    /// <summary>Loops that have been run to their end.</summary>
    public int CompletedLoops => reachedEnd ? (loops < 0 ? currentLoop + 1 : loops) : currentLoop;

    /// <summary>Seconds played, delay not included, over all loops.</summary>
    public float Elapsed => (float)Math.Clamp(position - Delay, 0d, TotalDuration);

    /// <summary>Seconds of all loops, delay not included; infinite for endless loops.</summary>
    public float TotalDuration => loops < 0 ? float.PositiveInfinity : Duration * loops;

    internal int CreatedFrame { get; }

    internal Sequence? Parent { get; set; }

    /// <summary>Alive and advanced by the runner itself rather than by a sequence.</summary>
    internal bool IsRunnerOwned => !killed && Parent is null;

    /// <summary>Length inside a sequence: delay plus every loop (an endless tween counts one loop there).</summary>
    internal float SpanDuration => Delay + Duration * Math.Max(loops, 1);

    internal Action? OnStartCallback { get; set; }

    internal Action? OnUpdateCallback { get; set; }

    internal Action? OnStepCompleteCallback { get; set; }

    internal Action? OnCompleteCallback { get; set; }

    internal Action? OnKillCallback { get; set; }

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => new FloatTweener(getter, setter, endValue, duration);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => new Vector2Tweener(getter, setter, endValue, duration);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => new Vector3Tweener(getter, setter, endValue, duration);

    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
        => new QuaternionTweener(getter, setter, endValue, duration);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => new ColorTweener(getter, setter, endValue, duration);

    /// <summary>Fades the alpha of any colour property, leaving red, green and blue as they are at each step.</summary>
    public static Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new FloatTweener(() => getter().A, a => setter(getter().WithAlpha(a)), endAlpha, duration);
    }

    public void Pause() => playing = false;

    public void Play()
    {
        if (!killed)
        {
            playing = true;
        }
    }

    public void TogglePause()
    {
        if (playing)
        {
            Pause();
        }
        else
        {
            Play();
        }
    }

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to its end and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (killed)
        {
            return;
        }

        if (complete && !reachedEnd)
        {
            Render(0d, forceEnd: true);
        }

        MarkKilled();
    }

    /// <summary>Jumps to the end (of the current loop, for endless tweens) and completes.</summary>
    public void Complete()
    {
        if (killed || reachedEnd)
        {
            return;
        }

        Render(0d, forceEnd: true);
    }

    /// <summary>Back to the start value and playing from the beginning.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (killed)
        {
            return;
        }

        position = includeDelay ? 0d : Delay;
        reachedEnd = false;
        playing = true;
        lastNestedTime = double.NaN;
        if (valuesCaptured)
        {
            OnRestart();
            Render(0d, forceEnd: false);
        }
    }

    internal void Advance(float deltaTime)
    {
        if (killed || !playing || reachedEnd)
        {
            return;
        }

        if (OwnerGone)
        {
            MarkKilled();
            return;
        }

        position += deltaTime;
        if (position >= Delay)
        {
            Render(position - Delay, forceEnd: false);
        }
    }

    /// <summary>Places a tween owned by a sequence at <paramref name="localTime"/> seconds from its own start (delay included).</summary>
    internal void RenderNested(double localTime)
    {
        if (killed)
        {
            return;
        }

        if (localTime < Delay)
        {
            if (!valuesCaptured)
            {
                return;
            }

            localTime = Delay;
        }

        if (localTime == lastNestedTime)
        {
            return;
        }

        lastNestedTime = localTime;
        position = localTime;
        Render(localTime - Delay, forceEnd: false);
    }

    internal bool HasCapturedValues => valuesCaptured;

    /// <summary>Reads the start value(s); called once, when the first loop begins.</summary>
    private protected abstract void CaptureStartValues();

    /// <summary>Writes the value for eased progress <paramref name="eased"/> of loop <paramref name="loop"/>.</summary>
    private protected abstract void Apply(float eased, int loop);

    private protected virtual void OnLoopChanged(int previousLoop, int newLoop)
    {
    }

    private protected virtual void OnRestart()
    {
    }

    private protected virtual void OnKilled()
    {
    }

    private protected void MarkValuesCaptured() => valuesCaptured = true;

    /// <summary>True once the object the tween is linked to, or its engine-object target, has been destroyed.</summary>
    private protected bool OwnerGone => (Link is not null && !Link.IsAlive) || (targetObject is not null && !targetObject.IsAlive);

    /// <summary>A getter or setter failed while its owner is alive: a fault worth a log entry. The tween ends.</summary>
    private protected void Fail(Exception exception)
    {
        Log.Exception(exception, target);
        MarkKilled();
    }

    private protected static float SanitizeSeconds(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    private void Render(double playTime, bool forceEnd)
    {
        // A tween whose owner has gone ends quietly; anything else a getter or setter throws is a fault.
        if (OwnerGone)
        {
            MarkKilled();
            return;
        }

        if (!valuesCaptured)
        {
            try
            {
                CaptureStartValues();
            }
            catch (Exception exception)
            {
                Fail(exception);
                return;
            }

            valuesCaptured = true;
        }

        if (!startFired)
        {
            startFired = true;
            Invoke(OnStartCallback);
            if (killed)
            {
                return;
            }
        }

        var effectiveLoops = loops < 0 && Parent is not null ? 1 : loops;
        int loop;
        float fraction;
        bool finished;
        if (forceEnd)
        {
            loop = effectiveLoops > 0 ? effectiveLoops - 1 : currentLoop;
            fraction = 1f;
            finished = true;
        }
        else if (Duration <= 0f)
        {
            loop = Math.Max(effectiveLoops, 1) - 1;
            fraction = 1f;
            finished = true;
        }
        else
        {
            var index = Math.Floor(playTime / Duration);
            if (effectiveLoops > 0 && index >= effectiveLoops)
            {
                loop = effectiveLoops - 1;
                fraction = 1f;
                finished = true;
            }
            else
            {
                loop = (int)Math.Min(index, int.MaxValue - 1);
                fraction = (float)((playTime - (index * Duration)) / Duration);
                finished = false;
            }
        }

        if (loop != currentLoop)
        {
            var previous = currentLoop;
            currentLoop = loop;
            OnLoopChanged(previous, loop);
            if (loop > previous)
            {
                Invoke(OnStepCompleteCallback);
                if (killed)
                {
                    return;
                }
            }
        }

        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            fraction = 1f - fraction;
        }

        var eased = EaseCurve is not null ? EaseCurve.Evaluate(fraction) : Easing.Evaluate(Ease, fraction);
        try
        {
            Apply(eased, loop);
        }
        catch (Exception exception)
        {
            Fail(exception);
            return;
        }

        Invoke(OnUpdateCallback);
        if (killed)
        {
            return;
        }

        if (!finished)
        {
            reachedEnd = false;
            return;
        }

        if (reachedEnd)
        {
            return;
        }

        reachedEnd = true;
        Invoke(OnStepCompleteCallback);
        Invoke(OnCompleteCallback);
        if (reachedEnd && !killed && Parent is null && AutoKill)
        {
            MarkKilled();
        }
    }

    private void MarkKilled()
    {
        if (killed)
        {
            return;
        }

        killed = true;
        OnKilled();
        Invoke(OnKillCallback);
    }

    private void Invoke(Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, target);
        }
    }
}
