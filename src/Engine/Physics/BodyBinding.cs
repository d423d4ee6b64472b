using System.Numerics;
using Cragshot.Engine.Core;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Cragshot.Engine.Physics;

/// <summary>
/// What the physics world keeps for one <see cref="Rigidbody"/> while it is in the world: the Jitter body,
/// the colliders moving with it, and the inputs waiting for the next step. The component holds only this
/// handle, so everything the world writes lives here.
/// </summary>
internal sealed class BodyBinding : ISlotted, ITransformObserver
{
    public BodyBinding(PhysicsWorld world, Rigidbody owner, JitterBody body)
    {
        World = world;
        Owner = owner;
        Body = body;
    }

    public PhysicsWorld World { get; }

    public Rigidbody Owner { get; }

    public JitterBody Body { get; }

    /// <summary>Centre of mass relative to the transform's origin, in its rotated frame.</summary>
    public Vector3 CenterOfMass;

    /// <summary>Pose fingerprint of the transform chain when the world last agreed with it.</summary>
    public long Chain;

    /// <summary>Hierarchy depth, so poses are written back parents first.</summary>
    public int Depth;

    public readonly List<ColliderBinding> Attached = new(2);

    /// <summary>Bodies a joint ties to this one without collision between them (one entry per joint).</summary>
    public List<BodyBinding>? JointedWith;

    public Vector3 AccumulatedForce;
    public Vector3 AccumulatedTorque;
    public Vector3 AccumulatedAngularAcceleration;

    public bool HasMovePosition;
    public bool HasMoveRotation;
    public Vector3 MovePosition;
    public Quaternion MoveRotation = Quaternion.Identity;

    /// <summary>A kinematic body on its way to a pose this step; the pose is made exact after the step.</summary>
    public bool HasTarget;
    public bool TargetFromMove;
    public Vector3 TargetPosition;
    public Quaternion TargetRotation = Quaternion.Identity;

    /// <summary>The step the damping was converted for.</summary>
    public float DampingStep;

    /// <summary>Index in the world's list of walked or of resting bodies.</summary>
    public int Slot { get; set; } = -1;

    /// <summary>
    /// A kinematic body nothing has moved for a while rests: the per-step loops leave it (and its colliders)
    /// alone until its transform, its layer or its settings change.
    /// </summary>
    public bool Resting;

    /// <summary>Steps in a row in which nothing moved this kinematic body.</summary>
    public int IdleSteps;

    public bool IsKinematic => Owner.IsKinematic;

    public void TransformChanged(Transform transform)
    {
        if (Resting)
        {
            World.Wake(this);
        }
    }

    public bool IsJointedWith(BodyBinding other) => JointedWith is not null && JointedWith.Contains(other);

    public void ClearInputs()
    {
        AccumulatedForce = Vector3.Zero;
        AccumulatedTorque = Vector3.Zero;
        AccumulatedAngularAcceleration = Vector3.Zero;
        HasMovePosition = false;
        HasMoveRotation = false;
        HasTarget = false;
    }
}
