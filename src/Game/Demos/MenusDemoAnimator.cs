/*
 * Builds, in code, an animator controller with three states whose clips drive the X and Y scale of
 * the menu body, and its Z rotation in the two moving states. It rests in Closed at scale 0 until
 * a trigger sends it to Enter or Exit. The trigger names and the two durations are public because
 * MenusDemoTransitions uses them for its animator pair, which keeps each transition as long as its
 * clip.
 */
using Cragshot.Engine.Animation;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Game.Demos;

/// <summary>
/// The animation controller of the demo menu that is shown and hidden by animation parameters: "Open" swings
/// the body in from small and tilted, "Close" spins it away to nothing.
/// </summary>
public static class MenusDemoAnimator
{
    public const string OpenTrigger = "Open";
    public const string CloseTrigger = "Close";
    public const float EnterSeconds = 0.6f;
    public const float ExitSeconds = 0.35f;

    public static AnimatorController CreateController()
    {
        var controller = new AnimatorController { Name = "Trophies animator" };
        controller.AddParameter(OpenTrigger, AnimatorParameterType.Trigger);
        controller.AddParameter(CloseTrigger, AnimatorParameterType.Trigger);

        var closed = new AnimationClip("Closed", 0.1f);
        // A constant 0 keeps the body out of sight until Open is triggered.
        SetScale(closed, AnimationCurve.Constant(0f, 0.1f, 0f));
        var enter = new AnimationClip("Enter", EnterSeconds);
        // With 0.6 seconds, the scale goes from 0.25 to 1.08 at 0.39 seconds, then settles at 1.
        SetScale(enter, new AnimationCurve(new Keyframe(0f, 0.25f), new Keyframe(EnterSeconds * 0.65f, 1.08f), new Keyframe(EnterSeconds, 1f)));
        enter.SetCurve(string.Empty, AnimatedProperty.LocalEulerZ, new AnimationCurve(new Keyframe(0f, -18f), new Keyframe(EnterSeconds * 0.6f, 5f), new Keyframe(EnterSeconds, 0f)));
        var exit = new AnimationClip("Exit", ExitSeconds);
        SetScale(exit, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(ExitSeconds * 0.3f, 1.06f), new Keyframe(ExitSeconds, 0f)));
        exit.SetCurve(string.Empty, AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(0f, 0f, ExitSeconds, 40f));

        controller.AddState("Closed", closed);
        controller.AddState("Enter", enter);
        controller.AddState("Exit", exit);
        controller.DefaultState = "Closed";
        // Starting from any state lets a trigger act whichever clip was last played, so Closed
        // needs no transitions of its own.
        controller.AddAnyStateTransition("Enter").WhenTriggered(OpenTrigger);
        controller.AddAnyStateTransition("Exit").WhenTriggered(CloseTrigger);
        return controller;
    }

    private static void SetScale(AnimationClip clip, AnimationCurve curve)
    {
        clip.SetCurve(string.Empty, AnimatedProperty.LocalScaleX, curve);
        clip.SetCurve(string.Empty, AnimatedProperty.LocalScaleY, curve);
    }
}
