using System.Numerics;
using Cragshot.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Cragshot.Engine.Physics;

/// <summary>
/// Puts an object under physics: it falls, collides and is pushed, and its transform follows the body after
/// every physics step. Colliders on the object and its children (down to the next body) move with it.
/// Setting the transform teleports a dynamic body; a kinematic body moved through its transform (or
/// <see cref="MovePosition"/>) travels there in one step and pushes what is in the way.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private RigidbodyConstraints constraints;
    private CollisionDetectionMode collisionDetection;
    private bool hasCustomCenterOfMass;
    private Vector3 customCenterOfMass;

    [NonSerialized] internal JitterBody? body;
    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal Vector3 centerOfMass;
    [NonSerialized] internal long chain;
    [NonSerialized] internal int depth;
    [NonSerialized] internal List<Collider>? attached;
    [NonSerialized] internal List<Rigidbody>? noCollide;
    [NonSerialized] internal Vector3 pendingVelocity;
    [NonSerialized] internal Vector3 pendingAngularVelocity;
    [NonSerialized] internal Vector3 accumulatedForce;
    [NonSerialized] internal Vector3 accumulatedTorque;
    [NonSerialized] internal Vector3 accumulatedAngularAcceleration;
    [NonSerialized] internal bool hasMovePosition;
    [NonSerialized] internal bool hasMoveRotation;
    [NonSerialized] internal Vector3 movePosition;
    [NonSerialized] internal Quaternion moveRotation = Quaternion.Identity;
    [NonSerialized] internal bool hasTarget;
    [NonSerialized] internal bool targetFromMove;
    [NonSerialized] internal Vector3 targetPosition;
    [NonSerialized] internal Quaternion targetRotation = Quaternion.Identity;
    [NonSerialized] internal float dampingStep;

    /// <summary>Mass in kilograms (default 1); inertia follows the colliders' shapes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = float.IsFinite(value) && value > 1e-6f ? value : 1e-6f;
            World?.UpdateMassProperties(this);
        }
    }

    /// <summary>Linear drag per second: the velocity is divided by (1 + drag × dt) each step.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            World?.ApplyDamping(this);
        }
    }

    /// <summary>Angular drag per second (default 0.05).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            World?.ApplyDamping(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (body is not null)
            {
                body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>A kinematic body ignores forces and gravity and moves only where it is put.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (body is not null)
            {
                body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                hasTarget = false;
                World?.UpdateMassProperties(this);
            }
        }
    }

    /// <summary>Frozen world axes; frozen velocity components are cleared at once and stay zero.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (body is not null)
            {
                body.AllowedMotion = ToMotionAxes(value);
            }
        }
    }

    public CollisionDetectionMode CollisionDetection
    {
        get => collisionDetection;
        set
        {
            collisionDetection = value;
            if (body is not null)
            {
                body.EnableCcd = value == CollisionDetectionMode.Continuous;
            }
        }
    }

    /// <summary>World velocity of the centre of mass in m/s.</summary>
    public Vector3 Velocity
    {
        get => body is null ? pendingVelocity : (Vector3)body.Velocity;
        set
        {
            if (body is null)
            {
                pendingVelocity = value;
            }
            else if (!isKinematic)
            {
                body.Velocity = value;
            }
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => body is null ? pendingAngularVelocity : (Vector3)body.AngularVelocity;
        set
        {
            if (body is null)
            {
                pendingAngularVelocity = value;
            }
            else if (!isKinematic)
            {
                body.AngularVelocity = value;
            }
        }
    }

    /// <summary>The body's world position (its transform's origin); setting it teleports the body at once.</summary>
    public Vector3 Position
    {
        get
        {
            if (body is null)
            {
                return Transform.Position;
            }

            var orientation = (Quaternion)body.Orientation;
            return (Vector3)body.Position - Vector3.Transform(centerOfMass, orientation);
        }
        set
        {
            Transform.Position = value;
            World?.Teleport(this);
        }
    }

    public Quaternion Rotation
    {
        get => body is null ? Transform.Rotation : (Quaternion)body.Orientation;
        set
        {
            Transform.Rotation = value;
            World?.Teleport(this);
        }
    }

    /// <summary>Centre of mass relative to the transform's origin, in its rotated (unscaled) frame.</summary>
    public Vector3 CenterOfMass
    {
        get => hasCustomCenterOfMass ? customCenterOfMass : centerOfMass;
        set
        {
            hasCustomCenterOfMass = true;
            customCenterOfMass = value;
            World?.UpdateMassProperties(this);
        }
    }

    public Vector3 WorldCenterOfMass => body is null ? Transform.TransformPoint(CenterOfMass) : (Vector3)body.Position;

    /// <summary>True while the body is at rest and skipped by the solver.</summary>
    public bool IsSleeping => body is not null && !isKinematic && !body.IsActive;

    internal bool HasCustomCenterOfMass => hasCustomCenterOfMass;

    internal Vector3 CustomCenterOfMass => customCenterOfMass;

    private PhysicsWorld? World => body is null ? null : world;

    public void ResetCenterOfMass()
    {
        hasCustomCenterOfMass = false;
        World?.UpdateMassProperties(this);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                accumulatedForce += force;
                break;
            case ForceMode.Acceleration:
                accumulatedForce += force * mass;
                break;
            case ForceMode.Impulse:
                ChangeVelocity(force / mass);
                break;
            case ForceMode.VelocityChange:
                ChangeVelocity(force);
                break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Adds a torque (N·m for Force and Impulse modes; rad/s² or rad/s for the others).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(torque))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                accumulatedTorque += torque;
                break;
            case ForceMode.Acceleration:
                accumulatedAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                ChangeAngularVelocity(ApplyInverseInertia(torque));
                break;
            case ForceMode.VelocityChange:
                ChangeAngularVelocity(torque);
                break;
        }
    }

    /// <summary>A force at a world point: the push plus the torque about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>Moves the body to <paramref name="position"/> in the next step (kinematic bodies push on the way).</summary>
    public void MovePosition(Vector3 position)
    {
        movePosition = position;
        hasMovePosition = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        moveRotation = Quaternion.Normalize(rotation);
        hasMoveRotation = true;
    }

    public void WakeUp() => body?.SetActivationState(true);

    public void Sleep() => body?.SetActivationState(false);

    /// <summary>World velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
        => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    protected internal override void OnEnable() => Runtime.Current.Physics.AddRigidbody(this);

    protected internal override void OnDisable() => world?.RemoveRigidbody(this);

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints frozen)
    {
        var axes = MotionAxes.All;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }

    internal Vector3 ApplyInverseInertia(Vector3 angularImpulse)
    {
        if (body is null)
        {
            return angularImpulse / mass;
        }

        var impulse = (JVector)angularImpulse;
        return JVector.Transform(impulse, body.Data.InverseInertiaWorld);
    }

    private void ChangeVelocity(Vector3 delta)
    {
        if (body is null)
        {
            pendingVelocity += delta;
        }
        else
        {
            body.Velocity = body.Velocity + (JVector)delta;
        }
    }

    private void ChangeAngularVelocity(Vector3 delta)
    {
        if (body is null)
        {
            pendingAngularVelocity += delta;
        }
        else
        {
            body.AngularVelocity = body.AngularVelocity + (JVector)delta;
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
