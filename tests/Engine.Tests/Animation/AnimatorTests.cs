/*
 * Runs Animator state machines under a headless host with a fixed frame time and checks states,
 * poses and parameters after counted steps. A test builds a controller, attaches it to a new
 * object, sets parameters and then steps the host, because transitions are taken during a step and
 * not when a parameter is set. The step that takes an instant transition leaves the new state at
 * time 0, so the frames after it give the clip time. The Chest helper supplies the two-state model
 * that several tests share.
 */
using System.Numerics;
using Cragshot.Engine.Animation;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Tests.Mathematics;

namespace Cragshot.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so eight frames add up to exactly 1 s and no
    /// rounding can move a transition to a neighbouring frame.
    /// </summary>
    private const float Frame = 0.125f;
    /// <summary>
    /// Created by a field initialiser, so the host exists before a test body makes its objects;
    /// nothing hands those objects to it explicitly.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: Frame);

    public void Dispose() => host.Dispose();

    /// <summary>A chest whose "Lid" child swings open to -100 degrees about x over one second on "Open".</summary>
    private static (Animator Animator, Transform Lid) Chest(float fadeSeconds = 0f)
    {
        var chest = new GameObject("chest");
        // The clips find this child by the path "Lid", so its name must match the string given to
        // SetCurve.
        var lid = new GameObject("Lid", chest.Transform).Transform;
        var controller = new AnimatorController { Name = "Chest" };
        controller.AddParameter("Open", AnimatorParameterType.Trigger);
        controller.AddState("Closed", new AnimationClip("closed", 1f, loop: true)
            .SetCurve("Lid", AnimatedProperty.LocalEulerX, AnimationCurve.Constant(0f, 1f, 0f)));
        controller.AddState("Open", new AnimationClip("open", 1f)
            .SetCurve("Lid", AnimatedProperty.LocalEulerX, AnimationCurve.Linear(0f, 0f, 1f, -100f)));
        // With a fade of 0 the switch is complete in the step that takes the trigger; a longer
        // fade blends both clips over that time.
        controller.AddTransition("Closed", "Open").WhenTriggered("Open").WithDuration(fadeSeconds);
        var animator = chest.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, lid);
    }

    // Compared as rotations: angles past 90 degrees read back as other, equivalent Euler triples.
    private static void AssertLid(float degreesAboutX, Transform lid) =>
        MathAssert.SameRotation(Rotations.Euler(degreesAboutX, 0f, 0f), lid.LocalRotation, 0.05f);

    [Fact]
    public void OpenTriggerSwingsTheLidOverTheClipAndHoldsItOpen()
    {
        var (animator, lid) = Chest();
        host.Step(4);
        Assert.Equal("Closed", animator.CurrentStateName);
        AssertLid(0f, lid);

        animator.SetTrigger("Open");
        host.Step();
        Assert.Equal("Open", animator.CurrentStateName);
        // Taking the transition uses up the trigger, so it reads as false again.
        Assert.False(animator.GetBool("Open"));

        // Four frames after the switch are 0.5 s, and half of the linear swing to -100 is -50.
        host.Step(4);
        AssertLid(-50f, lid);
        // Twelve frames are 1.5 s, past the end of the 1 s clip. The clip does not loop, so the
        // pose stays at its last key while NormalizedTime counts on past 1.
        host.Step(8);
        AssertLid(-100f, lid);
        Assert.True(animator.NormalizedTime > 1f);
    }

    [Fact]
    public void CrossfadeBlendsTheTwoPosesByItsProgress()
    {
        var (animator, lid) = Chest(fadeSeconds: 0.5f);
        host.Step();
        animator.SetTrigger("Open");
        host.Step();
        Assert.True(animator.IsInTransition);
        Assert.Equal("Open", animator.NextStateName);

        // A quarter second in: the open clip is at -25 degrees and weighs one half.
        host.Step(2);
        AssertLid(-12.5f, lid);
        // Four frames complete the 0.5 s fade. The open clip has been playing since the fade
        // began, so it stands at 0.5 s and -50 degrees rather than starting again.
        host.Step(2);
        Assert.False(animator.IsInTransition);
        Assert.Equal("Open", animator.CurrentStateName);
        AssertLid(-50f, lid);
    }

    [Fact]
    public void LoopingDanceStateKeepsLooping()
    {
        var figure = new GameObject("climber");
        var controller = new AnimatorController();
        controller.AddParameter("dance", AnimatorParameterType.Trigger);
        controller.AddState("Idle");
        // The figure bobs up by its clip time: 0 at each loop's start, 0.5 just before its end.
        controller.AddState("Dance", new AnimationClip("dance", 0.5f, loop: true, (time, root) => root.LocalPosition = new Vector3(0f, time, 0f)));
        controller.AddAnyStateTransition("Dance").WhenTriggered("dance");
        var animator = figure.AddComponent<Animator>();
        animator.Controller = controller;

        host.Step();
        animator.SetTrigger("dance");
        host.Step();
        Assert.Equal("Dance", animator.CurrentStateName);

        host.Step(10);
        Assert.Equal("Dance", animator.CurrentStateName);
        // Ten frames are 1.25 s, or 2.5 plays of the 0.5 s clip. NormalizedTime keeps the whole
        // loops, while the clip callback gets the wrapped time, 0.25 s, which it writes to Y.
        MathAssert.Near(2.5f, animator.NormalizedTime, 1e-4f);
        MathAssert.Near(0.25f, figure.Transform.LocalPosition.Y, 1e-4f);
    }

    [Fact]
    public void DisabledAnimatorMovesNothingAndKeepsItsTrigger()
    {
        var (animator, lid) = Chest();
        animator.Enabled = false;
        animator.SetTrigger("Open");
        // A pose that neither clip holds at its start, so any write by the disabled animator would
        // show.
        lid.LocalRotation = Rotations.Euler(10f, 0f, 0f);
        host.Step(20);
        AssertLid(10f, lid);
        // An animator that has not run yet has not even entered its first state.
        Assert.Null(animator.CurrentStateName);

        animator.Enabled = true;
        // The trigger set while disabled is taken in the first of these frames; the other four
        // play 0.5 s of the open clip, giving -50.
        host.Step(5);
        Assert.Equal("Open", animator.CurrentStateName);
        AssertLid(-50f, lid);
    }

    public static TheoryData<string, AnimatorConditionMode, float, bool> ConditionCases => new()
    {
        // what is set, condition, threshold, whether the transition is taken
        { "bool:true", AnimatorConditionMode.If, 0f, true },
        { "bool:false", AnimatorConditionMode.If, 0f, false },
        { "bool:false", AnimatorConditionMode.IfNot, 0f, true },
        { "float:0.6", AnimatorConditionMode.Greater, 0.5f, true },
        { "float:0.4", AnimatorConditionMode.Greater, 0.5f, false },
        { "float:0.4", AnimatorConditionMode.Less, 0.5f, true },
        { "int:3", AnimatorConditionMode.Equals, 3f, true },
        { "int:2", AnimatorConditionMode.Equals, 3f, false },
        { "int:2", AnimatorConditionMode.NotEqual, 3f, true },
    };

    [Theory]
    [MemberData(nameof(ConditionCases))]
    public void ConditionsOnParametersDecideTransitions(string set, AnimatorConditionMode mode, float threshold, bool taken)
    {
        // "float:0.6" splits into the parameter type and its value; a type other than bool or
        // float is treated as int.
        var parts = set.Split(':');
        var type = parts[0] switch { "bool" => AnimatorParameterType.Bool, "float" => AnimatorParameterType.Float, _ => AnimatorParameterType.Int };
        var controller = new AnimatorController();
        controller.AddParameter("p", type);
        // The state added first is where the controller starts, so A is the expected answer when
        // the condition does not hold.
        controller.AddState("A");
        controller.AddState("B");
        controller.AddTransition("A", "B").When(mode, "p", threshold);
        var animator = new GameObject("a").AddComponent<Animator>();
        animator.Controller = controller;
        switch (type)
        {
            case AnimatorParameterType.Bool: animator.SetBool("p", parts[1] == "true"); break;
            // The invariant culture keeps "0.6" readable on machines whose decimal separator is a
            // comma.
            case AnimatorParameterType.Float: animator.SetFloat("p", float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)); break;
            default: animator.SetInteger("p", int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)); break;
        }

        host.Step();
        Assert.Equal(taken ? "B" : "A", animator.CurrentStateName);
    }

    [Fact]
    public void ExitTimeWaitsForTheStateToPlayThrough()
    {
        var controller = new AnimatorController();
        controller.AddState("Intro", new AnimationClip("intro", 1f));
        controller.AddState("Loop");
        // Exit time is measured in plays of the clip, so 1 means one full play.
        controller.AddTransition("Intro", "Loop").WithExitTime(1f);
        var animator = new GameObject("a").AddComponent<Animator>();
        animator.Controller = controller;

        // Seven frames reach 0.875 of the 1 s clip, just short of the exit time; the eighth
        // reaches 1.
        host.Step(7);
        Assert.Equal("Intro", animator.CurrentStateName);
        host.Step();
        Assert.Equal("Loop", animator.CurrentStateName);

        // Play starts halfway through the clip, so three frames again reach 0.875 and the fourth
        // makes the transition due.
        animator.Play("Intro", 0.5f);
        host.Step(3);
        Assert.Equal("Intro", animator.CurrentStateName);
        host.Step();
        Assert.Equal("Loop", animator.CurrentStateName);
    }

    [Fact]
    public void CopyOfARunningChestAnimatesOnItsOwn()
    {
        var (animator, _) = Chest();
        host.Step(2);
        // Given a component, Instantiate copies the whole object with its children, so the copy
        // has a lid of its own to find.
        var copy = EngineObject.Instantiate(animator);
        var copyLid = copy.Transform.Find("Lid")!;
        copy.SetTrigger("Open");
        // One frame takes the trigger and four more play 0.5 s. The first chest stays closed,
        // which shows that triggers and current state belong to each animator.
        host.Step(5);

        Assert.Equal("Open", copy.CurrentStateName);
        AssertLid(-50f, copyLid);
        Assert.Equal("Closed", animator.CurrentStateName);
    }
}
