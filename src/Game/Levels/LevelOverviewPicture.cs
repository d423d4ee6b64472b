using Cragshot.Game.Content.Climbing;

namespace Cragshot.Game.Levels;

/// <summary>What a level overview shows: which level, and the picture's size in pixels.</summary>
/// <param name="Number">The level's 1-based place in the sequence.</param>
/// <param name="Id">The level's identifier.</param>
/// <param name="Name">The designer's name for it (the identifier when it has none).</param>
/// <param name="Width">Picture width in pixels.</param>
/// <param name="Height">Picture height in pixels.</param>
/// <param name="Wall">The wall's width, top and finish height; null for a wall built without a shape.</param>
public sealed record LevelOverviewPicture(int Number, string Id, string Name, int Width, int Height, WallShape? Wall);
