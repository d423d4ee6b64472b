using Jitter2.Dynamics.Constraints;

namespace Cragshot.Engine.Physics;

/// <summary>What the physics world keeps for one registered <see cref="Joint"/>: the constraints it was built from and the two bodies.</summary>
internal sealed class JointBinding
{
    public JointBinding(PhysicsWorld world, Joint owner)
    {
        World = world;
        Owner = owner;
    }

    public PhysicsWorld World { get; }

    public Joint Owner { get; }

    /// <summary>The library constraints while built; empty otherwise.</summary>
    public readonly List<Constraint> Parts = new(4);

    public bool Built;

    /// <summary>Whether building it stopped contacts between its two bodies (undone exactly once when taken apart).</summary>
    public bool KeepsBodiesApart;

    public BodyBinding? Body;

    /// <summary>The connected body; null when tied to the world.</summary>
    public BodyBinding? Connected;
}
