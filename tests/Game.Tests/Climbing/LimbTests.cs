/*
 * Checks how the climber's feet choose, keep and release arrows as holds, how a hand follows its
 * forearm, and how the head's lift acts on a body. Most foot tests follow one order: start the
 * game, stick spare arrows out of reach, hang by both hands, move an arrow beside a hip, then call
 * ClimberDidReachNewArrow by hand. Moving the arrows late matters, because a foot could otherwise
 * take one while the climber is still being hung. All tests work through one ClimbingScene,
 * disposed after each.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Physics;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content.Climbing;

namespace Cragshot.Game.Tests.Climbing;

public sealed class LimbTests : IDisposable
{
    private readonly ClimbingScene scene = new();

    public void Dispose() => scene.Dispose();

    private FootMover LeftFoot => scene.Feet[0];

    private FootMover RightFoot => scene.Feet[1];

    [Theory]
    [InlineData(-0.4f, true)]
    [InlineData(0f, false)]
    [InlineData(0.3f, false)]
    public void FootTakesOnlyAHoldStrictlyBelowItsHip(float aboveHip, bool taken)
    {
        // Without a started game the foot would search for no hold, as
        // OutsideTheGameOnlyTheAnchorDepthIsReset shows.
        scene.StartGame();
        var candidate = SpareArrow(new Vector3(-3f, 0.8f, 0f));
        HangByBothHands();

        // The offset is signed from the hip: -0.4 puts the arrow below and it is taken, while 0 is
        // level with the hip and already refused.
        PutBesideHip(candidate, LeftFoot, aboveHip);
        LeftFoot.ClimberDidReachNewArrow();

        Assert.Equal(taken ? candidate : null, LeftFoot.CurrentArrow);
        Assert.Equal(taken, candidate.IsBusy);
        // The joint object is active just while the foot has a hold, so it has to agree with
        // CurrentArrow.
        Assert.Equal(taken, LeftFoot.joint.GameObject.ActiveSelf);
    }

    [Fact]
    public void FootSkipsHeldArrowsAndTakesTheFirstOfTheNearestFreeOnes()
    {
        scene.StartGame();
        var held = SpareArrow(new Vector3(-3f, 0.8f, 0f));
        var first = SpareArrow(new Vector3(3f, 0.8f, 0f));
        var second = SpareArrow(new Vector3(3.4f, 0.6f, 0f));
        HangByBothHands();

        var hip = LeftFoot.GetHipCoordOnWall();
        // The busy arrow is the nearest, at 0.3 from the hip. The two free ones lie mirrored at
        // the same distance, about 0.58 (0.3 across, 0.5 down), so the choice between them is a
        // tie that goes to the arrow stuck first.
        held.Transform.Position = new Vector3(hip.X, hip.Y - 0.3f, 0f);
        held.IsBusy = true;
        first.Transform.Position = new Vector3(hip.X - 0.3f, hip.Y - 0.5f, 0f);
        second.Transform.Position = new Vector3(hip.X + 0.3f, hip.Y - 0.5f, 0f);

        LeftFoot.ClimberDidReachNewArrow();
        // The order of the two calls matters: the left foot has made the first arrow busy, which
        // leaves the second for the right foot.
        RightFoot.ClimberDidReachNewArrow();

        Assert.Same(first, LeftFoot.CurrentArrow);
        Assert.Same(second, RightFoot.CurrentArrow);
        Assert.True(held.IsBusy);
    }

    [Fact]
    public void FootLetsGoOfAHoldBeyondLegLengthAndSearchesOnlyOnTheNextUpdate()
    {
        scene.StartGame();
        var hold = SpareArrow(new Vector3(-3f, 0.8f, 0f));
        var next = SpareArrow(new Vector3(3f, 0.8f, 0f));
        HangByBothHands();
        PutBesideHip(hold, LeftFoot, -0.5f);
        LeftFoot.ClimberDidReachNewArrow();
        Assert.Same(hold, LeftFoot.CurrentArrow);
        // The body moves while the foot slides onto its hold, so the hip is read again after this
        // wait.
        scene.Host.StepSeconds(0.5f);

        var hip = LeftFoot.GetHipCoordOnWall();
        // Straight below the hip by the leg length plus 0.05, the hold is just past what the leg
        // can span.
        hold.Transform.Position = new Vector3(hip.X, hip.Y - scene.Climber.legLength - 0.05f, 0f);
        PutBesideHip(next, LeftFoot, -0.4f);
        // A free hold already lies 0.4 below the hip, yet this call merely releases the old one
        // and puts the anchor back at depth -1. The second call below does the search.
        LeftFoot.ClimberDidReachNewArrow();

        Assert.Null(LeftFoot.CurrentArrow);
        Assert.False(hold.IsBusy);
        Assert.False(LeftFoot.joint.GameObject.ActiveSelf);
        Assert.Equal(-1f, LeftFoot.Transform.Position.Z);

        LeftFoot.ClimberDidReachNewArrow();
        Assert.Same(next, LeftFoot.CurrentArrow);
    }

    [Fact]
    public void OutsideTheGameOnlyTheAnchorDepthIsReset()
    {
        var candidate = SpareArrow(new Vector3(-3f, 0.8f, 0f));
        HangByBothHands();
        PutBesideHip(candidate, LeftFoot, -0.4f);
        // Depth -0.4 differs from the resting -1, so the reset shows, while X and Y must come
        // through unchanged.
        LeftFoot.Transform.Position = new Vector3(0.3f, 0.5f, -0.4f);

        LeftFoot.ClimberDidReachNewArrow();

        Assert.Null(LeftFoot.CurrentArrow);
        Assert.False(candidate.IsBusy);
        Assert.Equal(new Vector3(0.3f, 0.5f, -1f), LeftFoot.Transform.Position);
    }

    [Fact]
    public void FootSlidesOntoItsHoldAndStaysFixedThere()
    {
        scene.StartGame();
        var hold = SpareArrow(new Vector3(-3f, 0.8f, 0f));
        HangByBothHands();
        PutBesideHip(hold, LeftFoot, -0.6f);
        LeftFoot.ClimberDidReachNewArrow();
        Assert.True(LeftFoot.IsReaching);

        // The slide has to be over within 0.35 seconds, with the anchor exactly at the hold's X
        // and Y and at depth -1.
        scene.Host.StepSeconds(0.35f);
        Assert.False(LeftFoot.IsReaching);
        var end = new Vector3(hold.Transform.Position.X, hold.Transform.Position.Y, -1f);
        Assert.Equal(end, LeftFoot.Transform.Position);

        scene.Host.StepSeconds(1.5f);
        var grip = LeftFoot.foot.TransformPoint(ClimberTemplate.FootGrip);
        // The anchor is compared exactly, but the foot body is pulled to it by physics, so its
        // grip gets a tolerance of 0.08.
        Assert.True(Vector3.Distance(end, grip) < 0.08f, $"the foot stands on its hold ({grip} vs {end})");
        Assert.Equal(end, LeftFoot.Transform.Position);
    }

    [Fact]
    public void HandKeepsItsForearmsTurnAndGoesLimpWhenItsHoldIsCleared()
    {
        var hand = scene.Hand0;
        var arrow = scene.Hold(new Vector3(-0.5f, 2.6f, 0f));
        scene.Host.StepSeconds(1f);

        // A dot product near 1 means equal rotations; this bound allows about half a degree
        // between hand and forearm.
        Assert.True(Quaternion.Dot(hand.previousBone.Rotation, hand.Transform.Rotation) > 0.99999f, "the hand is turned like its forearm");
        Assert.Equal(scene.Climber.rangeDisc.Transform.Position.Z, hand.GetCoordOnWall().Z);
        Assert.True(hand.mover.GameObject.ActiveSelf);

        hand.CurrentArrow = arrow;
        Assert.True(hand.mover.GameObject.ActiveSelf);
        // Assigning an arrow leaves the mover active; clearing it switches the mover off. This was
        // the one hold, so nothing carries the body afterwards.
        hand.CurrentArrow = null;
        Assert.False(hand.mover.GameObject.ActiveSelf);

        var heldAt = hand.Transform.Position.Y;
        scene.Host.StepSeconds(1f);
        Assert.True(hand.Transform.Position.Y < heldAt - 0.5f, "with no hand holding, the climber falls");
    }

    [Fact]
    public void HeadLiftPushesUpEveryPhysicsStep()
    {
        var free = Ball(new Vector3(-6f, 20f, -3f), 0f);
        // The body's mass is 2, so a force of 2 x 9.81 equals its weight. If the lift missed
        // physics steps, the speed would change between the half second and the full second.
        var lifted = Ball(new Vector3(-7f, 20f, -3f), 2f * 9.81f);

        scene.Host.StepSeconds(0.5f);
        var halfway = lifted.Velocity.Y;
        scene.Host.StepSeconds(0.5f);

        Assert.Equal(halfway, lifted.Velocity.Y, 3);
        // In one second the free ball falls about 4.9, which leaves a margin over 4.5.
        Assert.True(lifted.Transform.Position.Y - free.Transform.Position.Y > 4.5f, "a lift of its weight cancels gravity");
    }

    /// <summary>An arrow stuck out of reach of the standing climber, to be moved where a test needs a foot hold.</summary>
    private Arrow SpareArrow(Vector3 wallPoint)
    {
        var arrow = scene.StickArrowAt(wallPoint);
        Assert.False(arrow.IsBusy);
        return arrow;
    }

    /// <summary>
    /// Hangs the climber from two holds and lets it swing for a second. The closing asserts guard
    /// the callers' setup: a spare arrow placed too near would already be under a foot.
    /// </summary>
    private void HangByBothHands()
    {
        scene.Hold(new Vector3(-0.5f, 2.6f, 0f));
        scene.Hold(new Vector3(0.5f, 2.9f, 0f));
        scene.Host.StepSeconds(1f);
        Assert.Null(LeftFoot.CurrentArrow);
        Assert.Null(RightFoot.CurrentArrow);
    }

    private static Rigidbody Ball(Vector3 position, float lift)
    {
        var ball = new GameObject("Head");
        ball.Transform.Position = position;
        ball.AddComponent<SphereCollider>().Radius = 0.1f;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 2f;
        ball.AddComponent<Head>().forceY = lift;
        return body;
    }

    private static void PutBesideHip(Arrow arrow, FootMover foot, float aboveHip)
    {
        // Uses the hip's position at this moment, so call it right before the foot's update; after
        // further steps the offset no longer holds.
        var hip = foot.hip.Position;
        arrow.Transform.Position = new Vector3(hip.X - 0.1f, hip.Y + aboveHip, 0f);
    }
}
