using Cragshot.Engine.VirtualCameras;

namespace BrimvaleTools.CameraManager;

/// <summary>A managed state-driven camera, whose child is chosen by an animation state.</summary>
public class ManagedStateDrivenCamera : ManagedCamera
{
    public StateDrivenCamera? typedStateDrivenCamera;

    /// <summary>The authored reference, else the base reference when it is of this kind.</summary>
    public StateDrivenCamera? StateDrivenCamera => (typedStateDrivenCamera ?? VirtualCamera as StateDrivenCamera) is { IsAlive: true } alive ? alive : null;

    public override void Reset()
    {
        base.Reset();
        typedStateDrivenCamera = virtualCamera as StateDrivenCamera;
    }
}
