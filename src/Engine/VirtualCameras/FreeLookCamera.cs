using System.Numerics;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.VirtualCameras;

/// <summary>
/// An orbiting rig around its <see cref="VirtualCameraBase.Follow"/> target: <see cref="XAxis"/> turns
/// around the target (0 is behind it, along -z), <see cref="YAxis"/> slides from the bottom ring (0)
/// through the middle (0.5) to the top ring (1). It faces its look-at target, or the follow target.
/// </summary>
public sealed class FreeLookCamera : VirtualCameraBase
{
    private float yAxis = 0.5f;

    public FreeLookOrbit TopRig { get; set; } = new(4.5f, 1.75f);

    public FreeLookOrbit MiddleRig { get; set; } = new(2.5f, 3f);

    public FreeLookOrbit BottomRig { get; set; } = new(0.4f, 1.3f);

    /// <summary>Degrees around the target.</summary>
    public float XAxis { get; set; }

    /// <summary>0 bottom ring .. 1 top ring.</summary>
    public float YAxis
    {
        get => yAxis;
        set => yAxis = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.5f;
    }

    public override void UpdateCameraState(float deltaTime)
    {
        if (Follow is not { IsAlive: true } follow)
        {
            State = PoseFromTransform();
            return;
        }

        var (low, high, t) = yAxis < 0.5f ? (BottomRig, MiddleRig, yAxis * 2f) : (MiddleRig, TopRig, (yAxis - 0.5f) * 2f);
        var height = low.Height + ((high.Height - low.Height) * t);
        var radius = low.Radius + ((high.Radius - low.Radius) * t);
        var offset = Vector3.Transform(new Vector3(0f, height, -radius), Rotations.Euler(0f, XAxis, 0f));
        var transform = Transform;
        transform.Position = follow.Position + offset;
        var aim = LookAt is { IsAlive: true } lookAt ? lookAt : follow;
        transform.LookAt(aim.Position);
        State = PoseFromTransform();
    }
}
