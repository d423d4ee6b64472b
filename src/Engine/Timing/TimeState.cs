namespace Cragshot.Engine.Timing;

/// <summary>
/// The runtime's times for the current frame. Unscaled delta is the real delta clamped to
/// <see cref="MaximumDeltaTime"/>; game delta is unscaled delta times <see cref="TimeScale"/>, clamped the same
/// way, and physics steps exactly that much game time.
/// </summary>
public sealed class TimeState
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float timeScale = 1f;
    private float fixedDeltaTime = DefaultFixedDeltaTime;
    private float maximumDeltaTime = 0.333f;

    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Game seconds since start; stops while the time scale is 0.</summary>
    public float Time { get; internal set; }

    public float UnscaledTime { get; internal set; }

    /// <summary>Real seconds since start, unclamped.</summary>
    public double RealtimeSinceStartup { get; internal set; }

    /// <summary>Game seconds per physics step (at least a millisecond).</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = float.IsFinite(value) && value > 0f ? Math.Max(value, 0.001f) : DefaultFixedDeltaTime;
    }

    public float FixedTime { get; internal set; }

    /// <summary>Longest frame, in real and in game seconds, that the runtime plays out; longer gaps are cut to it.</summary>
    public float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set => maximumDeltaTime = float.IsFinite(value) && value > 0f ? value : 0.333f;
    }

    public int FrameCount { get; internal set; }

    /// <summary>Frames per second the host aims for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>True while physics-step handlers run; <see cref="Time"/>.DeltaTime then reads the fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    internal float FixedAccumulator { get; set; }
}
