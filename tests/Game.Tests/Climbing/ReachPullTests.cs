using System.Numerics;
using Cragshot.Engine.Physics;
using Cragshot.Game.Climbing;

namespace Cragshot.Game.Tests.Climbing;

/// <summary>
/// An ordinary reach reads as effort: the hand sets off with a light pull and travels up first, and the body
/// follows it, eased in, instead of being hauled up in step with it; every hold pulls fully again.
/// </summary>
public sealed class ReachPullTests
{
    private const float FullPull = 2500f;

    // Zigzag climbs straight up the wall, each hold 1.2 above the last, so every reach after the first grab
    // is an ordinary one: the free hand comes up from beside the body past the other hand. Hauled in step,
    // the pelvis got half way up as early as the hand did (or earlier) and the trunk swung 65 degrees over.
    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(0.3f, -0.4f)]
    [InlineData(-0.2f, 0.4f)]
    public void TheBodyFollowsTheHandUpAndStaysUpright(float start, float side)
    {
        using var scene = new ClimbingScene();
        scene.StartGame();
        scene.Hold(new Vector3(start, 2.6f, 0f));
        scene.Host.StepSeconds(1.5f);
        var pelvis = scene.Pose.Bones[0].Transform;
        var reaches = 0;
        foreach (var (x, y) in new[] { (side, 3.8f), (-side, 5.0f), (side, 6.2f) })
        {
            var target = new Vector3(x, y, 0f);
            var hand = scene.Climber.hands[ReachPlan.ChooseHand(scene.Climber.HandsState, target, scene.Climber.sameHandMaxDistance).Hand];
            var arrow = scene.Launch(target, 0.4f);
            Assert.True(scene.Host.StepUntil(() => arrow.CurrentState != Arrow.State.Shooted, 60), "the arrow landed");
            var handRise = new List<float>();
            var bodyRise = new List<float>();
            var (hand0, body0) = (hand.Transform.Position.Y, pelvis.Position.Y);
            var worstTilt = 0f;
            for (var frame = 0; frame < 100; frame++)
            {
                scene.Host.Step();
                handRise.Add(hand.Transform.Position.Y - hand0);
                bodyRise.Add(pelvis.Position.Y - body0);
                worstTilt = MathF.Max(worstTilt, MathF.Acos(Math.Clamp(pelvis.Up.Y, -1f, 1f)) * (180f / MathF.PI));
            }

            // Only reaches that lift the body count; a short one beside the other hand barely moves it.
            Assert.Same(arrow, hand.CurrentArrow);
            if (bodyRise[^1] < 0.5f)
            {
                continue;
            }

            reaches++;
            var lag = (HalfWay(bodyRise) - HalfWay(handRise)) / 60f;
            Assert.True(lag >= 0.1f, $"reach to ({x}, {y}): the body got half way up {lag:0.00} s after the hand");
            Assert.True(worstTilt < 55f, $"reach to ({x}, {y}): the trunk tilted {worstTilt:0} degrees");
        }

        Assert.True(reaches >= 2, $"{reaches} reaches lifted the body");
        scene.AssertNoProblems();
    }

    public enum Reach
    {
        FirstGrab,
        Ordinary,
        Jump,
        OutOfRange,
    }

    // Only an ordinary reach leads with a light pull; where the reaching hand must carry the body alone (a
    // jump) or has nothing to haul (the first grab lifts a posed figure, a stretch out of range lets go) it
    // pulls fully throughout. Whatever the reach, both hands pull fully once it has ended.
    [Theory]
    [InlineData(Reach.FirstGrab)]
    [InlineData(Reach.Ordinary)]
    [InlineData(Reach.Jump)]
    [InlineData(Reach.OutOfRange)]
    public void OnlyAnOrdinaryReachLeadsAndEveryReachEndsPullingFully(Reach kind)
    {
        using var scene = new ClimbingScene();
        scene.StartGame();
        var target = new Vector3(-0.45f, 2.6f, 0f);
        if (kind != Reach.FirstGrab)
        {
            scene.Hold(target);
            scene.Host.StepSeconds(1f);
            target = kind switch
            {
                Reach.Ordinary => new Vector3(0.4f, 3.6f, 0f),
                Reach.Jump => new Vector3(0.9f, 3f, 0f),
                _ => new Vector3(0.4f, 5f, 0f),
            };
            if (kind == Reach.Jump)
            {
                scene.Climber.wingSpan = 1f;
            }
        }

        var arrow = scene.StickArrowAt(target);
        var weakest = float.PositiveInfinity;
        Assert.True(scene.Host.StepUntil(
            () =>
            {
                weakest = MathF.Min(weakest, MathF.Min(Pull(scene.Hand0), Pull(scene.Hand1)));
                return !scene.Climber.IsReaching;
            },
            600));

        if (kind == Reach.Ordinary)
        {
            Assert.True(weakest < FullPull * 0.5f, $"the hand led with {weakest} N");
        }
        else
        {
            Assert.Equal(FullPull, weakest);
        }

        Assert.Equal(FullPull, Pull(scene.Hand0));
        Assert.Equal(FullPull, Pull(scene.Hand1));
        Assert.Equal(kind != Reach.OutOfRange, arrow.IsBusy);
    }

    [Fact]
    public void AReachStoppedWhileItsHandLedLeavesThatHandPullingFully()
    {
        using var scene = new ClimbingScene();
        scene.StartGame();
        scene.Hold(new Vector3(-0.45f, 2.6f, 0f));
        scene.Hold(new Vector3(0.45f, 2.9f, 0f));
        scene.Host.StepSeconds(1f);

        // Both hold: the left hand, which did not make the last reach, sets off for a hold above...
        scene.StickArrowAt(new Vector3(-0.3f, 3.9f, 0f));
        scene.Host.Step(3);
        Assert.True(scene.Climber.IsReaching);
        Assert.True(Pull(scene.Hand0) < FullPull * 0.5f, $"the hand leads with {Pull(scene.Hand0)} N");

        // ...and a hold beside the right hand stops that reach: the right hand takes it, the left stays put.
        var near = scene.StickArrowAt(scene.Hand1.GetCoordOnWall() + new Vector3(-0.1f, 0.3f, 0f) with { Z = 0f });
        Assert.Equal(FullPull, Pull(scene.Hand0));
        scene.SettleReach();

        Assert.Same(near, scene.Hand1.CurrentArrow);
        Assert.NotNull(scene.Hand0.CurrentArrow);
        Assert.Equal(FullPull, Pull(scene.Hand0));
        Assert.Equal(FullPull, Pull(scene.Hand1));
    }

    private static float Pull(Hand hand) => hand.mover.GetComponent<SpringJoint>()!.MaxForce;

    private static int HalfWay(List<float> rise)
    {
        var index = rise.FindIndex(value => value >= rise[^1] * 0.5f);
        return index < 0 ? rise.Count : index;
    }
}
