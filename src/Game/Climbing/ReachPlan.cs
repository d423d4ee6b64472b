using System.Numerics;

namespace Cragshot.Game.Climbing;

/// <summary>What the two hands hold and where they are, as the climber's reach sees it when an arrow sticks.</summary>
/// <param name="FirstHolds">Hand 0 has a hold.</param>
/// <param name="SecondHolds">Hand 1 has a hold.</param>
/// <param name="FirstOnWall">Hand 0's point in the wall plane.</param>
/// <param name="SecondOnWall">Hand 1's point in the wall plane.</param>
/// <param name="FirstPosition">Hand 0's position.</param>
/// <param name="SecondPosition">Hand 1's position.</param>
/// <param name="LastActiveHand">Index of the hand that made the last completed reach, or -1 before any.</param>
public readonly record struct HandsState(
    bool FirstHolds,
    bool SecondHolds,
    Vector3 FirstOnWall,
    Vector3 SecondOnWall,
    Vector3 FirstPosition,
    Vector3 SecondPosition,
    int LastActiveHand);

/// <summary>Which hand reaches, and whose hold it falls back to when the reach is stopped.</summary>
/// <param name="Hand">Index of the reaching hand.</param>
/// <param name="FallbackHand">Index of the hand whose current hold is the fallback, or -1 on the first grab (nothing to go back to).</param>
public readonly record struct HandChoice(int Hand, int FallbackHand)
{
    public bool IsFirstGrab => FallbackHand < 0;

    public int OtherHand => 1 - Hand;
}

/// <summary>How a reach ends.</summary>
public enum ReachEnding
{
    /// <summary>The hand holds the arrow it reached for, which becomes the reference hold.</summary>
    TakeArrow,

    /// <summary>The hand goes back to the fallback hold, which becomes the reference hold.</summary>
    ReturnToFallback,

    /// <summary>The hand lets go and holds nothing; the reference hold stays.</summary>
    LetGo,
}

/// <summary>
/// The decisions of the climber's reach that depend only on positions and holds: the hand that reaches, the
/// range test, whether the other hand has to let go, where an out-of-range reach stretches to and how the
/// reach ends. The climber's coroutine applies them over time.
/// </summary>
public static class ReachPlan
{
    /// <summary>
    /// With no hold the nearer hand reaches (hand 0 on a tie); with one hold the free hand reaches and falls back
    /// to the other's hold; with two, a hand whose point on the wall is within <paramref name="sameHandMaxDistance"/>
    /// of the arrow moves (hand 0 first), else the hand that did not make the last reach, each falling back to its own hold.
    /// </summary>
    public static HandChoice ChooseHand(in HandsState hands, Vector3 target, float sameHandMaxDistance)
    {
        if (!hands.FirstHolds && !hands.SecondHolds)
        {
            return new HandChoice(NearerHand(hands.FirstPosition, hands.SecondPosition, target), -1);
        }

        if (!hands.SecondHolds)
        {
            return new HandChoice(1, 0);
        }

        if (!hands.FirstHolds)
        {
            return new HandChoice(0, 1);
        }

        int hand;
        if (Vector3.Distance(target, hands.FirstOnWall) <= sameHandMaxDistance)
        {
            hand = 0;
        }
        else if (Vector3.Distance(target, hands.SecondOnWall) <= sameHandMaxDistance)
        {
            hand = 1;
        }
        else
        {
            hand = hands.LastActiveHand == 0 ? 1 : 0;
        }

        return new HandChoice(hand, hand);
    }

    /// <summary>Index of the hand nearer to <paramref name="target"/>; hand 0 on a tie.</summary>
    public static int NearerHand(Vector3 first, Vector3 second, Vector3 target) =>
        Vector3.Distance(second, target) < Vector3.Distance(first, target) ? 1 : 0;

    /// <summary>True when <paramref name="position"/> lies within <paramref name="radius"/> of the range's centre (3D distance).</summary>
    public static bool IsInRange(Vector3 position, Vector3 centre, float radius) => Vector3.Distance(position, centre) <= radius;

    /// <summary>An in-range reach farther than <paramref name="wingSpan"/> from the other hand makes it let go of its hold: a jump.</summary>
    public static bool OtherLetsGo(Vector3 otherPosition, Vector3 target, float wingSpan) =>
        Vector3.Distance(otherPosition, target) > wingSpan;

    /// <summary>
    /// Where a hand reaching out of range stops: <paramref name="wingSpan"/> short of <paramref name="end"/>, on
    /// the line toward the other hand (the distance is measured from the arrow itself; not clamped, so an arrow
    /// nearer than the span puts the end beyond the other hand).
    /// </summary>
    public static Vector3 StretchEnd(Vector3 otherPosition, Vector3 target, Vector3 end, float wingSpan)
    {
        var toOther = Vector3.Distance(otherPosition, target);
        if (toOther <= 1e-6f)
        {
            return end;
        }

        var r = wingSpan / toOther;
        return (otherPosition * r) + (end * (1f - r));
    }

    /// <summary>A first grab out of range does not move at all.</summary>
    public static bool Moves(HandChoice choice, bool inRange) => inRange || !choice.IsFirstGrab;

    /// <summary>How a reach that moved ends: an obstacle sends it back to the fallback if there is one; otherwise the range decides.</summary>
    public static ReachEnding Ending(bool stoppedByObstacle, bool inRange, bool hasFallback)
    {
        if (stoppedByObstacle)
        {
            return hasFallback ? ReachEnding.ReturnToFallback : ReachEnding.LetGo;
        }

        return inRange ? ReachEnding.TakeArrow : ReachEnding.LetGo;
    }
}
