/*
 * Checks levels that live in their own scene, where loading and unloading run over several frames.
 * The constructor registers a game scene with the manager, a scene holding two levels and a scene
 * holding none, then loads the game scene. Callbacks record the frame in which they run, and tests
 * compare those frames with the one in which a scene appears or disappears. Timing is therefore
 * part of the checked behaviour: an extra or missing wait frame fails the tests.
 */
using BrimvaleTools.LevelManager.Levels.LevelSequences;
using BrimvaleTools.LevelManager.Levels.Prefabs;
using BrimvaleTools.LevelManager.Levels.Scenes;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Scenes;
using Cragshot.Engine.Timing;

namespace BrimvaleTools.Tests.LevelManager;

using LevelManager = BrimvaleTools.LevelManager.LevelManager;

public sealed class SceneLevelTests : IDisposable
{
    private const int LevelScene = 2;
    private const int EmptyScene = 3;

    private readonly HeadlessHost host = new();
    /// <summary>
    /// Entries pair a callback with its Time.FrameCount, so order and timing can be checked
    /// together.
    /// </summary>
    private readonly List<(int Frame, float Value)> progress = new();
    private readonly List<(int Frame, string What)> events = new();
    private LevelManager manager = null!;

    public SceneLevelTests()
    {
        host.Runtime.Scenes.Register(0, "Game", _ =>
        {
            manager = new GameObject("Level Manager").AddComponent<LevelManager>();
            manager.SetLevelSequence(new LevelSequenceByLoop
            {
                Name = "Main",
                LevelsData =
                [
                    new SceneLevelData { Id = "S", SceneIndex = LevelScene },
                    new PrefabLevelData { Id = "P", LevelRef = GameObject.CreateTemplate("P").AddComponent<TestPrefabLevel>() },
                    new SceneLevelData { Id = "Empty", SceneIndex = EmptyScene },
                ],
            });
        });
        host.Runtime.Scenes.Register(LevelScene, "Level", _ =>
        {
            // This root has no level and comes first, the next holds its level in a child, and a
            // third holds another. Expecting the one named "level" shows that the search passes
            // over plain roots, goes into children and stops at the first match.
            new GameObject("decor");
            var root = new GameObject("level-root");
            new GameObject("level", root.Transform).AddComponent<TestSceneLevel>();
            new GameObject("second-level-root").AddComponent<TestSceneLevel>();
        });
        host.Runtime.Scenes.Register(EmptyScene, "Empty", _ => new GameObject("decor"));
        host.Runtime.LoadSceneNow(0);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void SceneLevelReportsProgressEveryFrameAndIsReadyTheFrameAfterTheLoadIsSeenDone()
    {
        var loadedFrame = LoadSceneLevel();

        // If the scene appears at the end of frame 4, progress is reported in frames 0 to 4, the
        // load is seen done in frame 5 and finish runs in frame 6.
        Assert.Equal(Enumerable.Range(0, loadedFrame + 1), progress.Select(p => p.Frame));
        Assert.All(progress, p => Assert.InRange(p.Value, 0f, 0.99f));
        // Comparing the values with their sorted copy checks that progress never goes backwards.
        Assert.Equal(progress.Select(p => p.Value).Order(), progress.Select(p => p.Value));
        Assert.Equal([(0, "start"), (loadedFrame + 2, "finish")], events);

        var scene = SceneManager.GetSceneByBuildIndex(LevelScene)!;
        Assert.Same(scene, SceneManager.GetActiveScene());
        var level = Assert.IsType<TestSceneLevel>(manager.ActiveLevel);
        Assert.Equal("level", level.GameObject.Name);
        Assert.Same(manager.ActiveLevelData, level.LevelData);
        Assert.Equal(scene.GetRootGameObjects(), level.RootObjects);
        Assert.Contains(host.Runtime.Logger.Recent, e => e.Message == "Load SceneLevel of S");
        Assert.Contains(host.Runtime.Logger.Recent, e => e.Message == "CheckLoadProgression Ended S");

        var runner = SceneLevelData.SequenceRunner.Instance!;
        Assert.Equal("BrimvaleTools.LevelManager.Levels.Scenes.SceneLevelData+SequenceRunner", runner.GameObject.Name);
        // The runner belongs to the game scene, not to the level scene that it helps to load.
        Assert.Equal(0, runner.GameObject.Scene!.BuildIndex);

        level.SetActive(false);
        // RootObjects holds the scene's roots, including the plain decor, so switching the level
        // off hides the entire scene and not just the level's own object.
        Assert.All(level.RootObjects!, r => Assert.False(r.ActiveSelf));
        Assert.False(level.IsActivated);
        level.SetActive(true);
        Assert.All(level.RootObjects!, r => Assert.True(r.ActiveSelf));
    }

    [Fact]
    public void NextLevelWaitsForTheSceneLevelToUnloadPlusOneFrame()
    {
        LoadSceneLevel();
        var sceneLevel = manager.ActiveLevel!;
        // Drops the start and finish of the first load, so only the second request is measured.
        events.Clear();

        manager.LoadLevel(1, () => events.Add((Time.FrameCount, "start")), null, () => events.Add((Time.FrameCount, "finish")), _autoUnload: true);

        // The waiting request already counts in LoadedLevelDataCount, but GetAllLoadedLevelData
        // does not list it until its load begins.
        Assert.Equal(2, manager.LoadedLevelDataCount);
        Assert.Single(manager.GetAllLoadedLevelData());
        Assert.Contains(host.Runtime.Logger.Recent, e => e.Message == "Destroy SceneLevel of S");
        var unloadedFrame = StepUntilFrame(() => SceneManager.GetSceneByBuildIndex(LevelScene) is null);
        Assert.False(sceneLevel.IsAlive);
        Assert.Empty(events);

        host.Step(2);

        // Start is held back as well as finish. The scene is gone at the end of one frame, the
        // next frame notices it and the one after starts the template level, which finishes in the
        // same frame.
        Assert.Equal([(unloadedFrame + 2, "start"), (unloadedFrame + 2, "finish")], events);
        Assert.Equal("P", manager.ActiveLevelData!.Id);
        Assert.IsType<TestPrefabLevel>(manager.ActiveLevel);
        Assert.Equal(2, manager.GetAllLoadedLevelData().Count);
    }

    [Fact]
    public void ASceneWithoutALevelLeavesTheRequestUnfinished()
    {
        manager.LoadLevel(2, null, null, () => events.Add((Time.FrameCount, "finish")), true);
        StepUntilFrame(() => SceneManager.GetSceneByBuildIndex(EmptyScene) is not null);
        // A scene level is normally ready two frames after its scene appears, so five frames are
        // enough to show that finish is not coming.
        host.Step(5);

        Assert.Empty(events);
        Assert.Null(manager.ActiveLevelData);
        // The request keeps its entry, but with no level in it, and never becomes the active data.
        Assert.Null(manager.GetLoadedLevelDataAt(0).Level);
    }

    /// <summary>Requests the scene level at frame 0 and steps until it is ready; returns the frame at whose end the scene appeared.</summary>
    private int LoadSceneLevel()
    {
        manager.LoadLevel(0, () => events.Add((Time.FrameCount, "start")), p => progress.Add((Time.FrameCount, p)), () => events.Add((Time.FrameCount, "finish")), true);
        var loadedFrame = StepUntilFrame(() => SceneManager.GetSceneByBuildIndex(LevelScene) is not null);
        Assert.True(host.StepUntil(() => manager.ActiveLevel is not null, 10));
        return loadedFrame;
    }

    /// <summary>
    /// Steps before testing, so the condition is first read after one frame. The limit of 30 frames
    /// turns an operation that never ends into a failed test instead of a hang.
    /// </summary>
    private int StepUntilFrame(Func<bool> condition)
    {
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            if (condition())
            {
                return Time.FrameCount;
            }
        }

        throw new Xunit.Sdk.XunitException("The background operation never completed.");
    }

    private sealed class TestSceneLevel : SceneLevel
    {
    }

    private sealed class TestPrefabLevel : PrefabLevel
    {
    }
}
