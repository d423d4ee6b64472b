using System.Numerics;
using Cragshot.Engine.Core;

namespace Cragshot.Engine.Physics;

/// <summary>
/// A contact as one side sees it, passed to <see cref="Component.OnCollisionEnter"/> and
/// <see cref="Component.OnCollisionExit"/>. "Other" members describe the collider that was touched; normals
/// point from it toward <see cref="ThisCollider"/>. Exit notifications carry no contact points.
/// </summary>
public sealed class Collision
{
    private static readonly ContactPoint[] NoContacts = [];
    private readonly ContactPoint[] contacts;

    internal Collision(Collider thisCollider, Collider other, Rigidbody? otherBody, Vector3 relativeVelocity, ContactPoint[]? contacts)
    {
        ThisCollider = thisCollider;
        Collider = other;
        Rigidbody = otherBody;
        RelativeVelocity = relativeVelocity;
        this.contacts = contacts ?? NoContacts;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's body at the time of the contact; null for a static collider.</summary>
    public Rigidbody? Rigidbody { get; }

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other body's transform, or the other collider's when it has no body.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;

    /// <summary>The collider of the receiving side.</summary>
    public Collider ThisCollider { get; }

    public int ContactCount => contacts.Length;

    public IReadOnlyList<ContactPoint> Contacts => contacts;

    /// <summary>Velocity of the other body minus velocity of this one when the contact began.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Total impulse the contact applied to this side in the step it began (N·s).</summary>
    public Vector3 Impulse { get; internal set; }

    public ContactPoint GetContact(int index) => contacts[index];
}
