using System.Numerics;

namespace Cragshot.Game.Levels;

/// <summary>Where a level's pointing hand starts and ends its path, on the wall face.</summary>
public sealed record TutorialPath(Vector2 Start, Vector2 End);
