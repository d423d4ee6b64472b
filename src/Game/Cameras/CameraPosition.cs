using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Timing;
using Cragshot.Game.Climbing;
using Cragshot.Game.Hazards;

namespace Cragshot.Game.Cameras;

/// <summary>
/// Moves the camera rig: it keeps a fixed depth, rises smoothly with the climber's reference hold, never
/// sinks below where it started, holds still while the climber has no hold on the wall, and at the end
/// glides to the finish line's close view. Runs after the per-frame handlers, once the hold has settled.
/// </summary>
public sealed class CameraPosition : Component, IFinishCamera
{
    private static readonly SceneInstance<CameraPosition> instance = new();

    /// <summary>y: height of the rig above the reference hold; z: the rig's fixed depth; x is unused.</summary>
    public Vector3 offset = new(0f, 4.5f, -11f);

    /// <summary>Smoothing time of the follow, in seconds.</summary>
    public float smoothTime = 0.3f;

    private Vector3 _velocity;
    private Vector3 _initPosition;
    private bool _goToFinishPosition;

    public static CameraPosition? Instance => instance.Current;

    /// <summary>The rig's position after its first frame; it never goes lower.</summary>
    public Vector3 InitPosition => _initPosition;

    /// <summary>True once the rig heads for the finish view.</summary>
    public bool IsGoingToFinishPosition => _goToFinishPosition;

    /// <summary>Sends the rig to the finish line's view for the rest of the level.</summary>
    public void GoToFinishPosition() => _goToFinishPosition = true;

    protected override void Awake() => instance.Set(this);

    protected override void Start()
    {
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X, position.Y, offset.Z);
        _initPosition = Transform.Position;
    }

    protected override void LateUpdate()
    {
        var current = Transform.Position;
        Vector3 target;
        if (_goToFinishPosition && Collaborator.Require(FinishLine.Instance, this) is { } finishLine)
        {
            target = finishLine.finishPosition.Position + finishLine.cameraFinishPositionOffset;
        }
        else
        {
            var hold = Climber.Instance?.RefArrow;
            if (hold is null || !hold.IsAlive || hold.CurrentState != Arrow.State.Placed)
            {
                return;
            }

            var height = hold.Transform.Position.Y + offset.Y;
            target = _initPosition.Y > height ? _initPosition : new Vector3(current.X, height, offset.Z);
        }

        Transform.Position = GameMath.SmoothDamp(current, target, ref _velocity, smoothTime, Time.DeltaTime);
    }

    protected override void OnDestroy() => instance.Clear(this);
}
