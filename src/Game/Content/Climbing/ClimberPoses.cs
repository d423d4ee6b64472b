/*
 * Builds, in code, the climber's animation controller and its two looping clips for a given pelvis
 * height. CreateController asks Idle and Dance for a clip each and joins them with one trigger.
 * Both clip methods work the same way: they author curves through Keys and PelvisHeight, which
 * note each keyed channel in a set local to that clip, then pass that set to HoldTheRest, which
 * fills the rotation channels still missing. That call has to come last, since it decides what to
 * fill from what was noted before it.
 */
using Cragshot.Engine.Animation;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Game.Content.Climbing;

/// <summary>
/// The climber's animation: an idle stance at the foot of the wall (breathing, looking up and around) and
/// a bouncing dance with both arms waving overhead. Every bone's rotation is keyed in both clips, so a
/// clip fully decides the pose it shows. Angles are local Euler degrees; z bends in the wall plane.
/// </summary>
public static class ClimberPoses
{
    public const string IdleState = "Idle";
    public const string DanceState = "Dance";
    public const string DanceTrigger = "dance";

    /// <summary>
    /// Bone paths run from the object that carries the Animator, which ClimberTemplate places on
    /// the parent of the pelvis. HandLeft, for example, comes out as
    /// "Pelvis/Torso/UpperArmL/LowerArmL/HandL". The names must match the bones created there, so
    /// rename both together.
    /// </summary>
    public const string Pelvis = "Pelvis";
    public const string Torso = Pelvis + "/Torso";
    public const string Head = Torso + "/Head";
    public const string UpperArmLeft = Torso + "/UpperArmL";
    public const string LowerArmLeft = UpperArmLeft + "/LowerArmL";
    public const string HandLeft = LowerArmLeft + "/HandL";
    public const string UpperArmRight = Torso + "/UpperArmR";
    public const string LowerArmRight = UpperArmRight + "/LowerArmR";
    public const string HandRight = LowerArmRight + "/HandR";
    public const string ThighLeft = Pelvis + "/ThighL";
    public const string ShinLeft = ThighLeft + "/ShinL";
    public const string FootLeft = ShinLeft + "/FootL";
    public const string ThighRight = Pelvis + "/ThighR";
    public const string ShinRight = ThighRight + "/ShinR";
    public const string FootRight = ShinRight + "/FootR";

    private const float IdleLength = 3.2f;
    private const float DanceLength = 1f;

    /// <summary>
    /// HoldTheRest walks this list, so a bone added to the figure must be added here too or its
    /// unkeyed rotation channels stay without a curve.
    /// </summary>
    private static readonly string[] AllBones =
    [
        Pelvis, Torso, Head,
        UpperArmLeft, LowerArmLeft, HandLeft, UpperArmRight, LowerArmRight, HandRight,
        ThighLeft, ShinLeft, FootLeft, ThighRight, ShinRight, FootRight,
    ];

    /// <summary>A controller that idles until the trigger "dance" fires, then dances on.</summary>
    public static AnimatorController CreateController(float pelvisHeight)
    {
        var controller = new AnimatorController();
        controller.AddParameter(DanceTrigger, AnimatorParameterType.Trigger);
        controller.AddState(IdleState, Idle(pelvisHeight));
        controller.AddState(DanceState, Dance(pelvisHeight));
        controller.DefaultState = IdleState;
        // The transition starts from any state and none is defined back to idle, so firing the
        // trigger is one way within this controller.
        controller.AddAnyStateTransition(DanceState).WhenTriggered(DanceTrigger).WithDuration(0.3f);
        return controller;
    }

    private static AnimationClip Idle(float pelvisHeight)
    {
        var clip = new AnimationClip(IdleState, IdleLength, loop: true);
        var keyed = new HashSet<(string, AnimatedProperty)>();
        // The first and last keys of each moving curve hold the same value, so the loop closes
        // without a jump. With a pelvis height of 0.98 the breath sinks to 0.972 at 1.6 and is
        // back at 0.98 at 3.2.
        var half = IdleLength * 0.5f;
        PelvisHeight(clip, keyed, (0f, pelvisHeight), (half, pelvisHeight - 0.008f), (IdleLength, pelvisHeight));
        Keys(clip, keyed, Torso, AnimatedProperty.LocalEulerX, (0f, 0f), (half, -2.5f), (IdleLength, 0f));
        Keys(clip, keyed, Head, AnimatedProperty.LocalEulerX, (0f, -14f), (half, -20f), (IdleLength, -14f));
        Keys(clip, keyed, Head, AnimatedProperty.LocalEulerY, (0f, -12f), (half, 12f), (IdleLength, -12f));
        Keys(clip, keyed, UpperArmLeft, AnimatedProperty.LocalEulerZ, (0f, -18f), (half, -23f), (IdleLength, -18f));
        Keys(clip, keyed, UpperArmRight, AnimatedProperty.LocalEulerZ, (0f, 18f), (half, 23f), (IdleLength, 18f));
        Keys(clip, keyed, LowerArmLeft, AnimatedProperty.LocalEulerZ, (0f, -6f), (half, -11f), (IdleLength, -6f));
        Keys(clip, keyed, LowerArmRight, AnimatedProperty.LocalEulerZ, (0f, 6f), (half, 11f), (IdleLength, 6f));
        // A single key holds its angle for the whole clip. The foot's 2 degrees undo the thigh's
        // -2, as the shin stays at 0, so the soles remain level.
        Keys(clip, keyed, ThighLeft, AnimatedProperty.LocalEulerZ, (0f, -2f));
        Keys(clip, keyed, ThighRight, AnimatedProperty.LocalEulerZ, (0f, 2f));
        Keys(clip, keyed, FootLeft, AnimatedProperty.LocalEulerZ, (0f, 2f));
        Keys(clip, keyed, FootRight, AnimatedProperty.LocalEulerZ, (0f, -2f));
        HoldTheRest(clip, keyed);
        return clip;
    }

    private static AnimationClip Dance(float pelvisHeight)
    {
        var clip = new AnimationClip(DanceState, DanceLength, loop: true);
        var keyed = new HashSet<(string, AnimatedProperty)>();
        // A quarter of the loop, 0.25, is the beat: the body dips at q and 3q, while the hips sway
        // to one side on the first dip and to the other on the second.
        const float q = DanceLength * 0.25f;
        // The dip matches the knee bend below: with thigh and shin each 20 degrees off vertical,
        // legs of 0.43 + 0.42 lose about 0.85 * (1 - cos 20°) = 0.051 of height. Change one
        // without the other and the feet leave the ground or sink into it.
        var low = pelvisHeight - 0.05f;
        PelvisHeight(clip, keyed, (0f, pelvisHeight), (q, low), (2 * q, pelvisHeight), (3 * q, low), (DanceLength, pelvisHeight));
        Keys(clip, keyed, Pelvis, AnimatedProperty.LocalEulerZ, (0f, 0f), (q, 6f), (2 * q, 0f), (3 * q, -6f), (DanceLength, 0f));
        Keys(clip, keyed, Pelvis, AnimatedProperty.LocalEulerY, (0f, -10f), (2 * q, 10f), (DanceLength, -10f));
        Keys(clip, keyed, Torso, AnimatedProperty.LocalEulerZ, (0f, 0f), (q, -5f), (2 * q, 0f), (3 * q, 5f), (DanceLength, 0f));
        Keys(clip, keyed, Head, AnimatedProperty.LocalEulerX, (0f, 0f), (q, 10f), (2 * q, 0f), (3 * q, 10f), (DanceLength, 0f));
        Keys(clip, keyed, Head, AnimatedProperty.LocalEulerZ, (0f, -6f), (2 * q, 6f), (DanceLength, -6f));
        // The right arm mirrors the left half a loop later: -145 on the left at 0 becomes 145 on
        // the right at 2q, so the arms wave to the same side together.
        Keys(clip, keyed, UpperArmLeft, AnimatedProperty.LocalEulerZ, (0f, -145f), (2 * q, -170f), (DanceLength, -145f));
        Keys(clip, keyed, UpperArmRight, AnimatedProperty.LocalEulerZ, (0f, 170f), (2 * q, 145f), (DanceLength, 170f));
        Keys(clip, keyed, LowerArmLeft, AnimatedProperty.LocalEulerZ, (0f, -35f), (q, 10f), (2 * q, -35f), (3 * q, 10f), (DanceLength, -35f));
        Keys(clip, keyed, LowerArmRight, AnimatedProperty.LocalEulerZ, (0f, -10f), (q, 35f), (2 * q, -10f), (3 * q, 35f), (DanceLength, -10f));
        // Thigh, shin and foot angles add up to zero at each key (-20 + 40 - 20 at q), which keeps
        // the foot parallel to its pose under the pelvis while the knee bends outward.
        Keys(clip, keyed, ThighLeft, AnimatedProperty.LocalEulerZ, (0f, 0f), (q, -20f), (2 * q, 0f), (3 * q, -20f), (DanceLength, 0f));
        Keys(clip, keyed, ShinLeft, AnimatedProperty.LocalEulerZ, (0f, 0f), (q, 40f), (2 * q, 0f), (3 * q, 40f), (DanceLength, 0f));
        Keys(clip, keyed, FootLeft, AnimatedProperty.LocalEulerZ, (0f, 0f), (q, -20f), (2 * q, 0f), (3 * q, -20f), (DanceLength, 0f));
        Keys(clip, keyed, ThighRight, AnimatedProperty.LocalEulerZ, (0f, 0f), (q, 20f), (2 * q, 0f), (3 * q, 20f), (DanceLength, 0f));
        Keys(clip, keyed, ShinRight, AnimatedProperty.LocalEulerZ, (0f, 0f), (q, -40f), (2 * q, 0f), (3 * q, -40f), (DanceLength, 0f));
        Keys(clip, keyed, FootRight, AnimatedProperty.LocalEulerZ, (0f, 0f), (q, 20f), (2 * q, 0f), (3 * q, 20f), (DanceLength, 0f));
        HoldTheRest(clip, keyed);
        return clip;
    }

    private static void PelvisHeight(AnimationClip clip, HashSet<(string, AnimatedProperty)> keyed, params (float Time, float Value)[] keys)
    {
        // X and Z are pinned to 0 here because HoldTheRest fills only rotation channels, never
        // positions.
        Keys(clip, keyed, Pelvis, AnimatedProperty.LocalPositionX, (0f, 0f));
        Keys(clip, keyed, Pelvis, AnimatedProperty.LocalPositionY, keys);
        Keys(clip, keyed, Pelvis, AnimatedProperty.LocalPositionZ, (0f, 0f));
    }

    private static void Keys(AnimationClip clip, HashSet<(string, AnimatedProperty)> keyed, string path, AnimatedProperty property, params (float Time, float Value)[] keys)
    {
        var curve = new AnimationCurve();
        foreach (var (time, value) in keys)
        {
            curve.AddKey(time, value);
        }

        clip.SetCurve(path, property, curve);
        // Without this record HoldTheRest would take the channel for unkeyed and set a constant
        // curve on it.
        keyed.Add((path, property));
    }

    // Euler channels left unkeyed are read back from the bone each frame, which drifts; every bone gets all three.
    private static void HoldTheRest(AnimationClip clip, HashSet<(string, AnimatedProperty)> keyed)
    {
        foreach (var bone in AllBones)
        {
            foreach (var property in new[] { AnimatedProperty.LocalEulerX, AnimatedProperty.LocalEulerY, AnimatedProperty.LocalEulerZ })
            {
                // Add returns false for a pair already in the set, so authored curves are left
                // alone. In the idle clip the head has X and Y keyed, so only its Z gets a
                // constant here.
                if (keyed.Add((bone, property)))
                {
                    // Only Z can rest at a non-zero angle, since RestBend describes bends in the
                    // wall plane.
                    var rest = property == AnimatedProperty.LocalEulerZ ? RestBend(bone) : 0f;
                    clip.SetCurve(bone, property, AnimationCurve.Constant(0f, clip.Length, rest));
                }
            }
        }
    }

    /// <summary>The authored in-plane angle of a bone (the arms hang a little away from the body).</summary>
    public static float RestBend(string bone) => bone switch
    {
        UpperArmLeft => -ClimberTemplate.ArmSpread,
        UpperArmRight => ClimberTemplate.ArmSpread,
        _ => 0f,
    };
}
