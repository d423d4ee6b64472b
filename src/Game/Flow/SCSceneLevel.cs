using BrimvaleTools.LevelManager.Levels.Scenes;

namespace Cragshot.Game.Flow;

/// <summary>The game's level that is a scene of its own, loaded beside the game scene in the background.</summary>
public sealed class SCSceneLevel : SceneLevel
{
}
