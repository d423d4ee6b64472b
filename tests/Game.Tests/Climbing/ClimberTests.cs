/*
 * Checks how the climber answers arrows: which hand reaches, when a hold is taken or freed, and
 * how obstacles, a win, a death and the finishing climb end a reach. Arrows are stuck through the
 * ClimbingScene, which starts a reach, and stepping the host lets the hand travel. The tests then
 * compare each hand's CurrentArrow, the arrow's IsBusy flag, RefArrow and the shoot block.
 * BothHold gives many of them the same start, with both hands on the wall.
 */
using System.Numerics;
using Cragshot.Game.Climbing;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Tests.Climbing;

/// <summary>
/// xUnit makes a new instance for each test and disposes it afterwards, so speeds and spans changed
/// on the climber do not reach the next test.
/// </summary>
public sealed class ClimberTests : IDisposable
{
    /// <summary>
    /// Both holds lie below the finish line at 3.4, so taking them does not win.
    /// </summary>
    private static readonly Vector3 LeftHold = new(-0.5f, 2.6f, 0f);
    private static readonly Vector3 RightHold = new(0.5f, 2.9f, 0f);

    /// <summary>
    /// The recording finish line counts calls such as Reached and ChestsOpened, which lets tests
    /// check that an event came exactly once.
    /// </summary>
    private readonly ClimbingScene scene = new(new RecordingFinishLine.Setup(FinishY: 3.4f));

    /// <summary>
    /// What the hands hold before the tested arrow arrives and, when both hold, where that arrow
    /// lands.
    /// </summary>
    public enum Setup
    {
        OnlyFirstHolds,
        OnlySecondHolds,
        BothHoldNearFirst,
        BothHoldNearSecond,
        BothHoldFarFromBoth,
    }

    /// <summary>
    /// Shares its name with the type, so Climber.hands below reads this scene's climber, while
    /// Climber.poseController and the like also go through the instance.
    /// </summary>
    private Climber Climber => scene.Climber;

    public void Dispose() => scene.Dispose();

    [Fact]
    public void FirstArrowOutOfRangeDoesNothingToTheClimber()
    {
        var arrow = scene.StickArrowAt(new Vector3(2.8f, 4.6f, 0f));
        scene.Host.Step(30);

        Assert.Null(scene.Hand0.CurrentArrow);
        Assert.Null(scene.Hand1.CurrentArrow);
        Assert.False(scene.Hand0.mover.GameObject.ActiveSelf);
        Assert.False(scene.Hand1.mover.GameObject.ActiveSelf);
        // An arrow out of reach stays stuck but unclaimed: no hand starts, shots stay open, and
        // the figure keeps its opening pose.
        Assert.False(arrow.IsBusy);
        Assert.Null(Climber.RefArrow);
        Assert.False(Climber.IsShootBlocked);
        Assert.True(Climber.poseController.Enabled);
        Assert.True(scene.Pose.IsPosed);
    }

    [Theory]
    [InlineData(-0.6f, 0)]
    [InlineData(0.6f, 1)]
    [InlineData(0f, 0)]
    public void FirstArrowInRangeIsTakenByTheNearerHandAndEndsThePose(float x, int expectedHand)
    {
        var target = new Vector3(x, 2.7f, 0f);
        var arrow = scene.StickArrowAt(target);
        // Checked before the reach settles. The block and the end of the pose come with the start
        // of the reach, not with the grab.
        Assert.True(Climber.IsShootBlocked, "shots are marked blocked while the hand reaches");
        Assert.False(Climber.poseController.Enabled);

        scene.SettleReach();

        // At x = 0 both sides are equally near, and the case expects hand 0 to win the tie.
        var hand = Climber.hands[expectedHand];
        Assert.Same(arrow, hand.CurrentArrow);
        Assert.Null(Climber.GetOtherHand(hand).CurrentArrow);
        Assert.True(arrow.IsBusy);
        Assert.Same(arrow, Climber.RefArrow);
        Assert.Same(hand, Climber.LastActiveHand);
        Assert.False(Climber.IsShootBlocked);
        Assert.True(hand.mover.GameObject.ActiveSelf);
        // The mover takes the hold's X and Y but sits at Z -1, in front of the wall toward the
        // player.
        Assert.Equal(new Vector3(target.X, target.Y, -1f), hand.mover.Position);
        var disc = Climber.rangeDisc.Transform.Position;
        // The range is centred on the new hold, so the next shot is measured from there.
        Assert.Equal((target.X, target.Y), (disc.X, disc.Y));
        Assert.Equal(Climber.rangeRadius, Climber.rangeDisc.Radius, 5);
        Assert.Equal(Climber.rangeRadius, Climber.outlineDisc.Radius, 5);

        scene.Host.StepSeconds(2f);
        Assert.False(scene.Pose.IsPosed, "the figure hangs by physics");
        // The body is simulated and only pulled toward the mover, so the grip is compared with a
        // tolerance, after two seconds for the swing to calm down.
        var grip = hand.Transform.TransformPoint(Cragshot.Game.Content.Climbing.ClimberTemplate.HandGrip);
        Assert.True(Vector3.Distance(grip, hand.mover.Position) < 0.12f, $"the hand hangs at its hold ({grip})");
        scene.AssertNoProblems();
    }

    [Theory]
    [InlineData(Setup.OnlyFirstHolds, 1)]
    [InlineData(Setup.OnlySecondHolds, 0)]
    [InlineData(Setup.BothHoldNearFirst, 0)]
    [InlineData(Setup.BothHoldNearSecond, 1)]
    [InlineData(Setup.BothHoldFarFromBoth, 0)]
    public void HandChoiceFollowsWhatTheHandsHold(Setup setup, int expectedHand)
    {
        Vector3 target;
        switch (setup)
        {
            case Setup.OnlyFirstHolds:
                // Even an arrow right beside the holding hand goes to the free one.
                scene.Hold(LeftHold);
                target = scene.Hand0.GetCoordOnWall() + new Vector3(0.2f, 0.15f, 0f);
                break;
            case Setup.OnlySecondHolds:
                // The x of 0.5 makes the right hand the nearer one for the first grab, which
                // leaves the left hand free.
                scene.Hold(new Vector3(0.5f, 2.6f, 0f));
                target = scene.Hand1.GetCoordOnWall() + new Vector3(-0.2f, 0.15f, 0f);
                break;
            default:
                BothHold();
                // The near cases are measured from where the hands hang now, not from their holds.
                // The last case lies about midway between them and expects hand 0.
                target = setup switch
                {
                    Setup.BothHoldNearFirst => scene.Hand0.GetCoordOnWall() + new Vector3(0.15f, 0.25f, 0f),
                    Setup.BothHoldNearSecond => scene.Hand1.GetCoordOnWall() + new Vector3(-0.1f, 0.3f, 0f),
                    _ => new Vector3(0f, 3.6f, 0f),
                };
                break;
        }

        // Remember both holds before the new arrow sticks, since the reach replaces one of them.
        var hand = Climber.hands[expectedHand];
        var other = Climber.GetOtherHand(hand);
        var previous = hand.CurrentArrow;
        var otherHold = other.CurrentArrow;

        // GetCoordOnWall may carry a depth, so Z is set to 0 to put the arrow in the wall plane.
        var arrow = scene.Hold(target with { Z = 0f });

        Assert.Same(arrow, hand.CurrentArrow);
        Assert.True(arrow.IsBusy);
        // The hand that was not chosen keeps exactly what it had, be it a hold or nothing.
        Assert.Same(otherHold, other.CurrentArrow);
        Assert.Equal(otherHold is not null, other.mover.GameObject.ActiveSelf);
        if (previous is not null)
        {
            Assert.False(previous.IsBusy, "the hand's old hold is free again");
        }

        Assert.Same(arrow, Climber.RefArrow);
        Assert.Same(hand, Climber.LastActiveHand);
    }

    [Fact]
    public void ArrowBeyondWingSpanOfTheOtherHandMakesItLetGoAndJump()
    {
        var first = scene.Hold(LeftHold);
        // Shrink the span only after the first hold is taken, so that just the second reach is
        // judged by it.
        Climber.wingSpan = 1.2f;
        Climber.handSpeed = 0.4f;
        Climber.jumpSpeed = 8f;

        var arrow = scene.StickArrowAt(RightHold);
        // The holding hand lets go at the start of the jump, so for a while neither hand has a
        // hold.
        Assert.Null(scene.Hand0.CurrentArrow);
        Assert.False(scene.Hand0.mover.GameObject.ActiveSelf);
        Assert.False(first.IsBusy);

        // With hand speed 0.4 and jump speed 8, twenty times as fast, arriving within 30 steps
        // shows which of the two was used.
        Assert.True(scene.Host.StepUntil(() => !Climber.IsReaching, 30), "a jump moves at the jump speed");
        Assert.Same(arrow, scene.Hand1.CurrentArrow);
        Assert.Null(scene.Hand0.CurrentArrow);
        Assert.Same(arrow, Climber.RefArrow);
    }

    [Fact]
    public void OutOfRangeArrowLeavesTheReachingHandEmptyAndTheRangeWhereItWas()
    {
        var (left, right) = BothHold();
        var disc = Climber.rangeDisc.Transform.Position;

        // Far up on the left, so hand 0 goes for it. Unlike a first arrow out of range, this one
        // does start a reach and block shots.
        var far = scene.StickArrowAt(new Vector3(-2.6f, 4.8f, 0f));
        Assert.True(Climber.IsShootBlocked);
        scene.SettleReach();

        Assert.Null(scene.Hand0.CurrentArrow);
        Assert.False(scene.Hand0.mover.GameObject.ActiveSelf);
        // The try costs the hand its old hold: neither that arrow nor the far one is busy
        // afterwards.
        Assert.False(left.IsBusy);
        Assert.False(far.IsBusy);
        Assert.Same(right, scene.Hand1.CurrentArrow);
        Assert.Same(right, Climber.RefArrow);
        Assert.Equal(disc, Climber.rangeDisc.Transform.Position);
        // The hand that failed still counts as the last active one, although RefArrow stays with
        // the other hand's hold.
        Assert.Same(scene.Hand0, Climber.LastActiveHand);
        Assert.False(Climber.IsShootBlocked);
    }

    [Fact]
    public void NewArrowDuringAMoveRestartsTheChoiceFromTheCurrentHolds()
    {
        var (left, right) = BothHold();
        // Slow the hand so that ten steps later it is still under way and the second arrow
        // interrupts it.
        Climber.handSpeed = 0.5f;

        var far = scene.StickArrowAt(new Vector3(0f, 3.7f, 0f));
        scene.Host.Step(10);
        Assert.True(Climber.IsReaching, "the left hand is still on its way");

        // Both hands still hold, so an arrow beside the right hand goes to the right hand.
        var near = scene.StickArrowAt(scene.Hand1.GetCoordOnWall() + new Vector3(-0.1f, 0.3f, 0f) with { Z = 0f });
        scene.SettleReach();

        Assert.Same(near, scene.Hand1.CurrentArrow);
        // The interrupted hand is back on its old hold, since it had not yet given it up for the
        // far arrow.
        Assert.Same(left, scene.Hand0.CurrentArrow);
        Assert.False(far.IsBusy);
        Assert.False(right.IsBusy);
        Assert.Same(near, Climber.RefArrow);
    }

    [Fact]
    public void ObstacleSendsTheHandBackToItsHoldAndAReachAboveTheFinishStillWins()
    {
        var (left, _) = BothHold();
        Climber.handSpeed = 0.5f;
        // At 3.6 this arrow is above the finish line at 3.4, while both current holds are below
        // it.
        var high = scene.StickArrowAt(new Vector3(-0.2f, 3.6f, 0f));
        scene.Host.Step(15);

        Climber.DidHitObstacle();
        // The way back has to be much faster than the slowed reach, hence the limit of nine steps.
        Assert.True(scene.Host.StepUntil(() => !Climber.IsReaching, 9), "the hand is back within 0.1 s");

        Assert.Same(left, scene.Hand0.CurrentArrow);
        Assert.True(left.IsBusy);
        Assert.False(high.IsBusy);
        Assert.Same(left, Climber.RefArrow);
        var mover = scene.Hand0.mover.Position;
        Assert.Equal((left.Transform.Position.X, left.Transform.Position.Y), (mover.X, mover.Y));
        Assert.Equal(-1f, mover.Z, 2);
        // The hand ends at 2.6, below the line, so the single win comes from the reach aimed at
        // 3.6.
        Assert.Equal(1, scene.Finish!.Reached);
    }

    [Fact]
    public void ObstacleOnTheFirstGrabLetsTheHandGoAndLeavesTheFigureHanging()
    {
        Climber.handSpeed = 0.5f;
        scene.StickArrowAt(LeftHold);
        scene.Host.Step(15);

        Climber.DidHitObstacle();
        scene.SettleReach();

        Assert.Null(scene.Hand0.CurrentArrow);
        Assert.False(scene.Hand0.mover.GameObject.ActiveSelf);
        // There was no earlier hold to return to, so the reach ends with no reference arrow and
        // shots open again.
        Assert.Null(Climber.RefArrow);
        Assert.False(Climber.IsShootBlocked);
        // The pose ended when the reach began, and a failed grab does not bring it back.
        Assert.False(Climber.poseController.Enabled);
        Assert.Equal(0, scene.Finish!.Reached);
    }

    [Theory]
    [InlineData(3.39f, 0)]
    [InlineData(3.4f, 1)]
    public void ReachEndingAtOrAboveTheFinishLineWins(float y, int wins)
    {
        BothHold();
        scene.Hold(new Vector3(-0.3f, y, 0f));
        // The line itself counts: 3.4 wins and 3.39 does not.
        Assert.Equal(wins, scene.Finish!.Reached);
    }

    [Fact]
    public void KillReleasesBothHandsClearsTheReachReportsTheLossAndLaterArrowsAreIgnored()
    {
        BothHold();
        Climber.Kill();

        Assert.False(scene.Hand0.mover.GameObject.ActiveSelf);
        Assert.False(scene.Hand1.mover.GameObject.ActiveSelf);
        Assert.False(scene.Aiming.targetImage!.GameObject.ActiveSelf);
        // ActiveInHierarchy also passes when a parent was switched off, so the test does not
        // depend on which object hides the disc.
        Assert.False(Climber.rangeDisc.GameObject.ActiveInHierarchy, "an empty reach is left on the wall");
        Assert.Equal(GameManager.Sequence.Finish, GameManager.Instance!.CurrentSequence);

        // Placed between the two former holds, so it is ignored because of the death and not for
        // its distance.
        var late = scene.StickArrowAt(new Vector3(0f, 3f, 0f));
        Assert.False(Climber.IsReaching);
        Assert.False(late.IsBusy);
    }

    [Fact]
    public void FinishingClimbLeadsTheHandsUpAndEndsInTheDanceAtTheFinishPosition()
    {
        BothHold();
        var finish = scene.Finish!;
        // The steps below add up from here: the chest opens between 0.45 and 0.55 s, the hands are
        // at the top by 1.25 s and at standing height by 1.7 s, and the effects have shown by 1.85
        // s. Changing a duration in the climb shifts all later checks.
        Climber.PlayFinishAnimation();
        Assert.False(Climber.rangeDisc.GameObject.ActiveSelf);
        Assert.False(scene.Aiming.targetImage!.GameObject.ActiveSelf);

        scene.Host.StepSeconds(0.45f);
        Assert.Equal(0, finish.ChestsOpened);
        scene.Host.StepSeconds(0.1f);
        Assert.Equal(1, finish.ChestsOpened);

        // The hands rise to the top target, then to one unit above the finish position.
        scene.Host.StepSeconds(0.7f);
        var topY = finish.finishTopHandsPosition.Position.Y;
        Assert.True(Vector3.Distance(new Vector3(-1f, topY, 0f), scene.Hand0.mover.Position) < 0.05f, $"left hand at {scene.Hand0.mover.Position}");
        Assert.True(Vector3.Distance(new Vector3(1f, topY, 0f), scene.Hand1.mover.Position) < 0.05f, $"right hand at {scene.Hand1.mover.Position}");
        // Nothing is shown yet at the top; the effects wait until the hands have reached the
        // finish position.
        Assert.Equal(0, finish.ClimberFxShown);
        scene.Host.StepSeconds(0.45f);
        var standY = finish.finishPosition.Position.Y + 1f;
        Assert.True(Vector3.Distance(new Vector3(-1f, standY, 0f), scene.Hand0.mover.Position) < 0.05f, $"left hand at {scene.Hand0.mover.Position}");
        Assert.True(Vector3.Distance(new Vector3(1f, standY, 0f), scene.Hand1.mover.Position) < 0.05f, $"right hand at {scene.Hand1.mover.Position}");
        scene.Host.StepSeconds(0.15f);
        Assert.Equal(1, finish.ClimberFxShown);
        Assert.Equal(1, finish.CameraSentToFinish);
        // The climber's own transform is moved to the finish position before the pose takes over
        // again, so the dance plays there.
        Assert.Equal(finish.finishPosition.Position, Climber.Transform.Position);
        Assert.True(Climber.poseController.Enabled);

        scene.Host.StepSeconds(0.5f);
        Assert.Equal(Cragshot.Game.Content.Climbing.ClimberPoses.DanceState, Climber.poseController.CurrentStateName);
        Assert.True(scene.Pose.IsPosed);
        var pelvis = scene.Pose.Bones[0].Transform.Position;
        // The pelvis gets the finish position's height first, so only the sideways and depth
        // distance is compared.
        Assert.True(Vector3.Distance(finish.finishPosition.Position, pelvis with { Y = finish.finishPosition.Position.Y }) < 0.2f, "the figure dances where it was put");
        scene.AssertNoProblems();
    }

    /// <summary>The left hand on <see cref="LeftHold"/>, then the right on <see cref="RightHold"/> (the last reach).</summary>
    private (Arrow Left, Arrow Right) BothHold()
    {
        // Order matters: the hold left of the middle goes to hand 0, and the second then goes to
        // the free hand 1. RefArrow is therefore the right hold on return.
        var left = scene.Hold(LeftHold);
        var right = scene.Hold(RightHold);
        Assert.Same(left, scene.Hand0.CurrentArrow);
        Assert.Same(right, scene.Hand1.CurrentArrow);
        // Give the body time to hang, because callers aim arrows relative to where the hands are.
        scene.Host.StepSeconds(0.5f);
        return (left, right);
    }
}
