using System.Numerics;
using System.Runtime.CompilerServices;
using Cragshot.Engine.Core;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Cragshot.Engine.Physics;

/// <summary>
/// Keeps transforms and library bodies in agreement around each step. Before it: what game code did to the
/// transforms reaches the bodies (a dynamic body is teleported; a kinematic body gets the velocity that carries
/// it there in this step, so it pushes what is in its way) and queued forces are applied. After it: body poses
/// are written back to the transforms, parents before children. Work is skipped wherever nothing changed, since
/// every pose set moves the body through the broad phase.
/// </summary>
internal sealed class TransformSync
{
    /// <summary>Closer than this (metres, and the matching turn) a kinematic body is where it should be.</summary>
    internal const float PoseTolerance = 1e-4f;

    private readonly PhysicsWorld owner;
    /// <summary>Steps a kinematic body must stay unmoved before it may rest.</summary>
    private const int StepsBeforeRest = 2;

    private static readonly Func<BodyBinding, int> ByDepth = static b => b.Depth;

    private readonly SlotList<BodyBinding> bodies;
    private readonly SlotList<ColliderBinding> colliders;
    private readonly List<ColliderBinding> reshaped = new();
    private readonly List<BodyBinding> idle = new();
    private bool bodiesUnsorted;
    private int nestedBodies;

    public TransformSync(PhysicsWorld owner, SlotList<BodyBinding> bodies, SlotList<ColliderBinding> colliders)
    {
        this.owner = owner;
        this.bodies = bodies;
        this.colliders = colliders;
    }

    /// <summary>A body joined the walked list: the write-back order is redone.</summary>
    public void BodyJoined(BodyBinding binding)
    {
        bodiesUnsorted = true;
        nestedBodies += binding.Depth > 1 ? 1 : 0;
    }

    /// <summary>A body left the walked list (its place went to another, so the order is redone too).</summary>
    public void BodyLeft(BodyBinding binding)
    {
        bodiesUnsorted = true;
        nestedBodies -= binding.Depth > 1 ? 1 : 0;
    }

    /// <summary>A walked body's place in its hierarchy changed.</summary>
    public void SetDepth(BodyBinding binding, int depth)
    {
        if (depth == binding.Depth)
        {
            return;
        }

        nestedBodies += (depth > 1 ? 1 : 0) - (binding.Depth > 1 ? 1 : 0);
        binding.Depth = depth;
        bodiesUnsorted = true;
    }

    /// <summary>Layer changes, moved static colliders and child colliders moved relative to their body; true when a layer changed.</summary>
    public bool PushColliders()
    {
        var layersChanged = false;
        reshaped.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var shape = collider.Shape;
            if (shape is null)
            {
                continue;
            }

            var transform = collider.Owner.Transform;
            var layer = collider.Owner.GameObject.Layer;
            if (layer != collider.Layer)
            {
                collider.Layer = layer;
                layersChanged = true;
            }

            // A collider on its body's own transform moves with the body; others are checked against their frame.
            var host = collider.Host;
            var frame = host?.Owner.Transform;
            if (ReferenceEquals(transform, frame))
            {
                continue;
            }

            var chain = ChainHash(transform, frame, out _);
            if (chain == collider.Chain)
            {
                continue;
            }

            collider.Chain = chain;
            if (Vector3.Abs(transform.LossyScale) != collider.BuiltScale)
            {
                reshaped.Add(collider);
            }
            else if (host is null)
            {
                collider.StaticBody!.Position = transform.Position;
                collider.StaticBody.Orientation = transform.Rotation;
            }
            else
            {
                PhysicsWorld.Place(collider, frame!);
                shape.Transformation = JMatrix.CreateFromQuaternion(collider.HostRotation);
                owner.UpdateMassProperties(host);
            }
        }

        Reshape();
        return layersChanged;
    }

    /// <summary>Transform edits become teleports (dynamic) or one-step moves (kinematic); forces are applied.</summary>
    public void PushBodies(float step)
    {
        var inverseStep = 1f / step;
        reshaped.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            var binding = bodies[i];
            var body = binding.Body;
            if (binding.DampingStep != step)
            {
                owner.ApplyDamping(binding);
            }

            var transform = binding.Owner.Transform;
            var chain = ChainHash(transform, null, out var depth);
            var moved = chain != binding.Chain;
            if (moved)
            {
                binding.Chain = chain;
                binding.IdleSteps = 0;
                SetDepth(binding, depth);

                CollectRescaled(binding);
            }

            var kinematic = binding.IsKinematic;
            if (moved || binding.HasMovePosition || binding.HasMoveRotation)
            {
                var position = binding.HasMovePosition ? binding.MovePosition : transform.Position;
                var rotation = binding.HasMoveRotation ? binding.MoveRotation : transform.Rotation;
                if (kinematic)
                {
                    MoveKinematic(binding, body, position, rotation, inverseStep);
                }
                else
                {
                    body.Orientation = rotation;
                    body.Position = position + Vector3.Transform(binding.CenterOfMass, rotation);
                    if (binding.HasMovePosition || binding.HasMoveRotation)
                    {
                        transform.Position = position;
                        transform.Rotation = rotation;
                        binding.Chain = ChainHash(transform, null, out _);
                    }
                }

                binding.HasMovePosition = false;
                binding.HasMoveRotation = false;
            }
            else if (kinematic && (body.Velocity.LengthSquared() > 0f || body.AngularVelocity.LengthSquared() > 0f))
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }

            if (!kinematic)
            {
                ApplyForces(binding, body, step);
                LimitSpin(binding.Owner.MaxAngularVelocity, body);
            }
        }

        Reshape();
    }

    /// <summary>Poses back to transforms, parents first, so a child body is not dragged by its parent's write.</summary>
    public void WriteBack()
    {
        if (bodiesUnsorted)
        {
            SortBodiesByDepth();
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            var binding = bodies[i];
            var body = binding.Body;
            var transform = binding.Owner.Transform;
            if (binding.IsKinematic)
            {
                if (binding.HasTarget)
                {
                    FinishKinematicMove(binding, body, transform);
                    binding.IdleSteps = 0;
                }
                else if (++binding.IdleSteps >= StepsBeforeRest)
                {
                    idle.Add(binding);
                }

                continue;
            }

            if (!body.IsActive && ChainHash(transform, null, out _) == binding.Chain)
            {
                continue;
            }

            // Contacts in the step may have spun the body past its limit; the limit holds for what is seen.
            LimitSpin(binding.Owner.MaxAngularVelocity, body);
            var rotation = (Quaternion)body.Orientation;
            transform.Position = (Vector3)body.Position - Vector3.Transform(binding.CenterOfMass, rotation);
            transform.Rotation = rotation;
            binding.Chain = ChainHash(transform, null, out _);
        }

        for (var i = 0; i < idle.Count; i++)
        {
            owner.RestIfUnwatched(idle[i]);
        }

        idle.Clear();
        if (nestedBodies == 0)
        {
            return;
        }

        // A parent's write moves its children's world pose; that is physics, not game code moving them.
        for (var i = 0; i < bodies.Count; i++)
        {
            var binding = bodies[i];
            if (binding.Depth > 1)
            {
                binding.Chain = ChainHash(binding.Owner.Transform, null, out _);
            }
        }
    }

    /// <summary>
    /// A fingerprint of a transform's pose inputs up to (not including) <paramref name="stop"/>: every change of
    /// a local pose or a parent bumps a version, so an unchanged fingerprint means game code moved nothing.
    /// </summary>
    public static long ChainHash(Transform transform, Transform? stop, out int depth)
    {
        long hash = 17;
        depth = 0;
        for (var t = transform; t is not null && !ReferenceEquals(t, stop); t = t.Parent)
        {
            hash = unchecked((hash * 1_000_003) ^ (((long)RuntimeHelpers.GetHashCode(t) << 32) | (uint)t.Version));
            depth++;
        }

        return hash;
    }

    /// <summary>The velocity that carries a kinematic body to its new pose in one step; nothing when it is already there.</summary>
    private static void MoveKinematic(BodyBinding binding, JitterBody body, Vector3 position, Quaternion rotation, float inverseStep)
    {
        var fromMove = binding.HasMovePosition || binding.HasMoveRotation;
        var target = position + Vector3.Transform(binding.CenterOfMass, rotation);
        var offset = target - (Vector3)body.Position;
        var turned = !SameRotation(body.Orientation, rotation);
        if (offset.LengthSquared() <= PoseTolerance * PoseTolerance && !turned)
        {
            binding.HasTarget = fromMove;
            binding.TargetFromMove = fromMove;
            binding.TargetPosition = position;
            binding.TargetRotation = rotation;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }

        binding.HasTarget = true;
        binding.TargetFromMove = fromMove;
        binding.TargetPosition = position;
        binding.TargetRotation = rotation;
        body.Velocity = offset * inverseStep;
        body.AngularVelocity = turned ? AngularVelocityBetween(body.Orientation, rotation, inverseStep) : JVector.Zero;
    }

    /// <summary>After the step the body stands within rounding of its target; it is set exactly only when that is not close enough.</summary>
    private static void FinishKinematicMove(BodyBinding binding, JitterBody body, Transform transform)
    {
        binding.HasTarget = false;
        var target = binding.TargetPosition + Vector3.Transform(binding.CenterOfMass, binding.TargetRotation);
        if (Vector3.DistanceSquared(body.Position, target) > PoseTolerance * PoseTolerance)
        {
            body.Position = target;
        }

        if (!SameRotation(body.Orientation, binding.TargetRotation))
        {
            body.Orientation = binding.TargetRotation;
        }

        if (binding.TargetFromMove)
        {
            transform.Position = binding.TargetPosition;
            transform.Rotation = binding.TargetRotation;
            binding.Chain = ChainHash(transform, null, out _);
        }
    }

    /// <summary>Within the tolerance turn: the relative rotation's vector part is about half its angle.</summary>
    private static bool SameRotation(Quaternion a, Quaternion b)
    {
        var delta = Quaternion.Conjugate(a) * b;
        var halfAngle = PoseTolerance * 0.5f;
        return (delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z) <= halfAngle * halfAngle;
    }

    private void CollectRescaled(BodyBinding binding)
    {
        var attached = binding.Attached;
        for (var i = 0; i < attached.Count; i++)
        {
            var collider = attached[i];
            if (Vector3.Abs(collider.Owner.Transform.LossyScale) != collider.BuiltScale)
            {
                reshaped.Add(collider);
            }
        }
    }

    private void Reshape()
    {
        for (var i = 0; i < reshaped.Count; i++)
        {
            owner.GeometryChanged(reshaped[i], wakeNeighbours: true);
        }

        reshaped.Clear();
    }

    private static void ApplyForces(BodyBinding binding, JitterBody body, float step)
    {
        if (binding.AccumulatedForce != Vector3.Zero)
        {
            JVector impulse = binding.AccumulatedForce * step;
            body.ApplyImpulse(impulse, true);
            binding.AccumulatedForce = Vector3.Zero;
        }

        if (binding.AccumulatedTorque != Vector3.Zero || binding.AccumulatedAngularAcceleration != Vector3.Zero)
        {
            var change = binding.Owner.ApplyInverseInertia(binding.AccumulatedTorque * step) + (binding.AccumulatedAngularAcceleration * step);
            body.AngularVelocity = body.AngularVelocity + (JVector)change;
            binding.AccumulatedTorque = Vector3.Zero;
            binding.AccumulatedAngularAcceleration = Vector3.Zero;
        }
    }

    private static void LimitSpin(float limit, JitterBody body)
    {
        if (float.IsPositiveInfinity(limit))
        {
            return;
        }

        var spin = (Vector3)body.AngularVelocity;
        var rate = spin.Length();
        if (rate > limit)
        {
            body.AngularVelocity = spin * (limit / rate);
        }
    }

    private void SortBodiesByDepth()
    {
        bodiesUnsorted = false;
        bodies.SortBy(ByDepth);
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float inverseStep)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }

        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sine = axis.Length();
        if (sine < 1e-7f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Atan2(sine, delta.W);
        return axis * (angle * inverseStep / sine);
    }
}
