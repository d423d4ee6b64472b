namespace BrimvaleTools.LevelManager.Levels.Scenes;

/// <summary>Base of level components that sit in a level's own scene.</summary>
public abstract class SceneLevel : Level
{
}
