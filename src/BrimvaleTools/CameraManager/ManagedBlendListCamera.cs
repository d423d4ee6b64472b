using Cragshot.Engine.VirtualCameras;

namespace BrimvaleTools.CameraManager;

/// <summary>A managed blend-list camera, a sequence of child cameras.</summary>
public class ManagedBlendListCamera : ManagedCamera
{
    public BlendListCamera? typedBlendListCamera;

    /// <summary>The authored reference, else the base reference when it is of this kind.</summary>
    public BlendListCamera? BlendListCamera => (typedBlendListCamera ?? VirtualCamera as BlendListCamera) is { IsAlive: true } alive ? alive : null;

    public override void Reset()
    {
        base.Reset();
        typedBlendListCamera = virtualCamera as BlendListCamera;
    }
}
