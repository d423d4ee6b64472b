/*
 * Checks the kinds of virtual camera beyond choice by priority: following and aiming, orbiting,
 * and groups that pick, mix or sequence their children. The brain's default blend is a cut, so the
 * shown position is what the live camera or group produces, with no blend of the brain's own on
 * top. Tests place targets and children, step the headless host and compare the brain's transform
 * with poses worked out by hand. In group tests the brain sees the group as one camera, while the
 * group decides which child is live.
 */
using System.Numerics;
using Cragshot.Engine.Animation;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Tests.Mathematics;
using Cragshot.Engine.VirtualCameras;

namespace Cragshot.Engine.Tests.VirtualCameras;

public sealed class VirtualCameraKindTests : IDisposable
{
    /// <summary>
    /// Eight frames make one second, and the value is exact in binary, so hold and blend times that
    /// are multiples of it are met without rounding.
    /// </summary>
    private const float Frame = 0.125f;
    private readonly HeadlessHost host = new(frameTime: Frame);
    private readonly CameraBrain brain;

    public VirtualCameraKindTests()
    {
        brain = new GameObject("camera").AddComponent<CameraBrain>();
        // Must stay a cut: a blend here would mix with the groups' own blends and change the
        // expected positions.
        brain.DefaultBlend = CameraBlendDefinition.Cut;
    }

    public void Dispose() => host.Dispose();

    private Vector3 Shown => brain.Transform.Position;

    /// <summary>
    /// Parents the new object to the group before adding the camera, which is how the camera comes
    /// to belong to that group. The order of calls also gives the child its index, which the mixing
    /// test uses for weights.
    /// </summary>
    private static T Child<T>(VirtualCameraBase parent, string name, Vector3 position)
        where T : VirtualCameraBase, new()
    {
        var child = new GameObject(name, parent.Transform).AddComponent<T>();
        child.Transform.Position = position;
        return child;
    }

    [Fact]
    public void PlainCameraFollowsAndAimsAtItsTargets()
    {
        var target = new GameObject("climber").Transform;
        target.Position = new Vector3(0f, 5f, 0f);
        var shot = new GameObject("follow").AddComponent<VirtualCamera>();
        shot.Follow = target;
        shot.LookAt = target;
        shot.FollowOffset = new Vector3(0f, 0f, -10f);
        host.Step();
        // Moving the target after a first frame shows that the camera tracks it with no lag: one
        // step later it stands at (0, 7, 0) + (0, 0, -10).
        target.Position = new Vector3(0f, 7f, 0f);
        host.Step();

        Assert.Equal(new Vector3(0f, 7f, -10f), Shown);
        MathAssert.Near(Vector3.UnitZ, brain.Transform.Forward, 1e-4f);
        // The follow result is written back to the shot's own transform, not only to the brain's.
        Assert.Equal(Shown, shot.Transform.Position);
    }

    [Fact]
    public void FreeLookOrbitsItsTargetOnTheRingsSetByItsAxes()
    {
        var target = new GameObject("target").Transform;
        var rig = new GameObject("freelook").AddComponent<FreeLookCamera>();
        rig.Follow = target;
        rig.MiddleRig = new FreeLookOrbit(2f, 4f);
        rig.TopRig = new FreeLookOrbit(6f, 2f);
        rig.XAxis = 90f;
        // The vertical axis has the middle ring at 0.5 and the top ring at 1, so 0.75 is halfway
        // between them: height (2 + 6) / 2 = 4 and radius (4 + 2) / 2 = 3. The horizontal axis at
        // 90 degrees swings the spot behind the target from -Z to -X, which gives (-3, 4, 0).
        rig.YAxis = 0.75f;
        host.Step();

        MathAssert.Near(new Vector3(-3f, 4f, 0f), Shown, 1e-4f);
        // The target stands at the origin, so the direction to it is the negated camera position.
        MathAssert.Near(Vector3.Normalize(-Shown), brain.Transform.Forward, 1e-4f);
    }

    [Fact]
    public void ChildrenOfAGroupAreChosenByTheGroupNotByTheBrain()
    {
        var group = new GameObject("state driven").AddComponent<StateDrivenCamera>();
        group.Priority = 1;
        group.DefaultBlend = CameraBlendDefinition.Cut;
        var wide = Child<VirtualCamera>(group, "wide", new Vector3(0f, 0f, -20f));
        var close = Child<VirtualCamera>(group, "close", new Vector3(0f, 0f, -3f));
        // Far above the group's priority of 1, so the brain would pick this child directly if it
        // looked at children at all.
        close.Priority = 100;

        var controller = new AnimatorController();
        controller.AddParameter("dance", AnimatorParameterType.Trigger);
        controller.AddState("Idle");
        controller.AddState("Dance");
        // A transition from any state, so the trigger works whatever state the figure is in; the
        // group then follows the animator's state through the map below.
        controller.AddAnyStateTransition("Dance").WhenTriggered("dance");
        var animator = new GameObject("figure").AddComponent<Animator>();
        animator.Controller = controller;
        group.AnimatedTarget = animator;
        group.Map("Idle", wide).Map("Dance", close);
        host.Step();

        Assert.Same(group, brain.ActiveVirtualCamera);
        Assert.Same(group, close.ParentGroup);
        Assert.Equal(wide.Transform.Position, Shown);
        Assert.True(wide.IsLive);
        Assert.False(close.IsLive);

        animator.SetTrigger("dance");
        // Two frames are given for the trigger to change the animator's state and for the group to
        // pick it up.
        host.Step(2);
        Assert.Same(close, group.LiveChild);
        Assert.Equal(close.Transform.Position, Shown);

        // Switching the group off hides its children; they are not picked on their own priority.
        group.Enabled = false;
        host.Step();
        Assert.Null(brain.ActiveVirtualCamera);
        Assert.False(close.IsLive);
    }

    [Fact]
    public void MixingCameraAveragesItsChildrenByWeight()
    {
        var mix = new GameObject("mix").AddComponent<MixingCamera>();
        var a = Child<VirtualCamera>(mix, "a", Vector3.Zero);
        a.FieldOfView = 30f;
        var b = Child<VirtualCamera>(mix, "b", new Vector3(8f, 0f, 0f));
        b.FieldOfView = 70f;
        mix.SetWeight(0, 3f);
        mix.SetWeight(1, 1f);
        // Weights are relative, not fractions of one: X is (3 * 0 + 1 * 8) / 4 = 2 and the field
        // of view (3 * 30 + 1 * 70) / 4 = 40.
        host.Step();

        MathAssert.Near(new Vector3(2f, 0f, 0f), Shown, 1e-4f);
        MathAssert.Near(40f, mix.State.Lens.FieldOfView, 1e-4f);

        // With a weight of zero the first child drops out of the average and is no longer live, so
        // the second one's pose comes through exactly.
        mix.SetWeight(0, 0f);
        host.Step();
        Assert.Equal(new Vector3(8f, 0f, 0f), Shown);
        Assert.False(a.IsLive);
    }

    [Fact]
    public void ClearShotPicksTheBestChildThatSeesTheTarget()
    {
        var target = new GameObject("target").Transform;
        var shot = new GameObject("clear shot").AddComponent<ClearShotCamera>();
        shot.LookAt = target;
        var behind = Child<VirtualCamera>(shot, "faces away", new Vector3(0f, 0f, -10f));
        // Both children stand at the same spot, so only the view direction separates them. This
        // one looks along -Z, away from the target at the origin, and loses despite its priority
        // of 50 against 5.
        behind.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        behind.Priority = 50;
        var sees = Child<VirtualCamera>(shot, "sees", new Vector3(0f, 0f, -10f));
        sees.Priority = 5;
        host.Step();
        Assert.Same(sees, shot.LiveChild);

        // The target is now on the -Z side of both cameras, so the roles swap and the group
        // changes child.
        target.Position = new Vector3(0f, 0f, -20f);
        host.Step();
        Assert.Same(behind, shot.LiveChild);
    }

    [Fact]
    public void BlendListHoldsEachCameraInTurnAndBlendsIn()
    {
        var list = new GameObject("blend list").AddComponent<BlendListCamera>();
        var first = Child<VirtualCamera>(list, "first", Vector3.Zero);
        var second = Child<VirtualCamera>(list, "second", new Vector3(4f, 0f, 0f));
        // The first camera is held for 0.5 s, four frames; the second is blended in over 0.5 s.
        // Three frames therefore still show the first, and five show the second with the blend
        // under way.
        list.Then(first, 0.5f).Then(second, 1f, new CameraBlendDefinition(CameraBlendStyle.Linear, 0.5f));
        host.Step(3);
        Assert.Same(first, list.LiveChild);

        host.Step(2);
        Assert.Same(second, list.LiveChild);
        Assert.NotNull(list.ActiveBlend);
        host.Step();
        // Halfway through the 0.5 s linear blend: 4 * 0.5 = 2. The brain's position moves with the
        // group's inner blend although the brain itself only cuts.
        MathAssert.Near(new Vector3(2f, 0f, 0f), Shown, 1e-4f);
        // Another 1.25 s finishes the blend, and the list rests on its last entry instead of
        // starting over.
        host.Step(10);
        Assert.Equal(second.Transform.Position, Shown);
    }
}
