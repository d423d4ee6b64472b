/*
 * Checks how the camera rig starts, follows the climber's reference hold upward, freezes, slides
 * sideways, shakes and glides to the finish. Tests of the bare rig build it in a headless host,
 * while those that need holds or a finish line use a HazardScene. Time moves only when a test
 * steps the host, so each test sets up its state, steps, and then compares positions. The sideways
 * rule is checked apart from this, as a plain calculation with no scene.
 */
using System.Numerics;
using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine.Hosting;
using Cragshot.Game.Cameras;
using Cragshot.Game.Content.Cameras;
using Cragshot.Game.Effects;
using Cragshot.Game.Tests.Hazards;

namespace Cragshot.Game.Tests.Cameras;

public sealed class CameraPositionTests
{
    /// <summary>
    /// High enough that the first hold leaves the camera alone, yet low enough that a hold at 3.6
    /// plus the offset of 3 asks for 6.6 and lifts it.
    /// </summary>
    private const float StartHeight = 6f;

    private static readonly Vector3 FirstHold = new(-0.4f, 2.8f, 0f);

    [Fact]
    public void OnItsFirstFrameTheRigTakesItsDepthAndKeepsItsSpot()
    {
        using var host = new HeadlessHost();
        var rig = CameraRigBuilder.Build(offset: new Vector3(0f, 4.5f, -9f));
        rig.Root.Position = new Vector3(1.5f, 6f, -3f);
        host.Step();

        // Only Z comes from the offset (-3 becomes -9). X and Y stay as placed, so the offset's
        // 4.5 does not show on the first frame.
        Assert.Equal(new Vector3(1.5f, 6f, -9f), rig.Root.Position);
        Assert.Equal(rig.Root.Position, rig.Follow.InitPosition);
        Assert.Same(rig.Follow, CameraPosition.Instance);

        // Without a climber there is no hold to follow.
        host.StepSeconds(1f);
        Assert.Equal(new Vector3(1.5f, 6f, -9f), rig.Root.Position);
    }

    [Fact]
    public void TheCameraStaysAtItsStartUntilAHoldLiftsItAndThenRisesSmoothly()
    {
        using var scene = new HazardScene(cameraStartHeight: StartHeight);
        var rig = scene.Camera.Root;
        var start = rig.Position;
        scene.StartGame();

        // The first hold plus the offset (2.8 + 3) is below the start: the camera does not move.
        scene.Hold(FirstHold);
        scene.Host.StepSeconds(1f);
        Assert.Equal(start, rig.Position);

        var second = scene.Hold(new Vector3(0.6f, 3.6f, 0f));
        var goal = second.Transform.Position.Y + scene.Camera.Follow.offset.Y;
        Assert.True(goal > start.Y);
        var heights = new List<float>();
        for (var i = 0; i < 150; i++)
        {
            scene.Host.Step();
            heights.Add(rig.Position.Y);
            Assert.Equal(start.X, rig.Position.X);
            Assert.Equal(start.Z, rig.Position.Z);
        }

        // One frame must leave a gap of more than 0.05, which a direct jump to the goal would not.
        Assert.True(heights[0] < goal - 0.05f, "the rise is smoothed, not a jump");
        for (var i = 1; i < heights.Count; i++)
        {
            // Equal heights pass, so the camera may come to rest at the goal; the 1e-4 only
            // absorbs float rounding.
            Assert.True(heights[i] >= heights[i - 1] && heights[i] <= goal + 1e-4f, "the rise is steady and never overshoots");
        }

        Assert.Equal(goal, heights[^1], 0.01f);
    }

    [Fact]
    public void AReferenceHoldKnockedOffTheWallFreezesTheCameraUntilTheClimberTakesAnother()
    {
        using var scene = new HazardScene(cameraStartHeight: StartHeight);
        var rig = scene.Camera.Root;
        scene.StartGame();
        scene.Hold(FirstHold);
        var second = scene.Hold(new Vector3(0.6f, 3.6f, 0f));
        // Six steps start the rise without finishing it. The freeze can only be seen if the camera
        // still has some way to go, which the next assert confirms.
        scene.Host.Step(6);
        var risingFrom = rig.Position;
        Assert.True(risingFrom.Y < second.Transform.Position.Y + scene.Camera.Follow.offset.Y - 0.1f, "the camera was still on its way up");

        second.ThrowOut();
        for (var i = 0; i < 40; i++)
        {
            scene.Host.Step();
            // Compared exactly on every step, so even a slow drift toward the lost hold fails.
            Assert.Equal(risingFrom, rig.Position);
        }

        var third = scene.Hold(new Vector3(0.1f, 4.2f, 0f));
        // The camera follows RefArrow, so make sure the new hold has become it before expecting
        // the rise to resume.
        Assert.Same(third, scene.Climber.RefArrow);
        scene.Host.StepSeconds(2f);
        Assert.Equal(third.Transform.Position.Y + scene.Camera.Follow.offset.Y, rig.Position.Y, 0.01f);
    }

    [Fact]
    public void AtTheEndTheRigGlidesToTheFinishLinesView()
    {
        using var scene = new HazardScene(HazardScene.ShortWall);
        var finish = scene.Finish;
        scene.Camera.Follow.GoToFinishPosition();
        scene.Host.StepSeconds(3f);

        // The goal is the finish position plus the finish line's own camera offset, not the offset
        // used while climbing.
        Assert.True(Vector3.Distance(finish.finishPosition.Position + finish.cameraFinishPositionOffset, scene.Camera.Root.Position) < 0.01f);
    }

    [Fact]
    public void AShakeJittersTheCameraInsideTheRigAndSettlesBack()
    {
        using var host = new HeadlessHost();
        var rig = CameraRigBuilder.Build();
        host.Step();
        Assert.Same(rig.Shaker, Screenshaker.Instance);
        // The shaker must be reachable both through its own Instance and through Feedbacks.
        Assert.Same(rig.Shaker, Feedbacks.ScreenShaker);
        var rest = rig.Camera.Transform.Position;

        rig.Shaker.Play();
        var moved = 0;
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            // Count the frames that differ from rest instead of requiring all ten, since a shake
            // may pass through its rest position. The rig's root must not move meanwhile: the
            // shake belongs to the camera inside it.
            moved += rig.Camera.Transform.Position != rest ? 1 : 0;
            Assert.Equal(rest, rig.Root.Position);
        }

        Assert.True(moved > 5, "the camera shook");
        host.StepSeconds(rig.Shaker.duration);
        Assert.Equal(rest, rig.Camera.Transform.Position);
    }

    // A view 3.5 wide each side on a wall from -4 to 4 (plus 0.3 beyond it) can slide 0.8 either way.
    [Theory]
    [InlineData(0f, 0f, 0f)]          // in the middle: the camera stays
    [InlineData(1.5f, 0f, 0f)]        // still 2 from the side: stays
    [InlineData(2f, 0f, 0.5f)]        // within the room: follows the hold
    [InlineData(-2.2f, 0f, -0.7f)]
    [InlineData(3.4f, 0f, 0.8f)]      // at the wall's side: only as far as the wall lets it
    [InlineData(-3.4f, 0f, -0.8f)]
    [InlineData(1.5f, 0.5f, 0.5f)]    // measured from where it started, the limits from the wall
    [InlineData(3.4f, 0.5f, 0.8f)]
    [InlineData(-2.5f, 0.5f, -0.8f)]
    public void TheCameraSlidesTowardAHoldNearASideOfTheViewButNotPastTheWall(float holdX, float startX, float expected)
    {
        // With half-width 3.5 and room 2, a hold may be 1.5 from the start before the view moves.
        // A hold at 2 therefore gives 2 - 1.5 = 0.5. From a start of 0.5, a hold at -2.5 asks for
        // -1, and the wall limit -4.3 + 3.5 = -0.8 stops it.
        Assert.Equal(expected, CameraPosition.SideFollow(holdX, startX, viewHalfWidth: 3.5f, sideMin: -4.3f, sideMax: 4.3f, room: 2f), 3);
    }

    [Fact]
    public void AViewWiderThanTheWallDoesNotSlide()
    {
        // Here the limits cross (-4 + 5 = 1 on the left, 4 - 5 = -1 on the right), so there is no
        // valid range to clamp to and the view stays at 0.
        Assert.Equal(0f, CameraPosition.SideFollow(3f, 0f, viewHalfWidth: 5f, sideMin: -4f, sideMax: 4f, room: 2f));
    }
}
