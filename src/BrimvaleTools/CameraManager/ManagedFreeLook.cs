using Cragshot.Engine.VirtualCameras;

namespace BrimvaleTools.CameraManager;

/// <summary>A managed orbiting free-look rig.</summary>
public class ManagedFreeLook : ManagedCamera
{
    public FreeLookCamera? typedFreeLookCamera;

    /// <summary>The authored reference, else the base reference when it is of this kind.</summary>
    public FreeLookCamera? FreeLookCamera => (typedFreeLookCamera ?? VirtualCamera as FreeLookCamera) is { IsAlive: true } alive ? alive : null;

    public override void Reset()
    {
        base.Reset();
        typedFreeLookCamera = virtualCamera as FreeLookCamera;
    }
}
