/*
 * Builds a ragdoll joint from three Jitter constraints: a ball socket holds the anchors together,
 * a cone limits the swing and a twist angle limits the turn about the axis. Build creates them and
 * hands them over through the list, while the fields keep references so that limit setters can
 * adjust live constraints. OnUnbuilt drops those references; until the next Build, setters only
 * store values, which Build then reads.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Cragshot.Engine.Physics;

/// <summary>
/// A ragdoll joint: a ball and socket whose twist axis (<see cref="Axis"/>, local to this object) may tilt
/// at most <see cref="SwingLimit"/> degrees from where it started, and twist between
/// <see cref="LowTwistLimit"/> and <see cref="HighTwistLimit"/> degrees about itself.
/// </summary>
public sealed class CharacterJoint : Joint
{
    private Vector3 axis = Vector3.UnitX;
    private float swingLimit = 40f;
    private float lowTwistLimit = -20f;
    private float highTwistLimit = 70f;

    [NonSerialized] private BallSocket? socket;
    [NonSerialized] private ConeLimit? cone;
    [NonSerialized] private TwistAngle? twist;

    public Vector3 Axis
    {
        get => axis;
        set
        {
            // The axis is an input to both angular Initialize calls, so unlike the limits it is
            // not written into the live constraints.
            axis = value;
            Changed();
        }
    }

    public float SwingLimit
    {
        get => swingLimit;
        set
        {
            swingLimit = value;
            if (cone is { IsValid: true })
            {
                cone.Limit = SwingRange();
            }
        }
    }

    public float LowTwistLimit
    {
        get => lowTwistLimit;
        set
        {
            lowTwistLimit = value;
            UpdateTwist();
        }
    }

    public float HighTwistLimit
    {
        get => highTwistLimit;
        set
        {
            highTwistLimit = value;
            UpdateTwist();
        }
    }

    /// <summary>
    /// Reports the socket's impulse alone; the cone and twist limits add nothing to it.
    /// </summary>
    internal override Vector3 LastImpulse => socket is { IsValid: true } ? socket.Impulse : Vector3.Zero;

    internal override void Build(World world, JitterBody body1, JitterBody body2, Vector3 worldAnchor, Vector3 worldConnectedAnchor, List<Constraint> into)
    {
        socket = world.CreateConstraint<BallSocket>(body1, body2);
        socket.Initialize(worldAnchor);
        // Must follow Initialize, which sets both anchors from one world point and would overwrite
        // this one.
        socket.Anchor1 = worldConnectedAnchor;
        into.Add(socket);

        var worldAxis = WorldAxis();
        cone = world.CreateConstraint<ConeLimit>(body1, body2);
        cone.Initialize(worldAxis, SwingRange());
        cone.Softness = JointStiffness.LimitSoftness;
        cone.Bias = JointStiffness.LimitBias;
        into.Add(cone);

        twist = world.CreateConstraint<TwistAngle>(body1, body2);
        twist.Initialize(worldAxis, worldAxis, TwistRange());
        twist.Softness = JointStiffness.LimitSoftness;
        twist.Bias = JointStiffness.LimitBias;
        into.Add(twist);
    }

    internal override void OnUnbuilt()
    {
        socket = null;
        cone = null;
        twist = null;
    }

    private Vector3 WorldAxis()
    {
        // An axis shorter than about 0.000001 falls back to x, since normalizing a zero vector
        // gives NaN.
        var local = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitX;
        return Vector3.Normalize(Transform.TransformDirection(local));
    }

    /// <summary>
    /// A limit that is not finite counts as 0 and so becomes 0.1 degrees.
    /// </summary>
    private AngularLimit SwingRange() => AngularLimit.FromDegree(0f, Math.Clamp(float.IsFinite(swingLimit) ? swingLimit : 0f, 0.1f, 179.9f));

    private AngularLimit TwistRange()
    {
        var low = Math.Clamp(float.IsFinite(lowTwistLimit) ? lowTwistLimit : 0f, -180f, 180f);
        var high = Math.Clamp(float.IsFinite(highTwistLimit) ? highTwistLimit : 0f, -180f, 180f);
        // Limits given in reverse are swapped: low 30 and high -10 give the range -10 to 30.
        return AngularLimit.FromDegree(Math.Min(low, high), Math.Max(low, high));
    }

    private void UpdateTwist()
    {
        if (twist is { IsValid: true })
        {
            twist.Limit = TwistRange();
        }
    }
}
