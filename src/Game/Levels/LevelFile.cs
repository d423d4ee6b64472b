using Cragshot.Game.Content.Climbing;

namespace Cragshot.Game.Levels;

/// <summary>One level as read from its file: the wall, the content on it, and an optional pointing-hand path.</summary>
/// <param name="FileName">The file it came from, for messages.</param>
/// <param name="Id">Unique identifier; the level manager and the log name the level by it.</param>
/// <param name="Name">Shown to designers only.</param>
/// <param name="Wall">The wall's width, top ledge height and finish height.</param>
/// <param name="Hazards">Everything placed on the wall, in file order.</param>
/// <param name="Tutorial">The pointing-hand path of a tutorial level; null elsewhere.</param>
/// <param name="Generated">How a generated level was made and measured; null for a level made by hand.</param>
public sealed record LevelFile(
    string FileName,
    string Id,
    string Name,
    WallShape Wall,
    IReadOnlyList<HazardEntry> Hazards,
    TutorialPath? Tutorial,
    GeneratedFigures? Generated = null);
