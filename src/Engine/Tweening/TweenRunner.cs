using Cragshot.Engine.Core;
namespace Cragshot.Engine.Tweening;

/// <summary>
/// Advances every running tween of one runtime, once per frame after the per-frame handlers and timed
/// sequences. A tween made during a frame starts counting in the next one, since the current frame's
/// time passed before it existed.
/// </summary>
public sealed class TweenRunner : IFrameSystem
{
    private static readonly RuntimeLocal<TweenRunner> PerRuntime = new(static rt =>
    {
        var runner = new TweenRunner(rt);
        rt.SetEngineSystem(EngineSystem.Tweens, runner);
        return runner;
    }, disposeWithRuntime: true);

    private readonly List<Tween> tweens = new(64);
    private bool running;

    private TweenRunner(Runtime runtime)
    {
        Runtime = runtime;
    }

    public Runtime Runtime { get; }

    /// <summary>Top-level tweens still alive (tweens inside sequences are counted by their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < tweens.Count; i++)
            {
                if (tweens[i].IsRunnerOwned)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public static TweenRunner Of(Runtime runtime) => PerRuntime.Get(runtime);

    public void Run(Runtime runtime)
    {
        var time = runtime.Time;
        var scaled = time.DeltaTime;
        var unscaled = time.UnscaledDeltaTime;
        var frame = time.FrameCount;
        running = true;
        try
        {
            // Tweens added by callbacks land past this count and wait for the next frame.
            var count = tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = tweens[i];
                if (tween.IsRunnerOwned && tween.CreatedFrame != frame)
                {
                    tween.Advance(tween.IsUnscaled ? unscaled : scaled);
                }
            }
        }
        finally
        {
            running = false;
        }

        Compact();
    }

    internal void Add(Tween tween) => tweens.Add(tween);

    /// <summary>Kills matching top-level tweens; returns how many were killed.</summary>
    internal int Kill(object? target, bool complete)
    {
        var killed = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsRunnerOwned && (target is null || ReferenceEquals(tween.Target, target)))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        if (!running)
        {
            Compact();
        }

        return killed;
    }

    internal int SetPlaying(object target, bool playing)
    {
        var changed = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsRunnerOwned && ReferenceEquals(tween.Target, target) && tween.IsPlaying != playing)
            {
                if (playing)
                {
                    tween.Play();
                }
                else
                {
                    tween.Pause();
                }

                changed++;
            }
        }

        return changed;
    }

    internal bool IsTweening(object target)
    {
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsRunnerOwned && tween.IsPlaying && ReferenceEquals(tween.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < tweens.Count; read++)
        {
            var tween = tweens[read];
            if (tween.IsRunnerOwned)
            {
                tweens[write++] = tween;
            }
        }

        if (write < tweens.Count)
        {
            tweens.RemoveRange(write, tweens.Count - write);
        }
    }
}
