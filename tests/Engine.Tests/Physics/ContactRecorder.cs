/*
 * Stores each collision and trigger callback in a list of its own, in arrival order, so that a
 * test can step the simulation and then count or inspect what its object was told; nothing is ever
 * removed, so counts cover the whole run.
 */
using Cragshot.Engine.Core;
using Cragshot.Engine.Physics;

namespace Cragshot.Engine.Tests.Physics;

/// <summary>Records the contact and trigger notifications its object receives.</summary>
public sealed class ContactRecorder : Component
{
    public List<Collision> Enters { get; } = new();

    public List<Collision> Exits { get; } = new();

    public List<Collider> TriggerEnters { get; } = new();

    public List<Collider> TriggerExits { get; } = new();

    protected internal override void OnCollisionEnter(Collision collision) => Enters.Add(collision);

    protected internal override void OnCollisionExit(Collision collision) => Exits.Add(collision);

    protected internal override void OnTriggerEnter(Collider other) => TriggerEnters.Add(other);

    protected internal override void OnTriggerExit(Collider other) => TriggerExits.Add(other);
}
