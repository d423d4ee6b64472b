/*
 * Turns the scene's colliders into hazard zones that clearance queries can run against. Collect
 * filters the colliders and hands each remaining one to Survey, which grades its danger and
 * chooses its shape: a fan of capsules for a swing, one enlarged capsule for a pulse, otherwise
 * the bounding box. Both moving cases start from Outline's capsule at the current pose and
 * transform it. Nothing is kept between calls, so a result reflects the colliders present when
 * Collect runs.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Physics;
using Cragshot.Game.Content;
using Cragshot.Game.Hazards;

namespace Cragshot.Game.Autoplay;

/// <summary>
/// Finds the level content the climber must keep clear of: every solid collider that is not the wall, the
/// climber or an arrow. A swinging piece is counted over its whole swing and a pulsing one at its largest, so
/// the zones hold for the whole level.
/// </summary>
public static class HazardSurvey
{
    /// <summary>
    /// Upper limit on the angle between sampled poses. The farthest a pose can lie from a sample is
    /// 1.5 degrees, about 0.026 units of travel per unit from the hinge.
    /// </summary>
    private const float SweepStepDegrees = 3f;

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
        // Trap is tested first, so a collider with both components counts as deadly.
        var effect = collider.GetComponent<Trap>() is not null ? HazardEffect.Deadly
            : collider.GetComponent<Obstacle>() is not null ? HazardEffect.Blocking
            : HazardEffect.Solid;
        // The depth range is taken from the current pose; turning about the wall's normal does not
        // change it.
        var (min, max) = collider.Bounds;
        var mallet = collider.GetComponentInParent<MalletMovement>();
        var bumper = collider.GetComponentInParent<LoopBumper>();
        var zone = new HazardZone(collider.GameObject.Name, effect, min.Z, max.Z);
        // A mallet whose model is null falls through to the bumper test, and then to the plain
        // box.
        if (mallet is not null && mallet.model is { } model)
        {
            AddSwing(zone, collider, model, mallet.angleHalfRange);
        }
        else if (bumper is not null)
        {
            AddPulse(zone, collider, bumper);
        }
        else
        {
            zone.AddRect(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y));
        }

        return zone;
    }

    /// <summary>The collider's outline in the wall plane as a capsule, in world space, at its current pose.</summary>
    private static (Vector2 A, Vector2 B, float Radius) Outline(Collider collider)
    {
        var transform = collider.Transform;
        var scale = transform.LossyScale;
        // Absolute values keep the radius positive under mirroring, and the largest axis rounds
        // uneven scaling up: scale (1, -2, 1) doubles the radius.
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
                // Height includes the round caps: height 2 and radius 0.5 leave 0.5 each side of
                // the centre. A height below the diameter gives 0, a circle.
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
                // The segment runs along the longer side and the radius is half the shorter: a 3
                // by 1 box gives ends 1 either side of the centre and radius 0.5.
                return size.X >= size.Y
                    ? (centre - new Vector2((size.X - size.Y) * 0.5f, 0f), centre + new Vector2((size.X - size.Y) * 0.5f, 0f), size.Y * 0.5f)
                    : (centre - new Vector2(0f, (size.Y - size.X) * 0.5f), centre + new Vector2(0f, (size.Y - size.X) * 0.5f), size.X * 0.5f);
            }
        }
    }

    /// <summary>Every pose of a swinging piece between its two ends, about its hinge on the wall's normal.</summary>
    private static void AddSwing(HazardZone zone, Collider collider, Transform model, float halfRange)
    {
        var (a, b, radius) = Outline(collider);
        var pivot = Flat(model.Position);
        var current = Rotations.ToEuler(model.Rotation).Z;
        var range = MathF.Abs(halfRange);
        var steps = Math.Max(1, (int)MathF.Ceiling((2f * range) / SweepStepDegrees));
        for (var i = 0; i <= steps; i++)
        {
            // The outline already includes the current angle, so only the difference is applied:
            // with range 45 and current 20, the turns run from -65 to 25 degrees in 30 steps.
            var angle = (-range + (2f * range * i / steps) - current) * GameMath.Deg2Rad;
            zone.AddCapsule(Rotate(a, pivot, angle), Rotate(b, pivot, angle), radius + 0.05f);
        }
    }

    /// <summary>A pulsing piece at the largest scale of its pulse.</summary>
    private static void AddPulse(HazardZone zone, Collider collider, LoopBumper bumper)
    {
        var largest = 1f;
        for (var i = 0; i <= 20; i++)
        {
            largest = MathF.Max(largest, bumper.curve.Evaluate(i / 20f));
        }

        var (a, b, radius) = Outline(collider);
        var local = bumper.Transform.LocalScale.X;
        // Curve values are taken as absolute local scales, so the present scale is divided out
        // first: local 0.5 and peak 1.2 grow the outline 2.4 times. A scale near zero skips the
        // division.
        var rest = MathF.Abs(local) > 1e-4f ? 1f / local : 1f;
        var centre = Flat(bumper.Transform.Position);
        var grow = largest * rest;
        // Growth is about the bumper's origin, so an off-centre collider also moves outward.
        zone.AddCapsule(centre + ((a - centre) * grow), centre + ((b - centre) * grow), radius * grow);
    }

    private static Vector2 Rotate(Vector2 point, Vector2 pivot, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        var v = point - pivot;
        return pivot + new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Y);
}
