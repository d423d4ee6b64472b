using Cragshot.Engine.Core;
using Cragshot.Game.Content;
using Cragshot.Game.Content.Climbing;
using Cragshot.Game.Content.Hazards;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Levels;

/// <summary>
/// The level that is a scene of its own: a wider, taller plain wall, loaded beside the game scene in the
/// background when the level sequence names it (as <c>scene:level-3</c>).
/// </summary>
public static class GameLevels
{
    public const string SceneLevelId = "level-3";

    /// <summary>Build index of the scene of <see cref="SceneLevelId"/>.</summary>
    public const int SceneLevelBuildIndex = SceneTable.SceneLevelIndex;

    public const string SceneLevelSceneName = "level-3-scene";

    public static readonly WallShape SceneLevelShape = new(Width: 9f, Top: 20f, FinishY: 19f);

    /// <summary>Builds the scene that <see cref="SceneLevelId"/> is loaded from.</summary>
    public static void BuildSceneLevel()
    {
        var root = new GameObject("Level 3");
        root.AddComponent<SCSceneLevel>();
        WallBuilder.Build(root.Transform, SceneLevelShape);
        FinishLineBuilder.Build(root.Transform, SceneLevelShape);
    }
}
