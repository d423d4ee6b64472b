using System.Numerics;

namespace Cragshot.Engine.VirtualCameras;

/// <summary>
/// The plain virtual camera: its own object's pose, or, with a <see cref="VirtualCameraBase.Follow"/>
/// target, that target's position plus <see cref="FollowOffset"/>; with a <see cref="VirtualCameraBase.LookAt"/>
/// target it turns to face it. The object itself is moved, so its transform always shows the camera's pose.
/// </summary>
public sealed class VirtualCamera : VirtualCameraBase
{
    /// <summary>World-space offset from the follow target.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 0f, -10f);

    public override void UpdateCameraState(float deltaTime)
    {
        var transform = Transform;
        if (Follow is { IsAlive: true } follow)
        {
            transform.Position = follow.Position + FollowOffset;
        }

        if (LookAt is { IsAlive: true } lookAt)
        {
            transform.LookAt(lookAt.Position);
        }

        State = PoseFromTransform();
    }
}
