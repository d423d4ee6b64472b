/*
 * Supplies the sphere shape for a collider, either built new by CreateShape or resized in place by
 * TryResize, with both taking the size from ScaledRadius so they agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Cragshot.Engine.Physics;

/// <summary>A sphere in the object's local space; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            GeometryChanged();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            GeometryChanged();
        }
    }

    internal override Vector3 LocalCenter => center;

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        return new SphereShape(ScaledRadius(scale));
    }

    internal override bool TryResize(RigidBodyShape inner, Vector3 scale, Quaternion builtRotation)
    {
        // Returning false leaves a shape of another kind untouched.
        if (inner is not SphereShape sphere)
        {
            return false;
        }

        sphere.Radius = ScaledRadius(scale);
        return true;
    }

    /// <summary>
    /// Radius 0.5 under scale (1, 3, 2) gives 0.5 * 3 = 1.5, which then goes through Positive.
    /// </summary>
    private float ScaledRadius(Vector3 scale) => Positive(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
