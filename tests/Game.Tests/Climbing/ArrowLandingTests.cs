/*
 * Checks which shots end as holds on the wall and what happens to stuck arrows afterwards. Each
 * test builds a ClimbingScene, shoots, sticks or spawns arrows in it, steps the host, and then
 * reads the arrow's state together with the list of placed arrows. The last test compares the
 * runtime's own counters instead, to show that stuck arrows cost nothing per frame.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Game.Hazards.Kinds;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content.Climbing;

namespace Cragshot.Game.Tests.Climbing;

/// <summary>Where a shot may end as a hold, and how hazards get stuck arrows off the wall.</summary>
public sealed class ArrowLandingTests
{
    /// <summary>
    /// Low and narrow, so that shots at ordinary heights can pass over the top at 6 or beside the
    /// face, which is 8 wide.
    /// </summary>
    private static readonly WallShape ShortWall = new(Width: 8f, Top: 6f, FinishY: 5f);

    [Theory]
    [InlineData(0.5f, 3f, true)] // the wall face
    [InlineData(0f, 6.8f, false)] // just over the top ledge
    [InlineData(-1f, 9f, false)] // well above the wall
    [InlineData(6f, 3f, false)] // beside the wall
    public void OnlyAShotWhoseFirstContactIsTheWallFaceBecomesAHold(float x, float y, bool becomesHold)
    {
        using var scene = new ClimbingScene(wall: ShortWall);
        var arrow = scene.ShootAt(new Vector3(x, y, 0f));

        // Long enough for a shot that misses to finish its flight, so a late landing would still
        // be caught.
        scene.Host.StepSeconds(8f);

        if (becomesHold)
        {
            Assert.Equal(Arrow.State.Placed, arrow.CurrentState);
            Assert.Single(scene.Arrows.PlacedArrows);
            return;
        }

        Assert.Empty(scene.Arrows.PlacedArrows);
        // Search all arrows, not just the one that was shot, so no other arrow can count as a hold
        // either.
        Assert.DoesNotContain(EngineObject.FindObjectsByType<Arrow>(), a => a.CurrentState == Arrow.State.Placed);
        Assert.Null(scene.Hand0.CurrentArrow);
        Assert.Null(scene.Hand1.CurrentArrow);
        scene.AssertNoProblems();
    }

    [Fact]
    public void ArrowThatLandsOnTheTopOfTheLedgeFallsAway()
    {
        using var scene = new ClimbingScene(wall: ShortWall);

        // Dropped onto the ledge's upper face: a wall-layer surface, but not one turned to the player.
        var ledgeTop = new Vector3(0f, ShortWall.Top + 0.3f, 0.3f);
        // The quarter turn about X points the arrow's +Z straight down, and it starts 0.6 above
        // the ledge so that the upper face is what it meets.
        var arrow = EngineObject.Instantiate(scene.Rig.ArrowTemplate, ledgeTop + new Vector3(0f, 0.6f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        arrow.Shoot(ledgeTop);

        Assert.True(scene.Host.StepUntil(() => arrow.CurrentState != Arrow.State.Shooted, 60), "the arrow met the ledge");
        Assert.Equal(Arrow.State.Missed, arrow.CurrentState);
        Assert.Empty(scene.Arrows.PlacedArrows);
    }

    [Fact]
    public void SwingingMalletKnocksAStuckArrowOffTowardThePlayer()
    {
        using var scene = new ClimbingScene();
        var level = EngineObject.FindObjectsByType<Transform>().First(t => t.Name == "Level");

        // The mallet's head sweeps through x = 0 at its lowest, 1.8 below the pivot, in the climber's plane.
        var hold = new Vector3(3f, 6.2f, 0f);
        // The arrow must be stuck before the mallet is built. Its height matches the lowest point
        // of the swing, 8 - 1.8 = 6.2, and it shares the pivot's x of 3.
        var arrow = scene.StickArrowAt(hold);
        MalletKind.Build(level, new Vector2(3f, 8f), length: 1.8f, angleRange: 25f, period: 1.2f, offset: 0f);

        Assert.True(scene.Host.StepUntil(() => arrow.CurrentState == Arrow.State.Missed, 120), "the mallet knocked the arrow off");
        // Being knocked off changes the state but does not remove the arrow from PlacedArrows, so
        // code that reads the list cannot take each entry for a usable hold.
        Assert.Contains(arrow, scene.Arrows.PlacedArrows);
        Assert.True(arrow.Transform.Position.Z < -0.3f, $"the knocked arrow left the wall toward the player, at z = {arrow.Transform.Position.Z}");
        Assert.InRange(arrow.body!.AngularVelocity.Length(), 0f, arrow.maxSpin + 1e-3f);

        // Negative Z is toward the player, so the largest Z seen is the deepest the arrow came to
        // the wall. It has to stay below 0 for the whole fall.
        var highest = float.NegativeInfinity;
        for (var i = 0; i < 240; i++)
        {
            scene.Host.Step();
            highest = MathF.Max(highest, arrow.Transform.Position.Z);
            Assert.InRange(arrow.body.AngularVelocity.Length(), 0f, arrow.maxSpin + 1e-3f);
        }

        Assert.True(highest < 0f, $"the arrow never went into the wall (deepest z {highest})");
        Assert.True(Vector3.Distance(hold, arrow.Transform.Position) > 1f, "the arrow has left its hold");
        scene.AssertNoProblems();
    }

    [Fact]
    public void StuckArrowsRestAndAddNoPerFrameWork()
    {
        using var scene = new ClimbingScene();
        // One arrow is stuck and settled before the counts are taken, so the comparison measures
        // what further arrows add.
        scene.StickArrowAt(new Vector3(-3f, 9f, 0f));
        scene.Host.Step(60);
        var runtime = scene.Host.Runtime;
        var handlers = (runtime.FixedUpdateHandlerCount, runtime.UpdateHandlerCount, runtime.LateUpdateHandlerCount);
        var sequences = runtime.RunningCoroutineCount;
        var resting = runtime.Physics.RestingBodyCount;

        for (var i = 0; i < 6; i++)
        {
            scene.StickArrowAt(new Vector3(-3f + i, 10f + (0.5f * i), 0f));
        }

        scene.Host.Step(90);
        Assert.Equal(handlers, (runtime.FixedUpdateHandlerCount, runtime.UpdateHandlerCount, runtime.LateUpdateHandlerCount));
        Assert.Equal(sequences, runtime.RunningCoroutineCount);
        // All six new arrows must come to rest, while the handler and coroutine counts stay as
        // they were.
        Assert.Equal(resting + 6, runtime.Physics.RestingBodyCount);
    }
}
