using Cragshot.Engine.VirtualCameras;

namespace BrimvaleTools.CameraManager;

/// <summary>A managed mixing camera, a weighted blend of child cameras.</summary>
public class ManagedMixingCamera : ManagedCamera
{
    public MixingCamera? typedMixingCamera;

    /// <summary>The authored reference, else the base reference when it is of this kind.</summary>
    public MixingCamera? MixingCamera => (typedMixingCamera ?? VirtualCamera as MixingCamera) is { IsAlive: true } alive ? alive : null;

    public override void Reset()
    {
        base.Reset();
        typedMixingCamera = virtualCamera as MixingCamera;
    }
}
