using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Physics;
using Cragshot.Game.Content;
using Cragshot.Game.Hazards;
using Cragshot.Game.Hazards.Kinds;

namespace Cragshot.Game.Autoplay;

/// <summary>
/// Finds the level content the climber must keep clear of: every solid collider that is not the wall, the
/// climber or an arrow. Each built piece's kind says what its colliders can cover (a swinging piece over its
/// whole swing, a pulsing one at its largest), so the zones hold for the whole level.
/// </summary>
public static class HazardSurvey
{
    public static List<HazardZone> Collect()
    {
        var zones = new List<HazardZone>();
        foreach (var collider in EngineObject.FindObjectsByType<Collider>())
        {
            var layer = collider.GameObject.Layer;
            if (collider.IsTrigger || layer is PhysicsLayers.Wall or PhysicsLayers.Climber or PhysicsLayers.StuckArrows or PhysicsLayers.FlyingArrows)
            {
                continue;
            }

            var zone = Survey(collider);
            if (!zone.IsEmpty)
            {
                zones.Add(zone);
            }
        }

        return zones;
    }

    private static HazardZone Survey(Collider collider)
    {
        var effect = collider.GetComponent<Trap>() is not null ? HazardEffect.Deadly
            : collider.GetComponent<Obstacle>() is not null ? HazardEffect.Blocking
            : HazardEffect.Solid;
        var (min, max) = collider.Bounds;
        var zone = new HazardZone(collider.GameObject.Name, effect, min.Z, max.Z);
        if (collider.GetComponentInParent<HazardPiece>() is { } piece)
        {
            // The kind that built the piece knows how it moves.
            piece.Kind.Survey(zone, collider, piece.GameObject);
        }
        else
        {
            zone.AddRect(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y));
        }

        return zone;
    }

    /// <summary>The collider's outline in the wall plane as a capsule, in world space, at its current pose.</summary>
    public static (Vector2 A, Vector2 B, float Radius) Outline(Collider collider)
    {
        var transform = collider.Transform;
        var scale = transform.LossyScale;
        var maxScale = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        switch (collider)
        {
            case SphereCollider sphere:
            {
                var centre = Flat(transform.TransformPoint(sphere.Center));
                return (centre, centre, sphere.Radius * maxScale);
            }

            case CapsuleCollider capsule:
            {
                var axis = capsule.Direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
                var half = MathF.Max((capsule.Height * 0.5f) - capsule.Radius, 0f);
                var a = Flat(transform.TransformPoint(capsule.Center + (axis * half)));
                var b = Flat(transform.TransformPoint(capsule.Center - (axis * half)));
                return (a, b, capsule.Radius * maxScale);
            }

            default:
            {
                var (min, max) = collider.Bounds;
                var size = new Vector2(max.X - min.X, max.Y - min.Y);
                var centre = new Vector2(min.X + max.X, min.Y + max.Y) * 0.5f;
                return size.X >= size.Y
                    ? (centre - new Vector2((size.X - size.Y) * 0.5f, 0f), centre + new Vector2((size.X - size.Y) * 0.5f, 0f), size.Y * 0.5f)
                    : (centre - new Vector2(0f, (size.Y - size.X) * 0.5f), centre + new Vector2(0f, (size.Y - size.X) * 0.5f), size.X * 0.5f);
            }
        }
    }

    public static Vector2 Flat(Vector3 point) => new(point.X, point.Y);
}
