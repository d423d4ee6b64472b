namespace Cragshot.Engine.VirtualCameras;

/// <summary>What a virtual camera asks of the real camera's lens: vertical field of view in degrees and clip planes.</summary>
public record struct LensSettings(float FieldOfView, float NearClipPlane, float FarClipPlane)
{
    public static LensSettings Default => new(60f, 0.3f, 1000f);

    public static LensSettings Lerp(LensSettings a, LensSettings b, float t) => new(
        a.FieldOfView + ((b.FieldOfView - a.FieldOfView) * t),
        a.NearClipPlane + ((b.NearClipPlane - a.NearClipPlane) * t),
        a.FarClipPlane + ((b.FarClipPlane - a.FarClipPlane) * t));
}
