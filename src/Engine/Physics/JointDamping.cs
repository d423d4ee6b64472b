using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Cragshot.Engine.Physics;

/// <summary>
/// Damps how fast the two bodies of a joint turn against each other (<see cref="Joint.AngularDamping"/>),
/// once before each step. The change is an equal and opposite angular impulse on the two bodies, sized by
/// their inertia about the turn, so the pair's own spin is kept and a light end bone is slowed no more
/// than it slows the limb it hangs from. The implicit form never reverses the turn, whatever the rate.
/// </summary>
internal static class JointDamping
{
    public static void Apply(JointBinding joint, float step)
    {
        var rate = joint.Owner.AngularDamping;
        if (!(rate > 0f) || joint.Body?.Body is not { } body || joint.Connected?.Body is not { } connected)
        {
            return;
        }

        var movesBody = body.MotionType == MotionType.Dynamic;
        var movesConnected = connected.MotionType == MotionType.Dynamic;
        if (!movesBody && !movesConnected)
        {
            return;
        }

        var relative = body.AngularVelocity - connected.AngularVelocity;
        var speed = relative.Length();
        if (speed < 1e-6f)
        {
            return;
        }

        var axis = relative * (1f / speed);
        var ease = Ease(body, axis, movesBody) + Ease(connected, axis, movesConnected);
        if (!(ease > 1e-9f))
        {
            return;
        }

        var share = 1f - (1f / (1f + (rate * step)));
        var impulse = axis * (share * speed / ease);
        if (movesBody)
        {
            body.AngularVelocity -= JVector.Transform(impulse, body.Data.InverseInertiaWorld);
        }

        if (movesConnected)
        {
            connected.AngularVelocity += JVector.Transform(impulse, connected.Data.InverseInertiaWorld);
        }
    }

    // How readily the body turns about the axis: the inverse inertia about it (none for a body that does not move).
    private static float Ease(JitterBody body, JVector axis, bool moves)
        => moves ? JVector.Dot(axis, JVector.Transform(axis, body.Data.InverseInertiaWorld)) : 0f;
}
