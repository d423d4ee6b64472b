using System.Numerics;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.VirtualCameras;

/// <summary>A camera pose in world space with its lens: what a virtual camera produces and a brain shows.</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, LensSettings Lens)
{
    /// <summary>Position and lens move in a straight line, rotation along the shortest arc; t is not clamped.</summary>
    public static CameraState Lerp(CameraState from, CameraState to, float t) => new(
        from.Position + ((to.Position - from.Position) * t),
        Rotations.SlerpUnclamped(from.Rotation, to.Rotation, t),
        LensSettings.Lerp(from.Lens, to.Lens, t));
}
