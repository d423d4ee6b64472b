using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Cragshot.Engine.Physics;

/// <summary>A collider's shape placed in its body's frame; the filters and queries find the collider through it.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(ColliderBinding binding, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Binding = binding;
    }

    public ColliderBinding Binding { get; }

    public Collider Owner => Binding.Owner;
}
