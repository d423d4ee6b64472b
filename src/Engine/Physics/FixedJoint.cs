/*
 * Welds two bodies through the library's weld constraint, keeping it only from Build until
 * OnUnbuilt so its last impulse can be read.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Cragshot.Engine.Physics;

/// <summary>Holds the body at its pose relative to the connected body (or the world).</summary>
public sealed class FixedJoint : Joint
{
    [NonSerialized] private WeldJoint? weld;

    internal override Vector3 LastImpulse => weld is null || !weld.BallSocket.IsValid ? Vector3.Zero : weld.BallSocket.Impulse;

    internal override void Build(World world, JitterBody body1, JitterBody body2, Vector3 worldAnchor, Vector3 worldConnectedAnchor, List<Constraint> into)
    {
        weld = new WeldJoint(world, body1, body2, worldAnchor);
        // The weld was created with one shared anchor; moving body1's end here respects a
        // connected anchor set apart from the joint's own.
        weld.BallSocket.Anchor1 = worldConnectedAnchor;
        for (var i = 0; i < weld.Constraints.Count; i++)
        {
            into.Add(weld.Constraints[i]);
        }
    }

    internal override void OnUnbuilt() => weld = null;
}
