using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Cragshot.Engine.Physics;

/// <summary>
/// Pulls this body's anchor toward the connected anchor like a damped spring (<see cref="Spring"/> N/m,
/// <see cref="Damper"/> N·s/m), never with more than <see cref="MaxForce"/>. The spring is slack while the
/// anchors are between <see cref="MinDistance"/> and <see cref="MaxDistance"/> apart (both 0: pulled
/// together). With no connected body the connected anchor is a world point that can be moved at any time;
/// tied to a kinematic body it follows that body, velocity included, so it tracks a moving target closely.
/// </summary>
public sealed class SpringJoint : Joint
{
    private float spring = 10f;
    private float damper = 0.2f;
    private float minDistance;
    private float maxDistance;
    private float maxForce = float.PositiveInfinity;

    [NonSerialized] private LinearServo? servo;
    [NonSerialized] private float tunedStep;

    public float Spring
    {
        get => spring;
        set
        {
            spring = Sanitize(value);
            tunedStep = 0f;
        }
    }

    public float Damper
    {
        get => damper;
        set
        {
            damper = Sanitize(value);
            tunedStep = 0f;
        }
    }

    public float MinDistance
    {
        get => minDistance;
        set => minDistance = Sanitize(value);
    }

    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = Sanitize(value);
    }

    /// <summary>Largest force the spring applies, in newtons (unlimited by default).</summary>
    public float MaxForce
    {
        get => maxForce;
        set
        {
            maxForce = float.IsNaN(value) ? float.PositiveInfinity : MathF.Max(0f, value);
            if (servo is { IsValid: true })
            {
                servo.MaximumForce = maxForce;
            }
        }
    }

    /// <summary>Current distance between the two anchors (zero while not built).</summary>
    public float CurrentDistance => servo is { IsValid: true } ? (servo.Anchor2 - servo.Anchor1).Length() : 0f;

    internal override Vector3 LastImpulse => servo is { IsValid: true } ? servo.Impulse : Vector3.Zero;

    internal override void Build(World world, JitterBody body1, JitterBody body2, Vector3 worldAnchor, Vector3 worldConnectedAnchor, List<Constraint> into)
    {
        servo = world.CreateConstraint<LinearServo>(body1, body2);
        servo.Initialize(worldConnectedAnchor, worldAnchor);
        servo.MaximumForce = maxForce;
        tunedStep = 0f;
        into.Add(servo);
    }

    internal override void OnUnbuilt() => servo = null;

    internal override void BeforeStep(float deltaTime)
    {
        if (servo is null || !servo.IsValid)
        {
            return;
        }

        if (tunedStep != deltaTime)
        {
            // Soft-constraint form of a spring-damper for one step h: compliance 1/(h k + c), error reduction h k/(h k + c).
            tunedStep = deltaTime;
            var stiffness = deltaTime * spring;
            var total = stiffness + damper;
            if (total <= 0f)
            {
                servo.IsEnabled = false;
                return;
            }

            servo.Softness = 1f / total;
            servo.Bias = stiffness / total;
        }

        if (spring + damper <= 0f)
        {
            return;
        }

        var low = minDistance;
        var high = MathF.Max(minDistance, maxDistance);
        if (high <= 0f)
        {
            servo.IsEnabled = true;
            servo.TargetPosition = JVector.Zero;
            return;
        }

        var offset = (Vector3)(servo.Anchor2 - servo.Anchor1);
        var length = offset.Length();
        if (length >= low && length <= high)
        {
            servo.IsEnabled = false;
            return;
        }

        var direction = length > 1e-6f ? offset / length : Vector3.UnitY;
        var target = direction * (length < low ? low : high);
        var inverse = Quaternion.Conjugate(servo.Body1.Orientation);
        servo.TargetPosition = Vector3.Transform(target, inverse);
        servo.IsEnabled = true;
    }

    private protected override bool ConnectedAnchorChanged()
    {
        if (servo is { IsValid: true } && ConnectedBody is null && !AutoConfigureConnectedAnchor)
        {
            servo.Anchor1 = ConnectedAnchor;
            return true;
        }

        return false;
    }

    private static float Sanitize(float value) => float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
}
