/*
 * Keeps a list of registered joints and moves each between registered and built. PrepareStep
 * builds what it can before a step, and CheckBreaks reads the resulting impulses afterwards.
 * Changed settings, departing bodies, removal and breaking all go through Unbuild, which leaves
 * the binding in the list, so PrepareStep can build it again unless it was removed or broken.
 * While built, a joint may also list its two bodies in each other's JointedWith, which the
 * collision filter consults through IsJointedWith.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Cragshot.Engine.Physics;

/// <summary>
/// Turns joint components into library constraints. A joint is built at the first step where both of its
/// bodies are in the world, from their poses at that moment, and taken apart when a setting that shapes it
/// changes, when either body leaves, or when it breaks under its break force.
/// </summary>
internal sealed class JointBuilder
{
    private readonly PhysicsWorld owner;
    private readonly World world;
    private readonly ContactEvents contactEvents;
    private readonly List<JointBinding> joints = new();
    private bool disposed;

    public JointBuilder(PhysicsWorld owner, World world, ContactEvents contactEvents)
    {
        this.owner = owner;
        this.world = world;
        this.contactEvents = contactEvents;
    }

    public void Add(Joint joint)
    {
        // A component holds at most one binding, so adding it again before Remove does nothing.
        if (disposed || joint.binding is not null)
        {
            return;
        }

        var binding = new JointBinding(owner, joint);
        joint.binding = binding;
        joints.Add(binding);
    }

    public void Remove(JointBinding binding)
    {
        // Unbuild comes first because it still reports to the owner; clearing the owner's binding
        // then turns its later change notifications into no-ops.
        Unbuild(binding);
        binding.Owner.binding = null;
        joints.Remove(binding);
    }

    /// <summary>A setting that shapes the constraint changed: build it again at the next step.</summary>
    public void Invalidate(JointBinding binding) => Unbuild(binding);

    /// <summary>Takes apart every joint that holds <paramref name="body"/>, which is leaving the world.</summary>
    public void ReleaseBody(BodyBinding body)
    {
        for (var i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (joint.Built && (ReferenceEquals(joint.Body, body) || ReferenceEquals(joint.Connected, body)))
            {
                // The binding stays registered with its body references cleared, so the joint
                // returns once both bodies have bindings again.
                Unbuild(joint);
            }
        }
    }

    /// <summary>Builds the joints whose bodies are ready and lets the built ones prepare for the step.</summary>
    public void PrepareStep(float step)
    {
        for (var i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (!joint.Built && !joint.Owner.IsBroken)
            {
                TryBuild(joint);
            }

            // Tested again rather than in an else, so a joint built just above is also prepared
            // and damped in this same step.
            if (joint.Built)
            {
                joint.Owner.BeforeStep(step);
                JointDamping.Apply(joint, step);
            }
        }
    }

    /// <summary>Reads the force each joint applied in the step; a joint over its break force breaks and is destroyed.</summary>
    public void CheckBreaks(float step)
    {
        // LastImpulse covers one substep, so the force divides by substep time: a 0.02 s step with
        // 4 substeps gives 0.005 s, and an impulse of 5 N·s reads as 1000 N.
        var substep = step / world.SubstepCount;
        for (var i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (!joint.Built)
            {
                continue;
            }

            var component = joint.Owner;
            var force = component.LastImpulse / substep;
            component.CurrentForce = force;
            // The comparison is strict, so the default infinite break force never breaks.
            if (force.Length() > component.BreakForce)
            {
                // Marked before it is taken apart, so PrepareStep will not rebuild it while it is
                // still registered. Unbuild also resets CurrentForce to zero.
                component.MarkBroken();
                Unbuild(joint);
                EngineObject.Destroy(component);
            }
        }
    }

    public void Dispose()
    {
        disposed = true;
        for (var i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            // Only the bookkeeping is dropped; the constraints are not removed from the world one
            // by one. With Built false and the owner's binding null, later calls from the
            // component find nothing to undo.
            joint.Built = false;
            joint.Parts.Clear();
            joint.Owner.binding = null;
            joint.Owner.OnUnbuilt();
        }

        joints.Clear();
    }

    private void TryBuild(JointBinding binding)
    {
        var joint = binding.Owner;
        var own = joint.GameObject.GetComponent<Rigidbody>()?.binding;
        if (own is null)
        {
            // Returning with Built still false is how a joint waits: PrepareStep tries again at
            // the next step.
            return;
        }

        var connected = joint.ConnectedBody;
        BodyBinding? connectedBinding = null;
        JitterBody body1;
        if (connected is null)
        {
            body1 = world.NullBody;
        }
        else if (connected.binding is null || ReferenceEquals(connected.binding, own) || !connected.IsAlive)
        {
            // Also waits when the connected body is this joint's own body, has no binding or is no
            // longer alive.
            return;
        }
        else
        {
            connectedBinding = connected.binding;
            body1 = connectedBinding.Body;
        }

        var worldAnchor = joint.Transform.TransformPoint(joint.Anchor);
        Vector3 worldConnectedAnchor;
        if (joint.AutoConfigureConnectedAnchor)
        {
            worldConnectedAnchor = worldAnchor;
            // Stored in the connected body's space and overwritten at each build: a world anchor
            // of (0, 2, 0) on an unturned, unscaled body at (0, 5, 0) becomes (0, -3, 0). This
            // bypasses the property setter, which would report a change.
            joint.ConfigureConnectedAnchor(connected is null ? worldAnchor : connected.Transform.InverseTransformPoint(worldAnchor));
        }
        else
        {
            worldConnectedAnchor = connected is null ? joint.ConnectedAnchor : connected.Transform.TransformPoint(joint.ConnectedAnchor);
        }

        var parts = binding.Parts;
        parts.Clear();
        try
        {
            joint.Build(world, body1, own.Body, worldAnchor, worldConnectedAnchor, parts);
        }
        catch (ArgumentException exception)
        {
            Log.Exception(exception, joint);
            // Build may have added some constraints before it threw, so those are taken out again.
            // Built stays false, and the next step makes another attempt.
            RemoveParts(parts);
            joint.OnUnbuilt();
            return;
        }

        binding.Built = true;
        binding.Body = own;
        binding.Connected = connectedBinding;
        if (connectedBinding is not null && !joint.EnableCollision)
        {
            (own.JointedWith ??= new List<BodyBinding>(2)).Add(connectedBinding);
            (connectedBinding.JointedWith ??= new List<BodyBinding>(2)).Add(own);
            // Each joint adds its own entry to both lists, and Unbuild removes one from each. Two
            // such joints on the same pair therefore keep the bodies apart until both are gone.
            binding.KeepsBodiesApart = true;
            // The filter is asked before a contact is made, so contacts that already exist between
            // the two bodies need checking separately.
            contactEvents.RevalidateContacts();
        }
    }

    private void Unbuild(JointBinding binding)
    {
        // Makes repeated calls harmless, so the JointedWith entries are withdrawn only once per
        // build.
        if (!binding.Built)
        {
            return;
        }

        RemoveParts(binding.Parts);
        var own = binding.Body;
        var connected = binding.Connected;
        if (binding.KeepsBodiesApart && own is not null && connected is not null)
        {
            own.JointedWith?.Remove(connected);
            connected.JointedWith?.Remove(own);
        }

        binding.KeepsBodiesApart = false;
        binding.Built = false;
        binding.Body = null;
        binding.Connected = null;
        binding.Owner.CurrentForce = Vector3.Zero;
        binding.Owner.OnUnbuilt();
    }

    private void RemoveParts(List<Constraint> parts)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            // Constraints that are no longer valid are skipped, and the list is emptied either
            // way.
            if (parts[i].IsValid && !disposed)
            {
                world.Remove(parts[i]);
            }
        }

        parts.Clear();
    }
}
