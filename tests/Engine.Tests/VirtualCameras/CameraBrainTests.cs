/*
 * Drives a camera brain frame by frame in a headless host and checks which virtual camera it
 * shows, how it moves between two of them and what it writes to the real camera. The constructor
 * puts the brain on a camera object, and each test then adds shots, steps once so a first shot
 * goes live, changes something and steps again. A change of priority or enabled state shows only
 * after a step. The step that notices a switch starts the blend at time zero, so the blend's
 * progress is counted from the steps after it.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.Tests.Mathematics;
using Cragshot.Engine.VirtualCameras;

namespace Cragshot.Engine.Tests.VirtualCameras;

public sealed class CameraBrainTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so sums of frames carry no rounding error: four
    /// frames are exactly 0.5 s, which lets a test compare blend time with plain equality.
    /// </summary>
    private const float Frame = 0.125f;
    private readonly HeadlessHost host = new(frameTime: Frame);
    private readonly CameraBrain brain;
    private readonly Camera camera;
    /// <summary>
    /// Filled by the handler hooked up in the constructor, oldest change first, so the last entry
    /// is the latest switch.
    /// </summary>
    private readonly List<(VirtualCameraBase? In, VirtualCameraBase? Out)> changes = new();

    /// <summary>
    /// xUnit builds a new instance per test and per theory row, and field initialisers run before
    /// this body, so the host already exists when the objects are created and no state leaks
    /// between tests.
    /// </summary>
    public CameraBrainTests()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera = cameraObject.AddComponent<Camera>();
        brain = cameraObject.AddComponent<CameraBrain>();
        brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 1f);
        brain.LiveCameraChanged += (incoming, outgoing) => changes.Add((incoming, outgoing));
    }

    public void Dispose() => host.Dispose();

    private static VirtualCamera Shot(string name, Vector3 position, int priority, float fieldOfView = 60f)
    {
        var shot = new GameObject(name).AddComponent<VirtualCamera>();
        shot.Transform.Position = position;
        shot.Priority = priority;
        shot.FieldOfView = fieldOfView;
        return shot;
    }

    [Fact]
    public void HighestEnabledPriorityIsShownAtOnceAndTiesGoToTheLastEnabled()
    {
        Shot("low", new Vector3(1f, 0f, 0f), 5);
        var high = Shot("high", new Vector3(2f, 0f, 0f), 20, fieldOfView: 40f);
        // The disabled shot has the highest priority of the three, so it would win if the brain
        // ignored the enabled flag.
        var off = Shot("off", new Vector3(3f, 0f, 0f), 50);
        off.Enabled = false;
        host.Step();

        Assert.Same(high, brain.ActiveVirtualCamera);
        Assert.False(brain.IsBlending);
        Assert.Equal(new Vector3(2f, 0f, 0f), brain.Transform.Position);
        Assert.Equal(40f, camera.FieldOfView);
        Assert.True(high.IsLive);
        Assert.False(off.IsLive);

        var tie = Shot("tie", new Vector3(4f, 0f, 0f), 20);
        host.Step();
        Assert.Same(tie, brain.ActiveVirtualCamera);
        // Both writes fall between two steps, so priorities are unchanged and only the enabling
        // order differs: this shot is now the last enabled of the two at priority 20 and wins the
        // tie back.
        high.Enabled = false;
        high.Enabled = true;
        host.Step();
        Assert.Same(high, brain.ActiveVirtualCamera);
        // The three changes are nothing to high, high to tie, and tie back to high. The disabled
        // shot adds none.
        Assert.Equal(3, changes.Count);
        Assert.Equal((high, tie), (changes[^1].In, changes[^1].Out));
    }

    /// <summary>
    /// Expected weights at t = 0.25. EaseInOut fits 3t² - 2t³ = 0.1875 - 0.03125 = 0.15625, HardIn
    /// fits t³ = 0.015625 and HardOut fits 1 - (1 - t)³ = 1 - 0.421875 = 0.578125. EaseIn fits 2t²
    /// - t³ and EaseOut fits t + t² - t³, which keep a slope of one at the end or at the start.
    /// </summary>
    public static TheoryData<CameraBlendStyle, float> QuarterWayWeights => new()
    {
        { CameraBlendStyle.Linear, 0.25f },
        { CameraBlendStyle.EaseInOut, 0.15625f },
        { CameraBlendStyle.EaseIn, 0.109375f },
        { CameraBlendStyle.EaseOut, 0.296875f },
        { CameraBlendStyle.HardIn, 0.015625f },
        { CameraBlendStyle.HardOut, 0.578125f },
    };

    [Theory]
    [MemberData(nameof(QuarterWayWeights))]
    public void PriorityChangeBlendsWithTheDefaultBlendsStyle(CameraBlendStyle style, float quarterWeight)
    {
        brain.DefaultBlend = new CameraBlendDefinition(style, 2f);
        var from = Shot("from", Vector3.Zero, 10);
        var to = Shot("to", new Vector3(8f, 0f, 0f), 5, fieldOfView: 20f);
        host.Step();

        to.Priority = 30;
        // This step only starts the blend; its time is still zero, and both cameras count as live
        // while it runs.
        host.Step();
        Assert.True(brain.IsBlending);
        Assert.Same(from, brain.ActiveBlend!.From);
        Assert.Same(to, brain.ActiveBlend.To);
        Assert.True(from.IsLive && to.IsLive);

        // Four frames are 0.5 s of a 2 s blend, a quarter of the way. With EaseInOut the X
        // position is 8 * 0.15625 = 1.25 and the field of view 60 - 40 * 0.15625 = 53.75.
        host.Step(4);
        Assert.Equal(0.5f, brain.ActiveBlend.TimeInBlend);
        MathAssert.Near(8f * quarterWeight, brain.Transform.Position.X, 1e-4f);
        MathAssert.Near(60f - (40f * quarterWeight), camera.FieldOfView, 1e-3f);

        // Twelve more frames bring the blend to exactly 2 s, where it ends and the outgoing camera
        // stops being live.
        host.Step(12);
        Assert.False(brain.IsBlending);
        Assert.Equal(new Vector3(8f, 0f, 0f), brain.Transform.Position);
        Assert.False(from.IsLive);
    }

    [Fact]
    public void EaseInOutIsHalfwayAtHalfTime()
    {
        Shot("a", Vector3.Zero, 10);
        var b = Shot("b", new Vector3(0f, 10f, 0f), 1);
        host.Step();
        b.Priority = 11;
        host.Step();
        // Half of the 1 s default blend: 3 * 0.25 - 2 * 0.125 = 0.5, so the height is 5 of 10.
        host.Step(4);
        MathAssert.Near(new Vector3(0f, 5f, 0f), brain.Transform.Position, 1e-4f);
    }

    [Fact]
    public void RewritingTimeInBlendJumpsTheBlendAndDurationStretchesIt()
    {
        brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.Linear, 1f);
        Shot("a", Vector3.Zero, 10);
        var b = Shot("b", new Vector3(10f, 0f, 0f), 1);
        host.Step();
        b.Priority = 11;
        host.Step(2);

        // The next step adds its own 0.125 s to the rewritten time, so the linear weight is 0.625
        // and X is 6.25.
        brain.ActiveBlend!.TimeInBlend = 0.5f;
        host.Step();
        MathAssert.Near(6.25f, brain.Transform.Position.X, 1e-4f);

        // Stretching keeps the time spent: 0.75 s of 5 s.
        brain.ActiveBlend.Duration = 5f;
        // One more frame makes 0.75 s, and 0.75 / 5 = 0.15 of the way gives X = 1.5: the picture
        // moves back because progress is time over duration.
        host.Step();
        MathAssert.Near(1.5f, brain.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void CutSwitchesAtOnce()
    {
        brain.DefaultBlend = CameraBlendDefinition.Cut;
        Shot("a", Vector3.Zero, 10);
        var b = Shot("b", new Vector3(10f, 0f, 0f), 1);
        host.Step();
        b.Priority = 11;
        host.Step();
        Assert.False(brain.IsBlending);
        Assert.Same(b, brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(10f, 0f, 0f), brain.Transform.Position);
    }

    [Fact]
    public void SwitchingMidBlendStartsFromWhatIsShown()
    {
        brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.Linear, 1f);
        var a = Shot("a", Vector3.Zero, 10);
        var b = Shot("b", new Vector3(8f, 0f, 0f), 1);
        host.Step();
        b.Priority = 11;
        // The first of the five steps starts the blend and the other four take it to 0.5 s, so X
        // stands at 4.
        host.Step(5);
        a.Priority = 12;
        // The new blend is at time zero here, so the shown X equals its starting X. Both are 4,
        // the point reached halfway, not the 8 of the camera being left, so the picture does not
        // jump.
        host.Step();
        Assert.Same(a, brain.ActiveVirtualCamera);
        MathAssert.Near(4f, brain.ActiveBlend!.FromState.Position.X, 1e-4f);
        MathAssert.Near(4f, brain.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void NoiseOffsetIsAddedInCameraSpaceOnTopOfTheShownPose()
    {
        var shot = Shot("a", new Vector3(1f, 2f, 3f), 10);
        // A yaw of 90 degrees turns the camera's own +Z into world +X. The noise offset of one
        // unit along Z therefore moves the shown position from (1, 2, 3) to (2, 2, 3).
        shot.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        brain.NoisePosition = new Vector3(0f, 0f, 1f);
        brain.NoiseRotation = Rotations.Euler(10f, 0f, 0f);
        var placed = 0;
        brain.CameraUpdated += _ => placed++;
        host.Step();

        MathAssert.Near(new Vector3(2f, 2f, 3f), brain.Transform.Position, 1e-4f);
        // Order matters: the noise rotation is the right-hand factor, so it tilts about the
        // camera's own axes after the shot's yaw.
        MathAssert.SameRotation(Rotations.Euler(0f, 90f, 0f) * Rotations.Euler(10f, 0f, 0f), brain.Transform.Rotation);
        // The output state keeps the pose without noise; only the transform carries it.
        Assert.Equal(new Vector3(1f, 2f, 3f), brain.OutputState.Position);
        Assert.Equal(1, placed);
    }

    [Fact]
    public void BlendsRunOnGameTimeUnlessTheBrainIgnoresTheTimeScale()
    {
        brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.Linear, 1f);
        Shot("a", Vector3.Zero, 10);
        var b = Shot("b", new Vector3(10f, 0f, 0f), 1);
        host.Step();
        b.Priority = 11;
        host.Runtime.Time.TimeScale = 0f;
        // The blend starts in the first of these frames but gains no time at scale zero, so the
        // picture stays exactly at the first shot.
        host.Step(4);
        Assert.Equal(0f, brain.Transform.Position.X);

        // The same blend carries on with unscaled time: four frames add 0.5 s, half of the 1 s
        // linear blend, so X is 5.
        brain.IgnoreTimeScale = true;
        host.Step(4);
        MathAssert.Near(5f, brain.Transform.Position.X, 1e-4f);
    }
}
