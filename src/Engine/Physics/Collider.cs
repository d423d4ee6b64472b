using System.Numerics;
using Cragshot.Engine.Core;
using Jitter2.Collision.Shapes;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Cragshot.Engine.Physics;

/// <summary>
/// Gives an object a collision volume. It belongs to the <see cref="Rigidbody"/> on its object or the
/// nearest parent; without one it is static. Triggers report overlaps and push nothing.
/// Geometry is read in the object's local space and scaled by its world scale.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;

    [NonSerialized] internal int id;
    [NonSerialized] internal bool registered;
    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal ColliderShape? shape;
    [NonSerialized] internal Rigidbody? host;
    [NonSerialized] internal JitterBody? staticBody;
    [NonSerialized] internal GameObject? hostObject;
    [NonSerialized] internal int layer;
    [NonSerialized] internal long chain;
    [NonSerialized] internal Vector3 builtScale;
    [NonSerialized] internal Vector3 hostTranslation;
    [NonSerialized] internal Quaternion hostRotation = Quaternion.Identity;
    [NonSerialized] internal Quaternion shapeRotation = Quaternion.Identity;
    [NonSerialized] internal List<Collider>? ignored;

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
                GeometryChanged();
            }
        }
    }

    /// <summary>The body this collider moves with: the one on its object or the nearest parent; null when static.</summary>
    public Rigidbody? AttachedRigidbody => registered ? host : PhysicsWorld.FindHost(this);

    /// <summary>World-space box around the collider as it stands in the physics world (zero when not in it).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (shape is null)
            {
                return (Vector3.Zero, Vector3.Zero);
            }

            var box = shape.WorldBoundingBox;
            return (box.Min, box.Max);
        }
    }

    /// <summary>Builds the unscaled-space shape for the given absolute world scale, centred on its own origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Quaternion rotation);

    /// <summary>The shape's centre in the object's local space (before scaling).</summary>
    internal abstract Vector3 LocalCenter { get; }

    private protected void GeometryChanged()
    {
        if (registered)
        {
            world?.RebuildCollider(this);
        }
    }

    private protected static float Positive(float value) => float.IsFinite(value) ? MathF.Max(MathF.Abs(value), 1e-4f) : 1e-4f;

    protected internal override void OnEnable() => Runtime.Current.Physics.AddCollider(this);

    protected internal override void OnDisable() => world?.RemoveCollider(this);

    protected internal override void OnDestroy() => PhysicsWorld.ForgetCollider(this);
}
