using Cragshot.Engine;
using Cragshot.Game.Showcase;

namespace Cragshot.Game.Content;

/// <summary>Registers every scene of the game with a runtime; hosts call this once before loading a scene.</summary>
public static class GameContent
{
    /// <summary>Build index of the game scene, the one a plain start loads.</summary>
    public const int GameSceneIndex = 0;

    public static void Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(GameSceneIndex, PlaceholderGameScene.Name, PlaceholderGameScene.Build);
        ShowcaseScene.Register(runtime);
    }
}
