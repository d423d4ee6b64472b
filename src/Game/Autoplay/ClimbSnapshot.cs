using System.Numerics;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Cameras;
using Cragshot.Game.Climbing;
using Cragshot.Game.Hazards;
using Cragshot.Game.Screens;

namespace Cragshot.Game.Autoplay;

/// <summary>
/// What the autoplay planner knows of the climb when it chooses the next hold. Points are on the wall's plane
/// (x across, y up); the camera values describe the view the next shot is aimed in and how it follows the climb.
/// </summary>
public sealed class ClimbSnapshot
{
    /// <summary>Centre of the climber's range (its reference hold, or its first centre).</summary>
    public Vector2 RangeCentre { get; init; }

    /// <summary>The climber's range radius: a hold farther from the centre is out of reach.</summary>
    public float RangeRadius { get; init; }

    /// <summary>Where each hand is now.</summary>
    public Vector2[] Hands { get; init; } = new Vector2[2];

    /// <summary>Where each hand's hold is, or null while the hand is free.</summary>
    public Vector2?[] Holds { get; init; } = new Vector2?[2];

    /// <summary>Every arrow stuck in the wall: a foot may stand on any of them.</summary>
    public IReadOnlyList<Vector2> PlacedHolds { get; init; } = [];

    /// <summary>Index of the hand that made the last completed reach, or -1.</summary>
    public int LastActiveHand { get; init; } = -1;

    /// <summary>A new hold this close to a holding hand is taken by that same hand.</summary>
    public float SameHandMaxDistance { get; init; } = 0.5f;

    /// <summary>A hold at or above this height wins.</summary>
    public float FinishY { get; init; }

    public float WallMinX { get; init; }

    public float WallMaxX { get; init; }

    public float WallTop { get; init; }

    public IReadOnlyList<HazardZone> Zones { get; init; } = [];

    /// <summary>The camera now (the first shot is aimed from here).</summary>
    public Vector3 Camera { get; init; }

    /// <summary>The launcher relative to the camera.</summary>
    public Vector3 GunOffset { get; init; }

    /// <summary>Whether the camera rises with the reference hold.</summary>
    public bool CameraFollows { get; init; }

    /// <summary>Height of the camera above the reference hold when it follows.</summary>
    public float CameraFollowHeight { get; init; }

    /// <summary>Where the camera stands sideways at the start, and the room a hold keeps from a side of the view before the camera slides toward it.</summary>
    public float CameraStartX { get; init; }

    public float CameraSideRoom { get; init; } = float.PositiveInfinity;

    /// <summary>How far the camera's view may pass a side of the wall when it slides.</summary>
    public float CameraSideOverscan { get; init; }

    /// <summary>The camera never goes below this height.</summary>
    public float CameraLowest { get; init; }

    /// <summary>Vertical field of view, in degrees, and width over height of the view.</summary>
    public float FieldOfView { get; init; } = 60f;

    public float Aspect { get; init; } = 0.5625f;

    /// <summary>Lowest and highest viewport height the aiming target can be moved to.</summary>
    public float AimMinViewportY { get; init; }

    public float AimMaxViewportY { get; init; } = 1f;

    /// <summary>What the scene shows now: the climber, its holds, the wall, the camera and the aiming bounds.</summary>
    public static ClimbSnapshot Capture(Climber climber, ArrowsManager arrows, Camera camera, AimingCanvas aiming, WallFace wall, IReadOnlyList<HazardZone> zones)
    {
        ArgumentNullException.ThrowIfNull(climber);
        ArgumentNullException.ThrowIfNull(arrows);
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(aiming);
        ArgumentNullException.ThrowIfNull(wall);
        var hands = new Vector2[2];
        var holds = new Vector2?[2];
        for (var i = 0; i < 2 && i < climber.hands.Length; i++)
        {
            hands[i] = Flat(climber.hands[i].Transform.Position);
            holds[i] = climber.hands[i].CurrentArrow is { IsAlive: true } hold ? Flat(hold.Transform.Position) : null;
        }

        var placed = new List<Vector2>();
        var stuck = arrows.PlacedArrows;
        for (var i = 0; i < stuck.Count; i++)
        {
            var arrow = stuck[i];
            if (arrow.IsAlive && arrow.CurrentState == Arrow.State.Placed)
            {
                placed.Add(Flat(arrow.Transform.Position));
            }
        }

        var last = climber.LastActiveHand;
        var lastIndex = last is null ? -1 : ReferenceEquals(last, climber.hands[0]) ? 0 : 1;
        var (wallMin, wallMax, wallTop) = wall.Bounds;
        var finishY = FinishLine.Instance is { } line ? line.finishLineY.Position.Y : wallTop - 0.5f;
        var cameraPosition = camera.Transform.Position;
        var anchor = arrows.arrowAnchor ?? arrows.gun;
        var canvasHeight = MathF.Max(aiming.CanvasSize.Y, 1f);
        var follow = CameraPosition.Instance;
        return new ClimbSnapshot
        {
            RangeCentre = Flat(climber.rangeDisc.Transform.Position),
            RangeRadius = climber.rangeRadius,
            Hands = hands,
            Holds = holds,
            PlacedHolds = placed,
            LastActiveHand = lastIndex,
            SameHandMaxDistance = climber.sameHandMaxDistance,
            FinishY = finishY,
            WallMinX = wallMin,
            WallMaxX = wallMax,
            WallTop = wallTop,
            Zones = zones,
            Camera = cameraPosition,
            GunOffset = anchor is null ? new Vector3(0f, -2f, 4f) : anchor.Position - cameraPosition,
            CameraFollows = follow is not null,
            CameraFollowHeight = follow?.offset.Y ?? 0f,
            CameraLowest = follow?.InitPosition.Y ?? cameraPosition.Y,
            CameraStartX = follow?.InitPosition.X ?? cameraPosition.X,
            CameraSideRoom = follow?.sideRoom ?? float.PositiveInfinity,
            CameraSideOverscan = follow?.sideOverscan ?? 0f,
            FieldOfView = camera.FieldOfView,
            Aspect = camera.Aspect,
            AimMinViewportY = (aiming.minYRect?.AnchoredPosition.Y ?? 0f) / canvasHeight,
            AimMaxViewportY = (aiming.maxYRect?.AnchoredPosition.Y ?? canvasHeight) / canvasHeight,
        };
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Y);
}
