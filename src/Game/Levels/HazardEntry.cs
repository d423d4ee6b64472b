using System.Numerics;
using Cragshot.Game.Hazards.Kinds;

namespace Cragshot.Game.Levels;

/// <summary>
/// One piece of level content as a level file describes it; each kind's entry adds its own values. Positions
/// are on the wall face: x from the wall's middle, y from the ground.
/// </summary>
/// <param name="Position">Where the piece sits on the wall face (its kind says which point of it that is).</param>
public abstract record HazardEntry(Vector2 Position)
{
    /// <summary>What the piece is; it builds, measures and draws the entry.</summary>
    public abstract HazardKind Kind { get; }
}
