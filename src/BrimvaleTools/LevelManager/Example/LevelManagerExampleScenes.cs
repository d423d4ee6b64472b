using System.Numerics;
using BrimvaleTools.LevelManager.Levels;
using BrimvaleTools.LevelManager.Levels.LevelSequences;
using BrimvaleTools.LevelManager.Levels.Prefabs;
using BrimvaleTools.LevelManager.Levels.Scenes;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;

namespace BrimvaleTools.LevelManager.Example;

/// <summary>
/// A small demonstration of the level manager: a main scene whose sequence alternates a level made from an
/// object template with a level that is a scene of its own, loaded in the background. The content decides
/// the build indices and registers <see cref="BuildMain"/> and <see cref="BuildLevelScene"/>.
/// </summary>
public static class LevelManagerExampleScenes
{
    public const string MainSceneName = "LevelManagerExample";
    public const string LevelSceneName = "LevelManagerExampleLevel";
    public const string PrefabLevelId = "PrefabLevelExample";
    public const string SceneLevelId = "SceneLevelExample";

    /// <summary>The example's main scene; its level sequence loads the scene level from <paramref name="levelSceneIndex"/>.</summary>
    public static void BuildMain(int levelSceneIndex)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 1f, -10f);
        camera.AddComponent<Camera>();

        var sequence = new LevelSequenceByLoop
        {
            Name = "LevelManagerExampleSequence",
            LevelsData = new LevelData[]
            {
                new PrefabLevelData { Name = PrefabLevelId, Id = PrefabLevelId, LevelRef = BuildPrefabLevelTemplate() },
                new SceneLevelData { Name = SceneLevelId, Id = SceneLevelId, SceneIndex = levelSceneIndex },
            },
            ResetIndex = 0,
        };

        var levelManager = new GameObject("Level Manager").AddComponent<LevelManager>();
        levelManager.SetLevelSequence(sequence);
        new GameObject("Game Manager").AddComponent<GameManager>().SetLevelManager(levelManager);
    }

    private static PrefabLevelExample BuildPrefabLevelTemplate()
    {
        var root = GameObject.CreateTemplate(PrefabLevelId);
        var level = root.AddComponent<PrefabLevelExample>();
        AddWall(root.Transform, PrimitiveMesh.Cube, new Color(0.3f, 0.55f, 0.95f));
        return level;
    }

    public static void BuildLevelScene()
    {
        var root = new GameObject(SceneLevelId);
        root.AddComponent<SceneLevelExample>();
        AddWall(root.Transform, PrimitiveMesh.Sphere, new Color(0.98f, 0.6f, 0.25f));
    }

    // Each kind of level has its own shape and colour, so the switch from one to the other shows.
    private static void AddWall(Transform level, PrimitiveMesh shape, Color color)
    {
        var wall = new GameObject("Wall", level);
        wall.Transform.LocalPosition = new Vector3(0f, 1f, 1f);
        wall.Transform.LocalScale = new Vector3(3f);
        var renderer = wall.AddComponent<MeshRenderer>();
        renderer.Mesh = shape;
        renderer.SharedMaterials.Add(new Material("Example wall", color) { Lit = false });
    }
}
