/*
 * Checks that an obstacle interrupts a climber's reach and sends the hand back to the hold it came
 * from. Both tests hang the climber from a first hold, add a slab, start a reach by sticking an
 * arrow at a second hold, and then compare which arrow the hand and the climber end on. One lets
 * the reaching hand meet the slab itself; the other drops a loose ball on a distant slab to vary
 * layer and tag.
 */
using System.Numerics;
using Cragshot.Game.Hazards.Kinds;
using Cragshot.Game.Content;

namespace Cragshot.Game.Tests.Hazards;

public sealed class ObstacleTests : IDisposable
{
    private static readonly Vector3 FirstHold = new(-0.4f, 2.8f, 0f);
    private static readonly Vector3 SecondHold = new(0.6f, 3.3f, 0f);

    /// <summary>
    /// xUnit creates the class anew for each test case, so no case sees another's climber or
    /// feedback markers.
    /// </summary>
    private readonly HazardScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void AHandThatMeetsAnObstacleOnItsWayGoesBackToItsHoldWithinATenthOfASecond()
    {
        scene.StartGame();
        var first = scene.Hold(FirstHold);
        scene.Host.StepSeconds(1f);

        // A small slab right across the free hand's way to the next hold.
        var hand = scene.Hand1.Transform.Position;
        // The slab sits at the midpoint between hand and hold, and is built before the arrow
        // sticks so that it is in place when the reach begins.
        var way = (new Vector2(hand.X, hand.Y) + new Vector2(SecondHold.X, SecondHold.Y)) * 0.5f;
        ObstacleKind.Build(scene.Level, way, new Vector2(0.25f));
        var second = scene.StickArrowAt(SecondHold);

        Assert.True(scene.Host.StepUntil(() => scene.Played("OnTouchedObstacle").Count > 0, 120), "the hand met the slab");
        var framesBack = 0;
        // The target takes the hold's x and y but the mover's own z, so the loop measures the
        // return within the wall's plane.
        var fallback = new Vector3(first.Transform.Position.X, first.Transform.Position.Y, scene.Hand1.mover.Position.Z);
        // The cap of 60 frames ends a return that never arrives; that is a full second, which the
        // range below rejects.
        while (Vector3.Distance(scene.Hand1.mover.Position, fallback) > 1e-4f && framesBack < 60)
        {
            scene.Host.Step();
            framesBack++;
        }

        // 0.1 s is six frames; the frame that sees the contact stops the move and the return follows.
        Assert.InRange(framesBack * scene.Host.FrameTime, 0.05f, 0.1f + scene.Host.FrameTime);
        scene.SettleReach();
        Assert.Same(first, scene.Hand1.CurrentArrow);
        Assert.Same(first, scene.Climber.RefArrow);
        Assert.False(second.IsBusy);
        var touch = scene.Played("OnTouchedObstacle")[0];
        Assert.True(Vector3.Distance(touch, new Vector3(way, HazardKind.ClimberPlaneZ)) < 0.5f, $"the feedback played where the hand met the slab, not at {touch}");
        scene.AssertNoProblems();
    }

    [Theory]
    [InlineData(PhysicsLayers.Climber, PhysicsLayers.HandTag, true)]
    [InlineData(PhysicsLayers.Climber, "Untagged", false)]
    [InlineData(PhysicsLayers.Default, PhysicsLayers.HandTag, false)]
    public void OnlyAClimberHandTouchingAnObstacleStopsTheReach(int layer, string tag, bool stops)
    {
        scene.StartGame();
        var first = scene.Hold(FirstHold);
        scene.Host.StepSeconds(1f);

        // Well away from the climber, so only the ball can touch the slab.
        ObstacleKind.Build(scene.Level, new Vector2(3f, 1f), new Vector2(1f, 0.4f));
        var second = scene.StickArrowAt(SecondHold);
        Assert.True(scene.Climber.IsReaching);
        // The slab's top is at 1 + 0.2 = 1.2 and the ball's lowest point at 1.32 - 0.1 = 1.22, so
        // it lands almost at once, while the reach is still under way.
        scene.Probe(new Vector3(3f, 1.32f, -0.7f), layer, tag);
        scene.SettleReach();

        Assert.Same(stops ? first : second, scene.Hand1.CurrentArrow);
        Assert.Same(stops ? first : second, scene.Climber.RefArrow);
        Assert.Equal(stops ? 1 : 0, scene.Played("OnTouchedObstacle").Count);
        scene.AssertNoProblems();
    }
}
