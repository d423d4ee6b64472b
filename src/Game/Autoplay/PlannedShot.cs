using System.Numerics;

namespace Cragshot.Game.Autoplay;

/// <summary>The next hold to shoot, and whether a whole route to the finish was found through it.</summary>
/// <param name="Hold">Where the arrow should stick, on the wall face.</param>
/// <param name="OnRoute">True when the hold is the first step of a route to the finish; false for a best effort.</param>
/// <param name="StepsToFinish">Shots of the route, this one included (0 without a route).</param>
/// <param name="Route">The holds of the route in order, this one first (only this one without a route).</param>
public sealed record PlannedShot(Vector2 Hold, bool OnRoute, int StepsToFinish, IReadOnlyList<Vector2> Route)
{
    public override string ToString() =>
        $"{(OnRoute ? "route" : "best effort")} via {string.Join(" ", Route.Select(p => FormattableString.Invariant($"({p.X:0.0},{p.Y:0.0})")))}";
}
