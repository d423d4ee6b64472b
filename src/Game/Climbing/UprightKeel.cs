using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Physics;

namespace Cragshot.Game.Climbing;

/// <summary>
/// Keeps the hanging figure from turning head over heels. Within <see cref="freeAngle"/> of upright the body
/// swings as limp as before; past it a torque that grows with the tilt, damped so it does not bounce, turns
/// the trunk back toward upright in the wall plane. Only while the body is dynamic (not posed, not dancing).
/// </summary>
public sealed class UprightKeel : Component
{
    /// <summary>Tilt from upright, in degrees, that the body may reach freely.</summary>
    public float freeAngle = 50f;

    /// <summary>Torque per radian of tilt past the free angle, in newton metres.</summary>
    public float stiffness = 260f;

    /// <summary>Torque per radian per second of turning, against the turn, past the free angle.</summary>
    public float damping = 30f;

    [NonSerialized] private Rigidbody? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (_body is not { IsKinematic: false } body)
        {
            return;
        }

        // Signed tilt of the trunk's up axis about the wall's normal (z): positive leans to the left.
        var up = Transform.Up;
        var tilt = MathF.Atan2(-up.X, up.Y);
        var free = freeAngle * (MathF.PI / 180f);
        var past = MathF.Abs(tilt) - free;
        if (past <= 0f)
        {
            return;
        }

        var torque = (-MathF.Sign(tilt) * stiffness * past) - (damping * body.AngularVelocity.Z);
        body.AddTorque(new Vector3(0f, 0f, torque));
    }
}
