namespace Cragshot.Engine.Tweening;

/// <summary>Operations on every tween of the current runtime.</summary>
public static class Tweens
{
    private static TweenRunner Runner => TweenRunner.Of(Runtime.Current);

    /// <summary>Running top-level tweens.</summary>
    public static int ActiveCount => Runner.ActiveCount;

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Runner.Kill(target, complete);
    }

    public static int KillAll(bool complete = false) => Runner.Kill(null, complete);

    public static int Pause(object target) => Runner.SetPlaying(target, playing: false);

    public static int Play(object target) => Runner.SetPlaying(target, playing: true);

    /// <summary>True while a tween of <paramref name="target"/> is playing.</summary>
    public static bool IsTweening(object target) => Runner.IsTweening(target);

    public static Sequence Sequence() => new();

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds.</summary>
    public static Sequence DelayedCall(float delay, Action callback, bool unscaledTime = false)
        => new Sequence().AppendInterval(delay).AppendCallback(callback).SetUpdate(unscaledTime);
}
