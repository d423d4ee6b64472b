/*
 * Holds a box's centre and size and turns them into a Jitter shape, either freshly built or
 * resized in place; both routes go through Extents, so they give the same dimensions.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Cragshot.Engine.Physics;

/// <summary>An axis-aligned box in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            GeometryChanged();
        }
    }

    /// <summary>Full extents along the local axes.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            GeometryChanged();
        }
    }

    internal override Vector3 LocalCenter => center;

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        return new BoxShape(Extents(scale));
    }

    /// <summary>
    /// The built rotation needs no check, because CreateShape gives a box the identity turn.
    /// </summary>
    internal override bool TryResize(RigidBodyShape inner, Vector3 scale, Quaternion builtRotation)
    {
        if (inner is not BoxShape box)
        {
            return false;
        }

        box.Size = Extents(scale);
        return true;
    }

    /// <summary>
    /// Positive drops the sign and floors at 0.0001: size (2, 0, -3) at unit scale gives (2,
    /// 0.0001, 3).
    /// </summary>
    private JVector Extents(Vector3 scale) => new(Positive(size.X * scale.X), Positive(size.Y * scale.Y), Positive(size.Z * scale.Z));
}
