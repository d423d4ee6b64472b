using System.Numerics;
using Cragshot.Engine.Physics;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Tests.Climbing;

/// <summary>
/// Watches the hanging climber frame by frame and keeps the worst it saw: each ragdoll joint's bend past its
/// limits, each knee and elbow past its range, how far a foot came up past the hips in the body's own frame
/// (legs over the head), and how far the trunk turned from upright. Only frames of play count: before the
/// first grab the figure is posed, after the end it is flung or dancing.
/// </summary>
public sealed class PoseProbe
{
    private readonly Dictionary<string, Quaternion> rest = new();

    public PoseProbe()
    {
        var template = ContentCache.Current.Template("climber", static () => Content.Climbing.ClimberTemplate.Create().GameObject);
        foreach (var joint in template.GetComponentsInChildren<CharacterJoint>(includeInactive: true))
        {
            rest[joint.Name] = joint.Transform.LocalRotation;
        }
    }

    public int Frames { get; private set; }

    /// <summary>Worst excess over a ball joint's twist or swing limits, in degrees, and where.</summary>
    public (float Degrees, string Joint) WorstBallExcess { get; private set; }

    /// <summary>Worst excess over a hinge's range, in degrees, and where.</summary>
    public (float Degrees, string Joint) WorstHingeExcess { get; private set; }

    /// <summary>Worst excess over the limits of a hip, knee or ankle, in degrees, and where.</summary>
    public (float Degrees, string Joint) WorstLegExcess { get; private set; }

    /// <summary>Worst excess over the limits of a leg whose foot stood on a hold at the time, in degrees, and where.</summary>
    public (float Degrees, string Joint) WorstHeldLegExcess { get; private set; }

    /// <summary>Highest a foot came above the pelvis, measured along the pelvis's own up axis.</summary>
    public float WorstFootAboveHips { get; private set; } = float.NegativeInfinity;

    /// <summary>Lowest the trunk's up axis pointed (1 upright, 0 lying flat, -1 upside down).</summary>
    public float LowestUprightness { get; private set; } = 1f;

    public void Sample()
    {
        if (GameManager.Instance is not { CurrentSequence: GameManager.Sequence.Game } || Climber.Instance is not { IsAlive: true } climber || climber.poseController.Enabled)
        {
            return;
        }

        Frames++;
        foreach (var joint in climber.GetComponentsInChildren<CharacterJoint>())
        {
            var delta = Quaternion.Inverse(rest[joint.Name]) * joint.Transform.LocalRotation;
            var axis = Vector3.Normalize(joint.Axis);
            var twist = Wrap(2f * MathF.Atan2(Vector3.Dot(new Vector3(delta.X, delta.Y, delta.Z), axis), delta.W) * (180f / MathF.PI));
            var swing = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Transform(axis, delta), axis), -1f, 1f)) * (180f / MathF.PI);

            // A range may run up to the half turn, where the angle wraps: take the nearer way round.
            var twistExcess = MathF.Min(TwistExcess(joint, twist), MathF.Min(TwistExcess(joint, twist - 360f), TwistExcess(joint, twist + 360f)));
            var excess = MathF.Max(twistExcess, swing - joint.SwingLimit);
            if (excess > WorstBallExcess.Degrees)
            {
                WorstBallExcess = (excess, $"{joint.Name} twist {twist:0} swing {swing:0}");
            }

            if (IsLeg(joint))
            {
                NoteLeg(climber, joint, excess, $"{joint.Name} twist {twist:0} swing {swing:0}");
            }
        }

        foreach (var hinge in climber.GetComponentsInChildren<HingeJoint>())
        {
            var excess = MathF.Max(hinge.Limits.Min - hinge.Angle, hinge.Angle - hinge.Limits.Max);
            if (excess > WorstHingeExcess.Degrees)
            {
                WorstHingeExcess = (excess, $"{hinge.Name} at {hinge.Angle:0}");
            }

            if (IsLeg(hinge))
            {
                NoteLeg(climber, hinge, excess, $"{hinge.Name} at {hinge.Angle:0}");
            }
        }

        var pelvis = climber.GetComponentsInChildren<Rigidbody>().First(b => b.Name == "Pelvis").Transform;
        foreach (var foot in climber.GetComponentsInChildren<FootMover>(includeInactive: true))
        {
            WorstFootAboveHips = MathF.Max(WorstFootAboveHips, pelvis.InverseTransformPoint(foot.foot.Position).Y);
        }

        LowestUprightness = MathF.Min(LowestUprightness, pelvis.Up.Y);
    }

    private void NoteLeg(Climber climber, Joint joint, float excess, string where)
    {
        if (excess > WorstLegExcess.Degrees)
        {
            WorstLegExcess = (excess, where);
        }

        if (excess > WorstHeldLegExcess.Degrees && IsHeld(climber, joint.Name[^1]))
        {
            WorstHeldLegExcess = (excess, where);
        }
    }

    private static bool IsHeld(Climber climber, char side)
    {
        foreach (var foot in climber.GetComponentsInChildren<FootMover>(includeInactive: true))
        {
            if (foot.Name[^1] == side && foot.CurrentArrow is not null)
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsLeg(Joint joint) => joint.Name.StartsWith("Thigh", StringComparison.Ordinal) || joint.Name.StartsWith("Shin", StringComparison.Ordinal) || joint.Name.StartsWith("Foot", StringComparison.Ordinal);

    private static float TwistExcess(CharacterJoint joint, float twist) => MathF.Max(joint.LowTwistLimit - twist, twist - joint.HighTwistLimit);

    private static float Wrap(float degrees) => degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
}
