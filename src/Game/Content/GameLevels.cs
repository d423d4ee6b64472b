using BrimvaleTools.LevelManager.Levels;
using BrimvaleTools.LevelManager.Levels.LevelSequences;
using BrimvaleTools.LevelManager.Levels.Prefabs;
using BrimvaleTools.LevelManager.Levels.Scenes;
using Cragshot.Engine.Core;
using Cragshot.Engine.Scenes;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Content;

/// <summary>
/// The authored level sequence: the plain first level, a taller plain wall, and a level that is a scene of
/// its own (loaded beside the game scene in the background). After the last one the sequence loops from
/// the second level, so the first-level tutorial is never met again.
/// </summary>
public static class GameLevels
{
    public const string FirstLevelId = "level-1";
    public const string SecondLevelId = "level-2";
    public const string SceneLevelId = "level-3";

    /// <summary>Build index of the scene of <see cref="SceneLevelId"/>.</summary>
    public const int SceneLevelBuildIndex = 1;

    public const string SceneLevelSceneName = "level-3-scene";

    /// <summary>First index of the looping tail.</summary>
    public const int ResetIndex = 1;

    public static readonly WallShape SecondLevelShape = new(Width: 8f, Top: 16f, FinishY: 15f);
    public static readonly WallShape SceneLevelShape = new(Width: 9f, Top: 20f, FinishY: 19f);

    /// <summary>The sequence of this run; its templates are built once and copied by every scene load.</summary>
    public static LevelSequenceByLoop Sequence => ContentCache.Current.Get("level-sequence", static () => new LevelSequenceByLoop
    {
        Name = "Cragshot Levels",
        LevelsData = new LevelData[]
        {
            new PrefabLevelData { Name = FirstLevelId, Id = FirstLevelId, LevelRef = FirstLevelTemplate.Create<SCLevel>() },
            new PrefabLevelData { Name = SecondLevelId, Id = SecondLevelId, LevelRef = PlainLevel("Level 2", SecondLevelShape) },
            new SceneLevelData { Name = SceneLevelId, Id = SceneLevelId, SceneIndex = SceneLevelBuildIndex },
        },
        ResetIndex = ResetIndex,
    });

    /// <summary>Registers the scenes the levels are loaded from.</summary>
    public static void RegisterScenes(SceneSystem scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(SceneLevelBuildIndex, SceneLevelSceneName, _ => BuildSceneLevel());
    }

    private static SCLevel PlainLevel(string name, WallShape shape)
    {
        var root = GameObject.CreateTemplate(name);
        var level = root.AddComponent<SCLevel>();
        ClimbingWall.Build(root.Transform, shape);
        return level;
    }

    private static void BuildSceneLevel()
    {
        var root = new GameObject("Level 3");
        root.AddComponent<SCSceneLevel>();
        ClimbingWall.Build(root.Transform, SceneLevelShape);
    }
}
