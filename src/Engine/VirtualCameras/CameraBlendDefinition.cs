using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.VirtualCameras;

/// <summary>How to blend into a camera: a style, a duration in seconds and, for <see cref="CameraBlendStyle.Custom"/>, a curve over 0..1.</summary>
public readonly record struct CameraBlendDefinition(CameraBlendStyle Style, float Duration, AnimationCurve? CustomCurve = null)
{
    public static CameraBlendDefinition Cut => new(CameraBlendStyle.Cut, 0f);

    /// <summary>True when switching with this definition shows the new camera at once.</summary>
    public bool IsCut => Style == CameraBlendStyle.Cut || !(Duration > 0f);

    /// <summary>Weight of the new camera at <paramref name="progress"/> (fraction of the duration, clamped to 0..1).</summary>
    public float Evaluate(float progress)
    {
        var t = Math.Clamp(float.IsNaN(progress) ? 1f : progress, 0f, 1f);
        var u = 1f - t;
        return Style switch
        {
            CameraBlendStyle.Cut => 1f,
            CameraBlendStyle.EaseInOut => t * t * (3f - (2f * t)),
            CameraBlendStyle.EaseIn => t * t * (2f - t),
            CameraBlendStyle.EaseOut => 1f - (u * u * (2f - u)),
            CameraBlendStyle.HardIn => t * t * t,
            CameraBlendStyle.HardOut => 1f - (u * u * u),
            CameraBlendStyle.Custom => CustomCurve?.Evaluate(t) ?? t,
            _ => t,
        };
    }
}
