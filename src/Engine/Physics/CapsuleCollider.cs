/*
 * Turns a capsule's radius, height and direction into a Jitter capsule, which runs along y, plus
 * the turn that lays it along the chosen axis. CreateShape and TryResize both take their numbers
 * from Dimensions, so a resized shape matches a newly built one. The property setters only store
 * the value and report the change through GeometryChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Cragshot.Engine.Physics;

/// <summary>
/// A capsule along one local axis (<see cref="Direction"/> 0 = x, 1 = y, 2 = z). <see cref="Height"/> is the
/// total length including both caps; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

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

    public float Height
    {
        get => height;
        set
        {
            height = value;
            GeometryChanged();
        }
    }

    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Direction is 0 (x), 1 (y) or 2 (z).");
            }

            direction = value;
            GeometryChanged();
        }
    }

    internal override Vector3 LocalCenter => center;

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion rotation)
    {
        var (r, straight) = Dimensions(scale, out rotation);
        return new CapsuleShape(r, straight);
    }

    /// <summary>
    /// Refuses before writing anything, so a false result leaves the shape untouched. A changed
    /// direction yields another turn than the built one, and resizing cannot supply that.
    /// </summary>
    internal override bool TryResize(RigidBodyShape inner, Vector3 scale, Quaternion builtRotation)
    {
        var (r, straight) = Dimensions(scale, out var rotation);
        if (inner is not CapsuleShape capsule || rotation != builtRotation)
        {
            return false;
        }

        capsule.Radius = r;
        capsule.Length = straight;
        return true;
    }

    private (float Radius, float Straight) Dimensions(Vector3 scale, out Quaternion rotation)
    {
        float axisScale;
        float radialScale;
        switch (direction)
        {
            case 0:
                axisScale = scale.X;
                radialScale = MathF.Max(scale.Y, scale.Z);
                // Turns +y onto +x; the case for z turns +y onto +z.
                rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                break;
            case 2:
                axisScale = scale.Z;
                radialScale = MathF.Max(scale.X, scale.Y);
                rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                axisScale = scale.Y;
                radialScale = MathF.Max(scale.X, scale.Z);
                rotation = Quaternion.Identity;
                break;
        }

        var r = Positive(radius * radialScale);
        // The library wants the straight part without caps. Radius 0.5 and height 2 at unit scale
        // give 2 - 1 = 1; with a radial scale of 2 the radius is 1 and nothing straight remains, a
        // sphere.
        var straight = MathF.Max(0f, (float.IsFinite(height) ? MathF.Abs(height) : 0f) * axisScale - (2f * r));
        return (r, straight);
    }
}
