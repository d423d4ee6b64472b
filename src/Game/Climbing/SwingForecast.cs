using System.Numerics;
using Cragshot.Game.Autoplay;

namespace Cragshot.Game.Climbing;

/// <summary>
/// Whether taking a hold leaves the hanging climber swinging into a trap. The hand that would reach and
/// whether the other one keeps its hold are the reach's own choices; the figure then hangs below the hands
/// that hold, its free hand and legs swinging within a box below them and its head pulled up a little above
/// them, and that box must stay clear of every deadly zone (a trap over all the space it can ever take).
/// </summary>
public static class SwingForecast
{
    /// <summary>
    /// How far beside the hands the swinging body goes: the legs kick out up to about 1.8 beside the held
    /// arrows, at any depth below them, not only at the feet's lowest point.
    /// </summary>
    public const float HalfWidth = 1.85f;

    /// <summary>How far below the lower hand the feet hang and swing (about 2.2 at full stretch).</summary>
    public const float Drop = 2.25f;

    /// <summary>How far above the higher hand the head comes while the body is pulled up to a new hold.</summary>
    public const float Top = 0.8f;

    public static bool EntersTrap(Climber climber, Vector3 hold, IReadOnlyList<HazardZone> zones)
    {
        var hands = climber.HandsState;
        var choice = ReachPlan.ChooseHand(hands, hold, climber.sameHandMaxDistance);
        var min = new Vector2(hold.X, hold.Y);
        var max = min;
        var other = climber.hands[choice.OtherHand];
        var otherPosition = other.Transform.Position;
        if (other.CurrentArrow is not null && !ReachPlan.OtherLetsGo(otherPosition, hold, climber.wingSpan))
        {
            var kept = other.CurrentArrow.Transform.Position;
            min = Vector2.Min(min, new Vector2(kept.X, kept.Y));
            max = Vector2.Max(max, new Vector2(kept.X, kept.Y));
        }

        min -= new Vector2(HalfWidth, Drop);
        max += new Vector2(HalfWidth, Top);
        for (var i = 0; i < zones.Count; i++)
        {
            if (zones[i].Effect == HazardEffect.Deadly && !zones[i].IsClearOfRect(min, max, 0.01f))
            {
                return true;
            }
        }

        return false;
    }
}
