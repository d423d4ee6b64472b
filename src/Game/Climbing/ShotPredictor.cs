using System.Numerics;
using Cragshot.Engine.Physics;
using Cragshot.Game.Content;

namespace Cragshot.Game.Climbing;

/// <summary>
/// Tells before the release what a shot will do, by following the arrow's own flight line from the gun to
/// the aim point: a shot becomes a hold only when the first thing on that line is the wall's front face,
/// and the climber takes it when that point lies within the drawn range (the rule <see cref="Arrow"/> lands
/// by). Hazards, slabs, the tops of the wall and the mat, and the climber's own body stop an arrow before the
/// face; an aim that is not on the face itself (above the top, past the sides) is off the wall, even where
/// the line meets the face lower down.
/// </summary>
public static class ShotPredictor
{
    // What an arrow in flight touches (stuck and flying arrows let it through).
    private static readonly int FlightMask = Physics.LayerMask(PhysicsLayers.Default, PhysicsLayers.Wall, PhysicsLayers.Climber);

    // The line is followed a little past the aim point, which lies on the surface it was cast against.
    private const float PastAimPoint = 0.05f;

    // How close the line must meet the face to the aim point for the aim to count as on it; the same
    // allowance the arrow itself gives when it lands.
    private const float AimOnFace = 0.75f;

    /// <summary>The outcome of shooting the loaded arrow at the manager's current aim point.</summary>
    public static ShotOutcome Predict(ArrowsManager arrows, Climber climber)
    {
        ArgumentNullException.ThrowIfNull(arrows);
        ArgumentNullException.ThrowIfNull(climber);
        var from = (arrows.LoadedArrow?.Transform ?? arrows.arrowAnchor ?? arrows.gun)?.Position;
        if (from is null || arrows.aimingSphere is null)
        {
            return ShotOutcome.OffWall;
        }

        return Predict(from.Value, arrows.aimingSphere.Position, climber, out _);
    }

    /// <summary>
    /// The outcome of an arrow flying from <paramref name="from"/> toward <paramref name="aimPoint"/>;
    /// <paramref name="landing"/> is where it would stop (the aim point when nothing is in the way).
    /// </summary>
    public static ShotOutcome Predict(Vector3 from, Vector3 aimPoint, Climber climber, out Vector3 landing)
    {
        ArgumentNullException.ThrowIfNull(climber);
        landing = aimPoint;
        var line = aimPoint - from;
        var length = line.Length();
        if (!(length > 1e-4f) || !float.IsFinite(length))
        {
            return ShotOutcome.OffWall;
        }

        if (!Physics.Raycast(from, line / length, out var hit, length + PastAimPoint, FlightMask))
        {
            return ShotOutcome.OffWall;
        }

        landing = hit.Point;
        if (!IsWallFace(hit))
        {
            return ShotOutcome.Blocked;
        }

        // Aimed past the top, the line can still meet the face lower down; but the aim was not on the wall.
        if (Vector3.Distance(hit.Point, aimPoint) > AimOnFace)
        {
            return ShotOutcome.OffWall;
        }

        return climber.IsInRange(hit.Point) ? ShotOutcome.Hold : ShotOutcome.OutOfReach;
    }

    /// <summary>True for a hit on a wall surface that looks at the player, the only kind an arrow holds in.</summary>
    public static bool IsWallFace(RaycastHit hit) =>
        hit.Collider.GameObject.Layer == PhysicsLayers.Wall && Arrow.IsFrontFace(hit.Normal);
}
