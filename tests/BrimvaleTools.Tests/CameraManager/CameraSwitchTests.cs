/*
 * Checks how the camera manager switches between managed virtual cameras: which one is current,
 * how the brain blends, and when the end callback runs. Each test opens its own scene, usually
 * makes a first camera current with a cut, and then starts the switch under test. Stepping a known
 * number of 1/16 s frames places the blend at a known fraction, which is compared with the
 * manager's transition and the brain's active blend.
 */
using System.Numerics;
using Cragshot.Engine.VirtualCameras;
using Transition = BrimvaleTools.CameraManager.Transition;

namespace BrimvaleTools.Tests.CameraManager;

public sealed class CameraSwitchTests
{
    [Fact]
    public void ExactlyOneManagedCameraIsCurrentAndTheEndOfEachBlendIsReported()
    {
        using var scene = new CameraScene();
        var a = scene.AddCamera("A", new Vector3(0f, 0f, -10f));
        var b = scene.AddCamera("B", new Vector3(5f, 0f, -10f));
        var c = scene.AddCamera("C", new Vector3(-5f, 0f, -10f));
        // An idle managed camera has priority -1 and the current one has 1, which is how the brain
        // is made to choose it.
        Assert.All(new[] { a, b, c }, m => Assert.Equal(-1, m.VirtualCamera!.Priority));
        var asset = new Transition { Name = "Glide", duration = 1f, style = CameraBlendStyle.Linear };
        var ended = new List<string>();

        // The first switch has nothing to blend from, so it reports its end at once.
        scene.Manager.Transition(a, asset, () => ended.Add("A"));
        Assert.Equal(["A"], ended);
        Assert.Same(a, scene.Manager.CurrentManagedCamera);
        // The brain picks its active camera during a frame, so it is read only after a step.
        scene.Step();
        Assert.Same(a.VirtualCamera, scene.Brain.ActiveVirtualCamera);

        scene.Manager.Transition(b, asset, () => ended.Add("B"));
        Assert.Equal([-1, 1, -1], [a.VirtualCamera!.Priority, b.VirtualCamera!.Priority, c.VirtualCamera!.Priority]);
        Assert.Same(b, scene.Manager.CurrentManagedCamera);
        // The transition's style and duration reach the brain as its default blend, set by the
        // switch itself before any frame runs.
        Assert.Equal(new CameraBlendDefinition(CameraBlendStyle.Linear, 1f), scene.Brain.DefaultBlend);
        Assert.False(a.GameObject.ActiveSelf);
        // The reference is kept so that progress can still be read after the blend has ended. It
        // is a copy of the asset, which lets one asset serve many switches.
        var running = scene.Manager.CurrentTransition!;
        Assert.NotSame(asset, running);

        scene.Step(8);
        // Eight frames of 1/16 s are half of the one-second blend; the next eight complete it and
        // trigger the callback.
        Assert.Equal(0.5f, running.Progression, 3);
        Assert.True(scene.Brain.IsBlending);
        Assert.Equal(["A"], ended);
        scene.Step(8);
        Assert.Equal(["A", "B"], ended);
        Assert.Equal(1f, running.Progression);

        // The authored asset was only ever copied.
        Assert.Equal(0f, asset.Progression);
        Assert.Null(asset.ManagedCameraIn);
    }

    [Fact]
    public void ASwitchStartedDuringABlendCutsTheFirstShortWithoutItsCallback()
    {
        using var scene = new CameraScene();
        var a = scene.AddCamera("A", Vector3.Zero);
        var b = scene.AddCamera("B", Vector3.UnitX);
        var c = scene.AddCamera("C", Vector3.UnitY);
        var ended = new List<string>();
        scene.Manager.Transition(a, 0f);
        scene.Step();

        scene.Manager.Transition(b, 1f, () => ended.Add("B"));
        scene.Step(4);
        scene.Manager.Transition(c, 1f, () => ended.Add("C"));
        // Forty frames are 2.5 s, well past the end of both one-second blends, so B's callback is
        // dropped and not merely late.
        scene.Step(40);

        Assert.Equal(["C"], ended);
        Assert.Equal(1, c.VirtualCamera!.Priority);
        Assert.Equal(-1, b.VirtualCamera!.Priority);
    }

    /// <summary>
    /// A repeated or null camera leaves the current one in place and runs no callback. A null
    /// transition or a NaN duration still switches, but as a cut, so the counter ends at 2.
    /// </summary>
    [Fact]
    public void BadSwitchesAreLoggedAndChangeNothing()
    {
        using var scene = new CameraScene();
        var a = scene.AddCamera("A", Vector3.Zero);
        var b = scene.AddCamera("B", Vector3.UnitX);
        scene.Manager.Transition(a, 0f);
        var calls = 0;

        scene.Manager.Transition(a, 1f, () => calls++);
        Assert.Equal(0, calls);
        Assert.Contains("Camera A is already the current camera; the switch is ignored.", scene.Log);

        scene.Manager.Transition(null, 1f, () => calls++);
        Assert.Same(a, scene.Manager.CurrentManagedCamera);

        scene.Manager.Transition(b, (Transition?)null, () => calls++);
        Assert.Same(b, scene.Manager.CurrentManagedCamera);
        Assert.Contains("No transition was given for the switch to camera B; using a cut.", scene.Log);

        scene.Manager.Transition(a, float.NaN, () => calls++);
        scene.Step();
        Assert.Equal(2, calls);
        Assert.Equal(CameraBlendStyle.Cut, scene.Brain.DefaultBlend.Style);
        Assert.Contains(scene.Log, line => line.EndsWith("is not a length of time; cutting instead.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Names are searched from the newest camera back, while indices follow the order of creation,
    /// so the second "Twin" answers both to its name and to index 1. A failed lookup gives null and
    /// a log line.
    /// </summary>
    [Fact]
    public void CamerasAreFoundByNameNewestFirstAndByIndex()
    {
        using var scene = new CameraScene();
        scene.AddCamera("Twin", Vector3.Zero);
        var newer = scene.AddCamera("Twin", Vector3.UnitX);

        Assert.Same(newer, scene.Manager.GetManagedCamera("Twin"));
        Assert.Same(newer, scene.Manager.GetManagedCamera(1));
        Assert.Null(scene.Manager.GetManagedCamera(-1));
        Assert.Contains("Unable to find camera at index -1!", scene.Log);
        Assert.Null(scene.Manager.GetManagedCamera("Sphere"));
        Assert.Contains("Unable to find camera Sphere!", scene.Log);
    }

    [Theory]
    [InlineData(float.PositiveInfinity, 4f)]
    [InlineData(2f, 2f)]
    public void ASwitchBySpeedLastsTheDistanceOverTheSpeed(float maxDuration, float seconds)
    {
        using var scene = new CameraScene();
        var near = scene.AddCamera("Near", Vector3.Zero);
        // The offset (0, 12, 16) has length 20, so at speed 5 the switch takes 20 / 5 = 4 s unless
        // maxDuration caps it at 2.
        var far = scene.AddCamera("Far", new Vector3(0f, 12f, 16f));
        scene.Manager.Transition(near, 0f);

        Assert.Equal(seconds, scene.Manager.DurationFromSpeed(far, 5f, maxDuration), 4);
        scene.Manager.TransitionBySpeed(far, 5f, maxDuration);
        Assert.Equal(seconds, scene.Brain.DefaultBlend.Duration, 4);
        Assert.Equal(CameraBlendStyle.EaseInOut, scene.Brain.DefaultBlend.Style);
    }

    /// <summary>
    /// A one-second blend is half done when its duration is changed. An accepted value scales the
    /// elapsed time with it: 5 s gives 2.5 s gone, 0.1 s gives 0.05. Shorter refuses the longer 5,
    /// Longer refuses the shorter 0.1, and NaN is refused even with Both, leaving 1 s with 0.5 s
    /// gone.
    /// </summary>
    [Theory]
    [InlineData(0.1f, Transition.UpdateDurationTypes.Both, 0.1f, 0.05f)]
    [InlineData(5f, Transition.UpdateDurationTypes.Shorter, 1f, 0.5f)]
    [InlineData(5f, Transition.UpdateDurationTypes.Longer, 5f, 2.5f)]
    [InlineData(0.1f, Transition.UpdateDurationTypes.Longer, 1f, 0.5f)]
    [InlineData(float.NaN, Transition.UpdateDurationTypes.Both, 1f, 0.5f)]
    public void UpdatingTheDurationKeepsTheFractionAlreadyBlended(float duration, Transition.UpdateDurationTypes type, float blendDuration, float timeInBlend)
    {
        using var scene = new CameraScene();
        var a = scene.AddCamera("A", Vector3.Zero);
        var b = scene.AddCamera("B", Vector3.UnitX);
        scene.Manager.Transition(a, 0f);
        scene.Step();
        scene.Manager.Transition(b, 1f);
        // The first of the nine frames starts the blend at time zero and the other eight add 8/16
        // = 0.5 s.
        scene.Step(9);
        Assert.Equal(0.5f, scene.Brain.ActiveBlend!.TimeInBlend, 4);

        scene.Manager.UpdateCurrentTransitionDuration(duration, type);

        Assert.Equal(blendDuration, scene.Brain.ActiveBlend!.Duration, 4);
        Assert.Equal(timeInBlend, scene.Brain.ActiveBlend.TimeInBlend, 4);
    }
}
