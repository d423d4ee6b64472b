namespace Cragshot.Engine.Timing;

/// <summary>The current runtime's times.</summary>
public static class Time
{
    private static TimeState State => Runtime.Current.Time;

    /// <summary>Game seconds of this frame (the fixed step inside physics-step handlers).</summary>
    public static float DeltaTime => State.InFixedStep ? State.FixedDeltaTime : State.DeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    public static float TimeSinceStart => State.InFixedStep ? State.FixedTime : State.Time;

    public static float UnscaledTime => State.UnscaledTime;

    public static double RealtimeSinceStartup => State.RealtimeSinceStartup;

    public static float FixedDeltaTime => State.FixedDeltaTime;

    public static int FrameCount => State.FrameCount;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    /// <summary>Local date and time from the runtime's clock.</summary>
    public static DateTime Now => Runtime.Current.Clock.Now;

    public static DateTime UtcNow => Runtime.Current.Clock.UtcNow;
}
