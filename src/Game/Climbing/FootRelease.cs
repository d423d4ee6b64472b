using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Physics;

namespace Cragshot.Game.Climbing;

/// <summary>
/// Lets a foot go of its hold as soon as keeping it would bend the leg in a way no person can: the hold has
/// come up level with the hip (the body dropped below it), it has fallen farther from the hip than the leg
/// reaches with some stretch, or the hold is where the leg reaches only by forcing its hip, knee or ankle
/// past their limits (a hold out to the side and high, with the hands pulling the body the other way).
/// Without it a welded foot drags the leg over the head, kicks it out flat or bends the knee backwards while
/// the hands move on, and the longer the leg is held forced, the harder it snaps when the hold finally goes.
/// The foot looks for a new hold at the next reach, as usual.
/// </summary>
public sealed class FootRelease : Component
{
    public FootMover? foot;

    /// <summary>The leg's joints, whose limits the hold may not force: hip, knee and ankle.</summary>
    public CharacterJoint? hipJoint;

    public HingeJoint? kneeJoint;

    public CharacterJoint? ankleJoint;

    /// <summary>How far below the hip a held hold must stay.</summary>
    public float belowHip = 0.1f;

    /// <summary>Stretch allowed past the climber's leg length before the foot lets go.</summary>
    public float stretch = 1.35f;

    /// <summary>Degrees a leg joint may be pushed past its limit by the hold (the soft limits always give a little) before the foot lets go.</summary>
    public float forcedMargin = 6f;

    protected override void FixedUpdate()
    {
        if (foot is null || foot.CurrentArrow is not { IsAlive: true } hold || Climber.Instance is not { } climber)
        {
            return;
        }

        // Even while the foot slides onto its hold: a reach that forces the leg ends there.
        if (IsForced())
        {
            foot.Dettach();
            return;
        }

        if (foot.IsReaching)
        {
            return;
        }

        var hip = foot.GetHipCoordOnWall();
        var at = hold.Transform.Position;
        var tooHigh = at.Y > hip.Y - belowHip;
        var tooFar = Vector3.Distance(hip, new Vector3(at.X, at.Y, hip.Z)) > climber.legLength * stretch;
        if (tooHigh || tooFar)
        {
            foot.Dettach();
        }
    }

    private bool IsForced()
    {
        if (kneeJoint is not null)
        {
            var angle = kneeJoint.Angle;
            if (angle < kneeJoint.Limits.Min - forcedMargin || angle > kneeJoint.Limits.Max + forcedMargin)
            {
                return true;
            }
        }

        return Excess(hipJoint) > forcedMargin || Excess(ankleJoint) > forcedMargin;
    }

    /// <summary>
    /// How far a ball joint is bent past its swing or twist limits, in degrees. The leg's bones are built
    /// unturned against their parents, so the bone's local rotation is the joint's bend.
    /// </summary>
    private static float Excess(CharacterJoint? joint)
    {
        if (joint is null)
        {
            return 0f;
        }

        var bend = joint.Transform.LocalRotation;
        var axis = Vector3.Normalize(joint.Axis);
        var twist = 2f * MathF.Atan2(Vector3.Dot(new Vector3(bend.X, bend.Y, bend.Z), axis), bend.W) * (180f / MathF.PI);
        twist = twist > 180f ? twist - 360f : twist < -180f ? twist + 360f : twist;
        var swing = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Transform(axis, bend), axis), -1f, 1f)) * (180f / MathF.PI);
        var twistExcess = MathF.Max(joint.LowTwistLimit - twist, twist - joint.HighTwistLimit);
        return MathF.Max(twistExcess, swing - joint.SwingLimit);
    }
}
