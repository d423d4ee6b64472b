using System.Numerics;
using Cragshot.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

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
    private float maxAngularVelocity = float.PositiveInfinity;
    private bool hasCustomCenterOfMass;
    private Vector3 customCenterOfMass;

    [NonSerialized] internal BodyBinding? binding;
    [NonSerialized] private Vector3 pendingVelocity;
    [NonSerialized] private Vector3 pendingAngularVelocity;

    /// <summary>Mass in kilograms (default 1); inertia follows the colliders' shapes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = float.IsFinite(value) && value > 1e-6f ? value : 1e-6f;
            binding?.World.UpdateMassProperties(binding);
        }
    }

    /// <summary>Linear drag per second: the velocity is divided by (1 + drag × dt) each step.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            binding?.World.ApplyDamping(binding);
        }
    }

    /// <summary>Angular drag per second (default 0.05).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            binding?.World.ApplyDamping(binding);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (binding is not null)
            {
                binding.Body.AffectedByGravity = value;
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
            binding?.World.MotionTypeChanged(binding);
        }
    }

    /// <summary>Frozen world axes; frozen velocity components are cleared at once and stay zero.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (binding is not null)
            {
                binding.Body.AllowedMotion = ToMotionAxes(value);
            }
        }
    }

    public CollisionDetectionMode CollisionDetection
    {
        get => collisionDetection;
        set
        {
            collisionDetection = value;
            binding?.World.CollisionDetectionChanged(binding);
        }
    }

    /// <summary>
    /// Fastest spin in radians per second (unlimited by default). It is held before every step, so a torque
    /// added now never spins the body faster, not even for one step.
    /// </summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set => maxAngularVelocity = float.IsNaN(value) ? float.PositiveInfinity : MathF.Max(0f, value);
    }

    /// <summary>World velocity of the centre of mass in m/s.</summary>
    public Vector3 Velocity
    {
        get => binding is null ? pendingVelocity : (Vector3)binding.Body.Velocity;
        set
        {
            if (!IsFinite(value))
            {
                RefuseNonFinite(nameof(Velocity), value);
            }
            else if (binding is null)
            {
                pendingVelocity = value;
            }
            else if (!isKinematic)
            {
                binding.Body.Velocity = value;
            }
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => binding is null ? pendingAngularVelocity : (Vector3)binding.Body.AngularVelocity;
        set
        {
            if (!IsFinite(value))
            {
                RefuseNonFinite(nameof(AngularVelocity), value);
            }
            else if (binding is null)
            {
                pendingAngularVelocity = value;
            }
            else if (!isKinematic)
            {
                binding.Body.AngularVelocity = value;
            }
        }
    }

    /// <summary>The body's world position (its transform's origin); setting it teleports the body at once.</summary>
    public Vector3 Position
    {
        get
        {
            if (binding is null)
            {
                return Transform.Position;
            }

            var orientation = (Quaternion)binding.Body.Orientation;
            return (Vector3)binding.Body.Position - Vector3.Transform(binding.CenterOfMass, orientation);
        }
        set
        {
            Transform.Position = value;
            binding?.World.Teleport(binding);
        }
    }

    public Quaternion Rotation
    {
        get => binding is null ? Transform.Rotation : (Quaternion)binding.Body.Orientation;
        set
        {
            Transform.Rotation = value;
            binding?.World.Teleport(binding);
        }
    }

    /// <summary>Centre of mass relative to the transform's origin, in its rotated (unscaled) frame.</summary>
    public Vector3 CenterOfMass
    {
        get => hasCustomCenterOfMass ? customCenterOfMass : binding?.CenterOfMass ?? Vector3.Zero;
        set
        {
            hasCustomCenterOfMass = true;
            customCenterOfMass = value;
            binding?.World.UpdateMassProperties(binding);
        }
    }

    public Vector3 WorldCenterOfMass => binding is null ? Transform.TransformPoint(CenterOfMass) : (Vector3)binding.Body.Position;

    /// <summary>True while the body is at rest and skipped by the solver.</summary>
    public bool IsSleeping => binding is not null && !isKinematic && !binding.Body.IsActive;

    internal bool HasCustomCenterOfMass => hasCustomCenterOfMass;

    internal Vector3 CustomCenterOfMass => customCenterOfMass;

    public void ResetCenterOfMass()
    {
        hasCustomCenterOfMass = false;
        binding?.World.UpdateMassProperties(binding);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force when binding is not null:
                binding.AccumulatedForce += force;
                break;
            case ForceMode.Acceleration when binding is not null:
                binding.AccumulatedForce += force * mass;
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
            case ForceMode.Force when binding is not null:
                binding.AccumulatedTorque += torque;
                break;
            case ForceMode.Acceleration when binding is not null:
                binding.AccumulatedAngularAcceleration += torque;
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
        if (binding is null)
        {
            Transform.Position = position;
            return;
        }

        binding.MovePosition = position;
        binding.HasMovePosition = true;
        binding.World.Wake(binding);
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (binding is null)
        {
            Transform.Rotation = rotation;
            return;
        }

        binding.MoveRotation = Quaternion.Normalize(rotation);
        binding.HasMoveRotation = true;
        binding.World.Wake(binding);
    }

    public void WakeUp() => binding?.Body.SetActivationState(true);

    public void Sleep() => binding?.Body.SetActivationState(false);

    /// <summary>World velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
        => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    protected internal override void OnEnable() => Runtime.Current.Physics.AddRigidbody(this);

    protected internal override void OnDisable() => binding?.World.RemoveRigidbody(binding);

    /// <summary>Velocities set before the body entered the world, handed over once (and forgotten).</summary>
    internal (Vector3 Linear, Vector3 Angular) TakePendingVelocity()
    {
        var pending = (pendingVelocity, pendingAngularVelocity);
        pendingVelocity = Vector3.Zero;
        pendingAngularVelocity = Vector3.Zero;
        return pending;
    }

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
        if (binding is null)
        {
            return angularImpulse / mass;
        }

        var impulse = (JVector)angularImpulse;
        return JVector.Transform(impulse, binding.Body.Data.InverseInertiaWorld);
    }

    private void ChangeVelocity(Vector3 delta)
    {
        if (binding is null)
        {
            pendingVelocity += delta;
        }
        else
        {
            binding.Body.Velocity = binding.Body.Velocity + (JVector)delta;
        }
    }

    private void ChangeAngularVelocity(Vector3 delta)
    {
        if (binding is null)
        {
            pendingAngularVelocity += delta;
        }
        else
        {
            binding.Body.AngularVelocity = binding.Body.AngularVelocity + (JVector)delta;
        }
    }

    // A NaN reaching the solver spreads to everything the body touches; the value is dropped instead.
    private void RefuseNonFinite(string property, Vector3 value)
        => Diagnostics.Log.Warning($"{GameObject.Name}: {property} {value} is not a finite value and was ignored.");

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
