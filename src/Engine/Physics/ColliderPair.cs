using Cragshot.Engine.Core;

namespace Cragshot.Engine.Physics;

/// <summary>Two colliders in contact or overlapping, with what each side is told when it begins.</summary>
internal sealed class ColliderPair
{
    public ColliderPair(ColliderBinding a, ColliderBinding b)
    {
        A = a.Owner;
        B = b.Owner;
        BodyA = a.HostBody;
        BodyB = b.HostBody;
        BodyObjectA = BodyA?.GameObject;
        BodyObjectB = BodyB?.GameObject;
        BindingA = a;
        BindingB = b;
    }

    public ColliderBinding BindingA { get; }

    public ColliderBinding BindingB { get; }

    public Collider A { get; }

    public Collider B { get; }

    public Rigidbody? BodyA { get; }

    public Rigidbody? BodyB { get; }

    public GameObject? BodyObjectA { get; }

    public GameObject? BodyObjectB { get; }

    /// <summary>Jitter shape ids of the arbiter, lower first.</summary>
    public ulong ShapeKey1 { get; init; }

    public ulong ShapeKey2 { get; init; }

    public Collision? ForA { get; set; }

    public Collision? ForB { get; set; }

    /// <summary>Last trigger pass that saw the pair overlapping.</summary>
    public int Stamp { get; set; }
}
