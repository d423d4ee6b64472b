using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JitterBody = Jitter2.Dynamics.RigidBody;
using JitterHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Cragshot.Engine.Physics;

/// <summary>Lets the body turn only about <see cref="Axis"/> (local to this object) through the anchor, within <see cref="Limits"/> when <see cref="UseLimits"/> is set.</summary>
public sealed class HingeJoint : Joint
{
    private Vector3 axis = Vector3.UnitX;
    private bool useLimits;
    private JointLimits limits;

    [NonSerialized] private JitterHinge? hinge;

    public Vector3 Axis
    {
        get => axis;
        set
        {
            axis = value;
            Changed();
        }
    }

    public bool UseLimits
    {
        get => useLimits;
        set
        {
            useLimits = value;
            ApplyLimits();
        }
    }

    /// <summary>Degrees from the pose the joint was built in.</summary>
    public JointLimits Limits
    {
        get => limits;
        set
        {
            limits = value;
            ApplyLimits();
        }
    }

    /// <summary>Current angle in degrees from the built pose (zero while not built).</summary>
    public float Angle => hinge is not null && hinge.HingeAngle.IsValid ? hinge.HingeAngle.Angle.Radian * (180f / MathF.PI) : 0f;

    internal override Vector3 LastImpulse => hinge is not null && hinge.BallSocket.IsValid ? hinge.BallSocket.Impulse : Vector3.Zero;

    internal override void Build(World world, JitterBody body1, JitterBody body2, Vector3 worldAnchor, Vector3 worldConnectedAnchor, List<Constraint> into)
    {
        var local = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitX;
        var worldAxis = Vector3.Normalize(Transform.TransformDirection(local));
        hinge = new JitterHinge(world, body1, body2, worldAnchor, worldAxis, Range(), JointDrive.None);
        hinge.BallSocket.Anchor1 = worldConnectedAnchor;

        // The library's limits give way under a strong pull (a figure hanging by its hands); a limb should not.
        hinge.HingeAngle.LimitSoftness = JointStiffness.LimitSoftness;
        hinge.HingeAngle.LimitBias = JointStiffness.LimitBias;
        for (var i = 0; i < hinge.Constraints.Count; i++)
        {
            into.Add(hinge.Constraints[i]);
        }
    }

    internal override void OnUnbuilt() => hinge = null;

    private AngularLimit Range()
    {
        if (!useLimits)
        {
            return AngularLimit.Full;
        }

        var min = Math.Clamp(float.IsFinite(limits.Min) ? limits.Min : 0f, -180f, 180f);
        var max = Math.Clamp(float.IsFinite(limits.Max) ? limits.Max : 0f, -180f, 180f);
        return AngularLimit.FromDegree(Math.Min(min, max), Math.Max(min, max));
    }

    private void ApplyLimits()
    {
        if (hinge is not null && hinge.HingeAngle.IsValid)
        {
            hinge.HingeAngle.Limit = Range();
        }
    }
}
