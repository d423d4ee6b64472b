using Cragshot.Engine.Core;
namespace Cragshot.Engine.Haptics;

/// <summary>Plays vibration patterns through the current runtime's <see cref="HapticsRecorder"/>.</summary>
public static class Haptics
{
    private static readonly RuntimeLocal<HapticsRecorder> Recorders = new(static _ => new HapticsRecorder(), disposeWithRuntime: true);

    /// <summary>The current runtime's recorder.</summary>
    public static HapticsRecorder Recorder => Of(Runtime.Current);

    /// <summary>Off drops every pattern (nothing is recorded or raised).</summary>
    public static bool Enabled
    {
        get => Recorder.Enabled;
        set => Recorder.Enabled = value;
    }

    public static event Action<HapticEvent>? Played
    {
        add => Recorder.Played += value;
        remove => Recorder.Played -= value;
    }

    /// <summary>Plays <paramref name="kind"/>; <see cref="HapticKind.None"/> and unknown values play nothing. True when played.</summary>
    public static bool Play(HapticKind kind)
    {
        var runtime = Runtime.Current;
        return Of(runtime).Record(kind, runtime.Time.RealtimeSinceStartup, runtime.Time.FrameCount);
    }

    public static HapticsRecorder Of(Runtime runtime) => Recorders.Get(runtime);
}
