using Cragshot.Engine.Core;

namespace Cragshot.Engine.Physics;

/// <summary>Two colliders in contact or overlapping, with what each side is told when it begins.</summary>
internal sealed class ColliderPair
{
    public ColliderPair(Collider a, Collider b)
    {
        A = a;
        B = b;
        BodyA = a.host;
        BodyB = b.host;
        BodyObjectA = a.host?.GameObject;
        BodyObjectB = b.host?.GameObject;
    }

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
