namespace Cragshot.Engine.VirtualCameras;

/// <summary>
/// A running blend from a frozen pose (what was shown when the switch happened) to a live camera.
/// <see cref="TimeInBlend"/> and <see cref="Duration"/> may be rewritten to jump or stretch the blend.
/// </summary>
public sealed class CameraBlend
{
    private float duration;
    private float timeInBlend;

    internal CameraBlend(VirtualCameraBase? from, CameraState fromState, VirtualCameraBase to, CameraBlendDefinition definition)
    {
        From = from;
        FromState = fromState;
        To = to;
        Definition = definition;
        Duration = definition.Duration;
    }

    /// <summary>The camera blended from (none when the blend started from a pose only).</summary>
    public VirtualCameraBase? From { get; }

    /// <summary>The pose shown when the blend started.</summary>
    public CameraState FromState { get; }

    public VirtualCameraBase To { get; }

    public CameraBlendDefinition Definition { get; }

    public float Duration
    {
        get => duration;
        set => duration = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Seconds already spent blending.</summary>
    public float TimeInBlend
    {
        get => timeInBlend;
        set => timeInBlend = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Fraction of the duration spent, 0..1.</summary>
    public float Progress => duration > 0f ? Math.Min(1f, timeInBlend / duration) : 1f;

    /// <summary>Weight of <see cref="To"/> after the blend's style is applied.</summary>
    public float BlendWeight => Definition.Evaluate(Progress);

    public bool IsComplete => timeInBlend >= duration;

    internal CameraState Evaluate(CameraState toState) => CameraState.Lerp(FromState, toState, BlendWeight);
}
