using System.Numerics;
using Cragshot.Game.Climbing;

namespace Cragshot.Game.Tests.Climbing;

public sealed class ReachPlanTests
{
    private static readonly Vector3 Left = new(-0.5f, 2.6f, 0f);
    private static readonly Vector3 Right = new(0.5f, 2.9f, 0f);

    // first holds, second holds, target x, target y, last active hand, expected hand, expected fallback hand
    [Theory]
    [InlineData(false, false, -0.6f, 2.7f, -1, 0, -1)] // first grab: the nearer hand
    [InlineData(false, false, 0.6f, 3.0f, -1, 1, -1)]
    [InlineData(false, false, 0f, 2.75f, -1, 0, -1)] // equally far: hand 0
    [InlineData(true, false, -0.4f, 2.7f, 0, 1, 0)] // one hold: the free hand, even right beside the holding one
    [InlineData(false, true, 0.4f, 3.0f, 1, 0, 1)]
    [InlineData(true, true, -0.35f, 2.85f, 0, 0, 0)] // within reach of hand 0's own point: hand 0 moves again
    [InlineData(true, true, 0.4f, 3.2f, 1, 1, 1)]
    [InlineData(true, true, 0f, 3.6f, 1, 0, 0)] // far from both: the hand that did not reach last
    [InlineData(true, true, 0f, 3.6f, 0, 1, 1)]
    [InlineData(true, true, 0f, 3.6f, -1, 0, 0)]
    public void TheReachingHandAndItsFallbackFollowWhatTheHandsHold(bool firstHolds, bool secondHolds, float x, float y, int last, int hand, int fallback)
    {
        var hands = new HandsState(firstHolds, secondHolds, Left, Right, Left with { Z = -1f }, Right with { Z = -1f }, last);

        var choice = ReachPlan.ChooseHand(hands, new Vector3(x, y, 0f), sameHandMaxDistance: 0.5f);

        Assert.Equal((hand, fallback), (choice.Hand, choice.FallbackHand));
        Assert.Equal(1 - hand, choice.OtherHand);
        Assert.Equal(!firstHolds && !secondHolds, choice.IsFirstGrab);
    }

    [Theory]
    [InlineData(0.99f, 0f, 0f, true)]
    [InlineData(1f, 0f, 0f, true)] // the edge counts
    [InlineData(1.01f, 0f, 0f, false)]
    [InlineData(0.9f, 0f, -0.5f, false)] // the test is in 3D: depth counts too
    public void RangeIsTheDiscOfTheRadiusAroundItsCentre(float x, float y, float z, bool inRange) =>
        Assert.Equal(inRange, ReachPlan.IsInRange(new Vector3(x, y, z), Vector3.Zero, 1f));

    [Fact]
    public void AnOutOfRangeReachStopsTheWingSpanShortOfTheArrowTowardTheOtherHand()
    {
        var other = new Vector3(0f, 0f, -1f);

        var far = ReachPlan.StretchEnd(other, new Vector3(5f, 0f, -1f), new Vector3(5f, 0f, -1f), wingSpan: 2f);
        var near = ReachPlan.StretchEnd(other, new Vector3(1f, 0f, -1f), new Vector3(1f, 0f, -1f), wingSpan: 2f);
        var onTop = ReachPlan.StretchEnd(other, other, new Vector3(0f, 0f, -1f), wingSpan: 2f);

        Assert.Equal(new Vector3(3f, 0f, -1f), far);
        Assert.Equal(new Vector3(-1f, 0f, -1f), near); // not clamped: beyond the other hand
        Assert.Equal(new Vector3(0f, 0f, -1f), onTop);
        Assert.True(ReachPlan.OtherLetsGo(other, new Vector3(2.01f, 0f, -1f), 2f));
        Assert.False(ReachPlan.OtherLetsGo(other, new Vector3(2f, 0f, -1f), 2f));
    }

    [Theory]
    [InlineData(false, true, true, ReachEnding.TakeArrow)]
    [InlineData(false, false, true, ReachEnding.LetGo)]
    [InlineData(true, true, true, ReachEnding.ReturnToFallback)]
    [InlineData(true, false, true, ReachEnding.ReturnToFallback)]
    [InlineData(true, true, false, ReachEnding.LetGo)] // stopped on the first grab: nothing to go back to
    public void AReachEndsOnItsArrowOnItsFallbackOrEmpty(bool stopped, bool inRange, bool hasFallback, ReachEnding expected) =>
        Assert.Equal(expected, ReachPlan.Ending(stopped, inRange, hasFallback));

    [Theory]
    [InlineData(-1, false, false)] // a first grab out of range does not move
    [InlineData(-1, true, true)]
    [InlineData(0, false, true)] // a holding climber still stretches toward it
    public void OnlyAFirstGrabOutOfRangeStaysStill(int fallback, bool inRange, bool moves) =>
        Assert.Equal(moves, ReachPlan.Moves(new HandChoice(1, fallback), inRange));
}
