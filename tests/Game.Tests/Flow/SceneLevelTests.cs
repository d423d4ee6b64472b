/*
 * Follows an authored level that lives in its own scene through a first load and a restart. A
 * short-lived run finds the level's index, a second run starts with that index in its preferences,
 * and the test steps frames until the level manager reports the level active. After the restart it
 * waits again and counts the loaded scenes, so a leftover copy of either scene would fail.
 */
using BrimvaleTools.LevelManager.Levels.Scenes;
using Cragshot.Engine.Scenes;
using Cragshot.Game.Content;
using Cragshot.Game.Flow;
using Cragshot.Game.Levels;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;
using LevelManagerComponent = BrimvaleTools.LevelManager.LevelManager;

namespace Cragshot.Game.Tests.Flow;

/// <summary>The authored level that is a scene of its own: loaded beside the game scene in the background, and replaced cleanly by a restart.</summary>
public sealed class SceneLevelTests
{
    [Fact]
    public void TheSceneLevelLoadsInTheBackgroundAndARestartLoadsItAgainOnce()
    {
        var index = FindSceneLevelIndex();
        using var run = new GameRun(runtime => runtime.Preferences.SetInt(PreferenceKeys.CurrentLevelIndex, index));

        // Still null straight after start-up: the load completes in later frames, so the next
        // check has to step the host.
        Assert.Null(LevelManagerComponent.Instance!.ActiveLevel);
        Assert.True(run.Host.StepUntil(() => LevelManagerComponent.Instance!.ActiveLevel is SCSceneLevel, maxFrames: 30));
        var levelScene = SceneManager.GetSceneByBuildIndex(GameLevels.SceneLevelBuildIndex);
        Assert.NotNull(levelScene);
        Assert.Same(levelScene, SceneManager.GetActiveScene());
        Assert.Contains(run.LogLines, line => line == "CheckLoadProgression Ended " + GameLevels.SceneLevelId);
        // The index counts from 0 and the label from 1, so index 4 reads "Level 5".
        Assert.Equal("Level " + (index + 1), HomeCanvas.Instance!.levelIndexText!.Text);

        run.Game.Restart(false);
        Assert.True(run.StepUntilReloaded());
        Assert.True(run.Host.StepUntil(() => LevelManagerComponent.Instance!.ActiveLevel is SCSceneLevel, maxFrames: 30));

        var loaded = Enumerable.Range(0, SceneManager.SceneCount).Select(SceneManager.GetSceneAt).ToList();
        Assert.Single(loaded, scene => scene.BuildIndex == GameLevels.SceneLevelBuildIndex);
        Assert.Single(loaded, scene => scene.BuildIndex == GameContent.GameSceneIndex);
        run.AssertNoProblems();
    }

    // The level order is authored; the test follows it to wherever the scene level sits.
    private static int FindSceneLevelIndex()
    {
        // The probe is disposed when this method returns, before the caller builds its own run.
        using var probe = new GameRun();
        var sequence = LevelManagerComponent.Instance!.LevelSequence!;
        // Indexes 0 to 63 are searched; a scene level placed later ends in the failure below.
        for (var index = 0; index < 64; index++)
        {
            if (sequence.GetLevel(index) is SceneLevelData)
            {
                return index;
            }
        }

        Assert.Fail("The authored level sequence has no level that is a scene of its own.");
        return -1;
    }
}
