using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.Timing;
using Cragshot.Game.Climbing;
using Cragshot.Game.Hazards;

namespace Cragshot.Game.Cameras;

/// <summary>
/// Moves the camera rig: it keeps a fixed depth, rises smoothly with the climber's reference hold, never
/// sinks below where it started, holds still while the climber has no hold on the wall, and at the end
/// glides to the finish line's close view. When the hold comes near a side of the view, the rig also slides
/// sideways, as far as the wall's width allows, so the body hanging beside the hold stays on the screen.
/// Runs after the per-frame handlers, once the hold has settled.
/// </summary>
public sealed class CameraPosition : Component, IFinishCamera
{
    private static readonly SceneInstance<CameraPosition> instance = new();

    /// <summary>y: height of the rig above the reference hold; z: the rig's fixed depth; x is unused.</summary>
    public Vector3 offset = new(0f, 4.5f, -11f);

    /// <summary>Smoothing time of the follow, in seconds.</summary>
    public float smoothTime = 0.3f;

    /// <summary>
    /// Room, in world units on the wall, the hold keeps from a side of the view before the rig slides toward
    /// it: a foot swinging out hangs about 0.9 beside its hands and nearer the camera, where the view is narrower.
    /// </summary>
    public float sideRoom = 2f;

    /// <summary>How far the view may pass a side of the wall when it slides: over the side post onto a strip of sky.</summary>
    public float sideOverscan = 0.3f;

    private Vector3 _velocity;
    private WallFace? _wall;
    private Camera? _camera;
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

            var holdPosition = hold.Transform.Position;
            var height = holdPosition.Y + offset.Y;
            target = _initPosition.Y > height ? _initPosition : new Vector3(current.X, height, offset.Z);
            if (SideViewFor(holdPosition.Z - current.Z) is { } view)
            {
                target.X = SideFollow(holdPosition.X, _initPosition.X, view.HalfWidth, view.WallMin - sideOverscan, view.WallMax + sideOverscan, sideRoom);
            }
        }

        Transform.Position = GameMath.SmoothDamp(current, target, ref _velocity, smoothTime, Time.DeltaTime);
    }

    /// <summary>
    /// Where the rig stands sideways while holding at <paramref name="holdX"/>: at its start until the hold
    /// comes within <paramref name="room"/> of a side of the view (half as wide as <paramref name="viewHalfWidth"/>
    /// on the wall), then following the hold, but never so far that the view passes <paramref name="sideMin"/> or <paramref name="sideMax"/>.
    /// </summary>
    public static float SideFollow(float holdX, float startX, float viewHalfWidth, float sideMin, float sideMax, float room)
    {
        var inner = MathF.Max(0f, viewHalfWidth - room);
        var offCentre = holdX - startX;
        var shift = MathF.Sign(offCentre) * MathF.Max(0f, MathF.Abs(offCentre) - inner);
        var leftFreedom = MathF.Max(0f, startX - viewHalfWidth - sideMin);
        var rightFreedom = MathF.Max(0f, sideMax - (startX + viewHalfWidth));
        return startX + Math.Clamp(shift, -leftFreedom, rightFreedom);
    }

    /// <summary>Half the view's width at <paramref name="depth"/> in front of the camera, and the wall's sides; null without a wall or a camera.</summary>
    private (float HalfWidth, float WallMin, float WallMax)? SideViewFor(float depth)
    {
        if (_wall is null || !_wall.IsAlive)
        {
            _wall = WallFace.Current;
        }

        _camera ??= GetComponentInChildren<Camera>();
        if (_wall is null || _camera is null || depth <= 0f)
        {
            return null;
        }

        var (wallMin, wallMax, _) = _wall.Bounds;
        var halfWidth = MathF.Tan(_camera.FieldOfView * 0.5f * MathF.PI / 180f) * depth * _camera.Aspect;
        return (halfWidth, wallMin, wallMax);
    }

    protected override void OnDestroy() => instance.Clear(this);
}
