using System.Numerics;
using Cragshot.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Cragshot.Engine.Physics;

/// <summary>
/// Gives an object a collision volume. It belongs to the <see cref="Rigidbody"/> on its object or the
/// nearest parent; without one it is static. Triggers report overlaps and push nothing.
/// Geometry is read in the object's local space and scaled by its world scale.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;

    [NonSerialized] internal ColliderBinding? binding;

    private protected Collider()
    {
    }

    /// <summary>A trigger reports enter and exit through <see cref="Component.OnTriggerEnter"/> and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                binding?.World.RebuildCollider(binding);
            }
        }
    }

    /// <summary>The body this collider moves with: the one on its object or the nearest parent; null when static.</summary>
    public Rigidbody? AttachedRigidbody => binding is not null ? binding.HostBody : PhysicsWorld.FindHost(this);

    /// <summary>World-space box around the collider as it stands in the physics world (zero when not in it).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (binding?.Shape is not { } shape)
            {
                return (Vector3.Zero, Vector3.Zero);
            }

            var box = shape.WorldBoundingBox;
            return (box.Min, box.Max);
        }
    }

    /// <summary>Builds the unscaled-space shape for the given absolute world scale, centred on its own origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Quaternion rotation);

    /// <summary>
    /// Gives a shape built by <see cref="CreateShape"/> the size for <paramref name="scale"/> in place; false when
    /// it cannot (another kind of shape, or a turn that differs from <paramref name="builtRotation"/>).
    /// </summary>
    internal abstract bool TryResize(RigidBodyShape inner, Vector3 scale, Quaternion builtRotation);

    /// <summary>The shape's centre in the object's local space (before scaling).</summary>
    internal abstract Vector3 LocalCenter { get; }

    private protected void GeometryChanged() => binding?.World.GeometryChanged(binding);

    private protected static float Positive(float value) => float.IsFinite(value) ? MathF.Max(MathF.Abs(value), 1e-4f) : 1e-4f;

    protected internal override void OnEnable() => Runtime.Current.Physics.AddCollider(this);

    protected internal override void OnDisable() => binding?.World.RemoveCollider(binding);

    protected internal override void OnDestroy() => Runtime.TryCurrent?.Physics.ForgetCollider(this);
}
