/*
 * Plays the example game headlessly and checks that moving to the next level swaps a prefab level
 * for a scene level and back again. Frames are stepped until the manager reports the expected
 * level type, and what the previous level left behind must then be gone.
 */
using BrimvaleTools.LevelManager.Example;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Scenes;

namespace BrimvaleTools.Tests.LevelManager;

public sealed class LevelManagerExampleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ExampleAlternatesItsTemplateLevelAndItsSceneLevel()
    {
        // BuildMain receives 6, the build index under which the level scene is registered on the
        // next line.
        host.Runtime.Scenes.Register(5, LevelManagerExampleScenes.MainSceneName, _ => LevelManagerExampleScenes.BuildMain(6));
        host.Runtime.Scenes.Register(6, LevelManagerExampleScenes.LevelSceneName, _ => LevelManagerExampleScenes.BuildLevelScene());
        host.Runtime.LoadSceneNow(5);
        var game = EngineObject.FindFirstObjectByType<GameManager>()!;
        var manager = BrimvaleTools.LevelManager.LevelManager.Instance!;
        var prefabLevel = Assert.IsType<PrefabLevelExample>(manager.ActiveLevel);

        game.NextLevel();
        Assert.True(host.StepUntil(() => manager.ActiveLevel is SceneLevelExample, 20));
        Assert.False(prefabLevel.IsAlive);
        Assert.NotNull(SceneManager.GetSceneByBuildIndex(6));

        game.NextLevel();
        Assert.True(host.StepUntil(() => manager.ActiveLevel is PrefabLevelExample, 20));
        Assert.Null(SceneManager.GetSceneByBuildIndex(6));
        // The index reads 2 although the prefab level is back, so it does not wrap round with the
        // two levels.
        Assert.Equal(2, game.LevelIndex);
        Assert.Equal("PrefabLevelExample", manager.ActiveLevelData!.Id);
    }
}
