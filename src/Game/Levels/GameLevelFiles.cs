using BrimvaleTools.LevelManager.Levels;
using BrimvaleTools.LevelManager.Levels.Scenes;
using Cragshot.Engine;

namespace Cragshot.Game.Levels;

/// <summary>The game's levels: the level files built into the game, plus the level that is a scene of its own.</summary>
public static class GameLevelFiles
{
    /// <summary>The levels of this run (built in, or from the folder given with --levels-dir); their templates are copied by every scene load.</summary>
    public static LevelFileSet Current => LevelSource.Of(Runtime.Current).Set;

    /// <summary>Levels authored in code that <c>sequence.json</c> can name as <c>scene:ID</c>.</summary>
    public static IReadOnlyDictionary<string, LevelData> CodeLevels() => new Dictionary<string, LevelData>(StringComparer.Ordinal)
    {
        [GameLevels.SceneLevelId] = new SceneLevelData
        {
            Name = GameLevels.SceneLevelId,
            Id = GameLevels.SceneLevelId,
            SceneIndex = GameLevels.SceneLevelBuildIndex,
        },
    };
}
