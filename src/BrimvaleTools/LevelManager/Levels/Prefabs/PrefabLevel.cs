namespace BrimvaleTools.LevelManager.Levels.Prefabs;

/// <summary>Base of level components that sit at the root of an object template.</summary>
public abstract class PrefabLevel : Level
{
}
