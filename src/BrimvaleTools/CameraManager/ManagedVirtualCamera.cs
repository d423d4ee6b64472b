using Cragshot.Engine.VirtualCameras;

namespace BrimvaleTools.CameraManager;

/// <summary>A managed plain virtual camera.</summary>
public class ManagedVirtualCamera : ManagedCamera
{
    public VirtualCamera? typedVirtualCamera;

    /// <summary>The authored reference, else the base reference when it is of this kind.</summary>
    public VirtualCamera? PlainVirtualCamera => (typedVirtualCamera ?? VirtualCamera as VirtualCamera) is { IsAlive: true } alive ? alive : null;

    public override void Reset()
    {
        base.Reset();
        typedVirtualCamera = virtualCamera as VirtualCamera;
    }
}
