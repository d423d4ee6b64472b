using Cragshot.Engine.VirtualCameras;

namespace BrimvaleTools.CameraManager;

/// <summary>A managed clear-shot group, which picks the child camera with the best view.</summary>
public class ManagedClearShot : ManagedCamera
{
    public ClearShotCamera? typedClearShotCamera;

    /// <summary>The authored reference, else the base reference when it is of this kind.</summary>
    public ClearShotCamera? ClearShotCamera => (typedClearShotCamera ?? VirtualCamera as ClearShotCamera) is { IsAlive: true } alive ? alive : null;

    public override void Reset()
    {
        base.Reset();
        typedClearShotCamera = virtualCamera as ClearShotCamera;
    }
}
