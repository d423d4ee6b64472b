using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Cragshot.Engine.Physics;

/// <summary>
/// A body's mass properties from its colliders: the authored mass spread over the solid shapes by their
/// volume, the centre of mass where they balance (or where the game put it), and the inertia about it.
/// </summary>
internal static class MassProperties
{
    /// <summary>
    /// Recomputes mass, inertia and centre of mass from the solid colliders and refreshes the shapes' bounds in
    /// the tree. Jitter treats a body's origin as its centre of mass, so the shapes are shifted to sit around it
    /// and the body origin moves with it.
    /// </summary>
    public static void Recompute(BodyBinding binding, DynamicTree tree)
    {
        var body = binding.Body;
        var rb = binding.Owner;
        var attached = binding.Attached;
        var total = 0f;
        var weighted = Vector3.Zero;
        for (var i = 0; i < attached.Count; i++)
        {
            var collider = attached[i];
            if (collider.IsTrigger || collider.Shape is null)
            {
                continue;
            }

            collider.Shape.Translation = collider.HostTranslation;
            collider.Shape.CalculateMassInertia(out _, out var center, out var mass);
            total += mass;
            weighted += (Vector3)center * mass;
        }

        var oldCenter = binding.CenterOfMass;
        var newCenter = rb.HasCustomCenterOfMass ? rb.CustomCenterOfMass : total > 0f ? weighted / total : Vector3.Zero;
        var inertia = new JSymmetricMatrix(0f, 0f, 0f, 0f, 0f, 0f);
        for (var i = 0; i < attached.Count; i++)
        {
            var collider = attached[i];
            if (collider.Shape is null)
            {
                continue;
            }

            collider.Shape.Translation = collider.HostTranslation - newCenter;
            if (!collider.IsTrigger)
            {
                collider.Shape.CalculateMassInertia(out var shapeInertia, out _, out _);
                inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            }
        }

        var bodyMass = rb.Mass;
        if (total > 0f)
        {
            inertia = JSymmetricMatrix.Multiply(inertia, bodyMass / total);
        }
        else
        {
            // No solid shape: treat it as a half-metre ball of the given mass.
            var ball = 0.1f * bodyMass;
            inertia = JSymmetricMatrix.CreateScale(ball, ball, ball);
        }

        binding.CenterOfMass = newCenter;
        try
        {
            body.SetMassInertia(inertia, bodyMass, false);
        }
        catch (ArgumentException)
        {
            var ball = 0.1f * bodyMass;
            var fallback = JSymmetricMatrix.CreateScale(ball, ball, ball);
            body.SetMassInertia(fallback, bodyMass, false);
        }

        if (newCenter != oldCenter)
        {
            var orientation = (Quaternion)body.Orientation;
            var pivot = (Vector3)body.Position - Vector3.Transform(oldCenter, orientation);
            body.Position = pivot + Vector3.Transform(newCenter, orientation);
        }

        for (var i = 0; i < attached.Count; i++)
        {
            var shape = attached[i].Shape;
            if (shape is not null)
            {
                shape.UpdateWorldBoundingBox(0f);
                tree.Update(shape);
            }
        }
    }
}
