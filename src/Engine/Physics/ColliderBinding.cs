using System.Numerics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Cragshot.Engine.Physics;

/// <summary>
/// What the physics world keeps for one registered <see cref="Collider"/>: its shape, the body it moves with
/// (or the static body made for it) and where it sits in that body's frame. The component holds only this
/// handle. A registered collider may have no shape for a moment, while its body is being replaced.
/// </summary>
internal sealed class ColliderBinding : ISlotted
{
    public ColliderBinding(PhysicsWorld world, Collider owner, int id)
    {
        World = world;
        Owner = owner;
        Id = id;
    }

    public PhysicsWorld World { get; }

    public Collider Owner { get; }

    /// <summary>Unique in its world; contact and overlap pairs are keyed by it.</summary>
    public int Id { get; }

    public ColliderShape? Shape;

    /// <summary>The body the collider moves with; null when it is static.</summary>
    public BodyBinding? Host;

    /// <summary>The body made for a static collider.</summary>
    public JitterBody? StaticBody;

    /// <summary>The object's physics layer as the filters last saw it.</summary>
    public int Layer;

    /// <summary>Pose fingerprint of the transforms between the collider and its body (or the world).</summary>
    public long Chain;

    /// <summary>The absolute world scale the shape was sized for.</summary>
    public Vector3 BuiltScale;

    /// <summary>Centre and rotation of the shape in the host's unscaled frame.</summary>
    public Vector3 HostTranslation;
    public Quaternion HostRotation = Quaternion.Identity;

    /// <summary>The turn that lines up the library's shape axis with the collider's own (capsule direction).</summary>
    public Quaternion ShapeRotation = Quaternion.Identity;

    /// <summary>Index in the world's list of walked or of resting colliders.</summary>
    public int Slot { get; set; } = -1;

    /// <summary>Set while its body rests; the per-step loops leave it alone then.</summary>
    public bool Resting;

    public Rigidbody? HostBody => Host?.Owner;

    public bool IsTrigger => Owner.IsTrigger;
}
