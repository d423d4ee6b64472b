/*
 * Runs the real game scene from boot to reload and checks the level index, screens, progress
 * reports and scene loads along the way. Most tests build a GameRun, often through StartAt with a
 * stored index, call the game's entry points or tap a button, then step frames until a wait or
 * fade has passed. Stored indexes count from 0 while labels and reports count from 1, so index 4
 * is "Level 5" and "Level_0005". Screens and managers are reached through static Instance
 * properties, which must be read again after a reload.
 */
using System.Globalization;
using System.Numerics;
using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Platform;
using Cragshot.Engine.Storage;
using Cragshot.Engine.UserInterface.Widgets;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content;
using Cragshot.Game.Flow;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;
using LevelManagerComponent = BrimvaleTools.LevelManager.LevelManager;

namespace Cragshot.Game.Tests.Flow;

/// <summary>The game flow from the first start through wins, losses, retries and the debug commands, on the real game scene.</summary>
public sealed class GameFlowTests
{
    private static readonly Vector2 MiddleOfScreen = new(540f, 900f);

    /// <summary>
    /// The callback writes the index before the scene loads its level, so the home screen already
    /// shows the matching label when the constructor returns.
    /// </summary>
    private static GameRun StartAt(int storedIndex) => new(runtime => runtime.Preferences.SetInt(PreferenceKeys.CurrentLevelIndex, storedIndex));

    [Fact]
    public void FirstStartEverLoadsTheFirstLevelWithTheTutorialAndWaitsOnTheHomeScreen()
    {
        // No preference is set, so this run covers the missing-key path, where the index comes out
        // as 0.
        using var run = new GameRun();
        run.Step();

        Assert.Equal(0, run.Game.CurrentLevelIndex);
        Assert.Equal(GameManager.Sequence.Home, run.Game.CurrentSequence);
        Assert.Contains("load level 0", run.LogLines);
        var levels = LevelManagerComponent.Instance!;
        Assert.Equal(levels.LevelSequence!.GetLevel(0).Id, levels.ActiveLevelData!.Id);
        Assert.IsType<SCLevel>(levels.ActiveLevel);
        Assert.True(run.Game.ftue!.display!.ActiveInHierarchy);
        Assert.True(HomeCanvas.Instance!.IsDisplayed());
        Assert.Equal("Level 1", HomeCanvas.Instance.levelIndexText!.Text);
        Assert.False(GameCanvas.Instance!.IsDisplayed());
        Assert.Equal("Level 1", GameCanvas.Instance.levelIndexText!.Text);
        Assert.Equal(60, Application.TargetFrameRate);
        // Loading a level is not starting it: nothing is reported until the first input.
        Assert.Empty(run.Progressions);
        run.AssertNoProblems();
    }

    [Fact]
    public void WhatStartUpStoredIsOnDiskAndWhatItShowsIsPaintedBeforeTheFirstFrame()
    {
        var folder = Directory.CreateTempSubdirectory("cragshot-boot").FullName;
        try
        {
            // The host is built by hand rather than through GameRun, so that the data folder is
            // known and no frame is stepped before the checks. Its scope ends with the try block,
            // which disposes it before the folder is deleted.
            using var host = new HeadlessHost(new RuntimeOptions { DataFolder = folder });
            GameContent.Install(host.Runtime);
            GameBoot.Start(host.Runtime, GameContent.GameSceneIndex);

            // A clean flag straight after Start means the boot itself saved the preferences,
            // without waiting for a later frame or shutdown.
            Assert.False(host.Runtime.Preferences.IsDirty);

            // The pictures the interface shows from the start are painted by the boot, not by the first frame's drawing.
            var shown = EngineObject.FindObjectsByType<Cragshot.Engine.UserInterface.Image>().Where(image => image.Picture is not null).ToList();
            // Assert.All passes on an empty list, so this keeps the painting check from passing
            // with nothing to look at.
            Assert.NotEmpty(shown);
            Assert.All(shown, image => Assert.True(image.Picture!.IsPainted, image.Name));
            var stored = File.ReadAllText(Path.Combine(folder, PreferenceStore.FileName));
            Assert.Contains("\"SessionCount\": 1", stored, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void FirstTouchOnTheWallSwitchesToThePlayingScreenAndReportsTheStart()
    {
        using var run = new GameRun();
        run.StepSeconds(0.2f);

        // The tap goes through the host's input rather than calling OnFirstInput, so the path from
        // touch to game flow is covered too.
        run.Host.Tap(MiddleOfScreen);

        Assert.Equal(GameManager.Sequence.Game, run.Game.CurrentSequence);
        Assert.False(HomeCanvas.Instance!.IsDisplayed());
        Assert.True(GameCanvas.Instance!.IsDisplayed());
        Assert.Equal("Level 1", GameCanvas.Instance.levelIndexText!.Text);
        Assert.Equal(["Start:Level_0001"], run.Progressions);
        Assert.Single(run.LogLines, line => line == "first input");
        run.AssertNoProblems();
    }

    [Fact]
    public void WinningIndexFourStoresFiveShowsTheWinScreenAfterOneSecondAndNextLoadsIndexFive()
    {
        using var run = StartAt(4);
        Assert.Equal("Level 5", HomeCanvas.Instance!.levelIndexText!.Text);
        Assert.False(run.Game.ftue!.display!.ActiveSelf);
        run.Game.OnFirstInput();

        // OnWin reports and stores the next index at once; the finishing climb is started
        // separately and decides when the win screen may appear.
        run.Game.OnWin();
        Climber.Instance!.PlayFinishAnimation();

        Assert.Equal(GameManager.Sequence.Finish, run.Game.CurrentSequence);
        Assert.Equal(["Start:Level_0005", "Complete:Level_0005"], run.Progressions);
        Assert.Equal(5, PlayerPrefs.GetInt(PreferenceKeys.CurrentLevelIndex));
        Assert.Equal(5, run.Game.CurrentLevelIndex);

        // The second before the screen counts from the climber's arrival, so the finishing climb is seen whole.
        Assert.True(run.Host.StepUntil(() => Climber.Instance.HasArrived, 200));
        Assert.False(WinCanvas.Instance!.IsDisplayed());
        // The two steps bracket the one-second wait: still hidden 0.95 s after arrival, shown by
        // 1.05 s.
        run.StepSeconds(0.95f);
        Assert.False(WinCanvas.Instance!.IsDisplayed());
        Assert.True(GameCanvas.Instance!.IsDisplayed());

        run.StepSeconds(0.1f);
        Assert.True(WinCanvas.Instance.IsDisplayed());
        Assert.False(GameCanvas.Instance.IsDisplayed());
        // The stored index is already 5 here, which would read as Level 6, so the win text must
        // name the level just finished.
        Assert.Equal("Level 5\n COMPLETED", WinCanvas.Instance.winText!.Text);

        var next = WinCanvas.Instance.NextBtn!.GetComponent<Button>()!;
        run.Tap(next);
        // The limit is the fade plus 0.2 s, turned into frames at 60 per second, so an extra wait
        // before the reload would make this fail.
        Assert.True(run.StepUntilReloaded(maxFrames: (int)((Fade.Duration + 0.2f) * 60f)));

        // The count includes the load at boot, so 2 means exactly one reload.
        Assert.Equal(2, run.GameSceneLoads);
        Assert.Equal(5, run.Game.CurrentLevelIndex);
        Assert.Equal(GameManager.Sequence.Home, run.Game.CurrentSequence);
        run.Step();
        Assert.Equal("Level 6", HomeCanvas.Instance!.levelIndexText!.Text);
        Assert.False(run.Game.ftue!.display!.ActiveInHierarchy);
        Assert.Equal(["Start:Level_0005", "Complete:Level_0005"], run.Progressions);
        run.AssertNoProblems();
    }

    [Fact]
    public void ADeathAfterAWinChangesNothing()
    {
        using var run = StartAt(2);
        run.StepSeconds(0.2f);
        run.Game.OnFirstInput();
        run.Game.OnWin();
        Climber.Instance!.PlayFinishAnimation();

        // The win has already put the game in Finish, so this loss must neither report a failure
        // nor schedule a restart. The three seconds that follow outlast the two-second wait a loss
        // has before its fade.
        run.Game.OnLose();
        run.StepSeconds(3f);

        Assert.Equal(["Start:Level_0003", "Complete:Level_0003"], run.Progressions);
        Assert.Equal(1, run.GameSceneLoads);
        Assert.Equal(3, PlayerPrefs.GetInt(PreferenceKeys.CurrentLevelIndex));
        Assert.True(WinCanvas.Instance!.IsDisplayed());
    }

    [Fact]
    public void TwoDeathsInARowReportOneFailureAndRestartOnceAfterTwoSecondsAndTheFade()
    {
        using var run = StartAt(1);
        run.StepSeconds(0.8f);
        run.Game.OnFirstInput();
        var fadeImage = Fade.Instance!.image!;
        Assert.False(fadeImage.GameObject.ActiveSelf);

        run.Game.OnLose();
        // The second call arrives when the sequence is already Finish; it must add neither a
        // report nor another restart.
        run.Game.OnLose();
        Assert.Equal(GameManager.Sequence.Finish, run.Game.CurrentSequence);
        Assert.Equal(["Start:Level_0002", "Fail:Level_0002"], run.Progressions);

        // 1.95 s and then 0.1 s more bracket the two-second wait: the fade image is inactive
        // before it and active after it.
        run.StepSeconds(1.95f);
        Assert.False(fadeImage.GameObject.ActiveSelf);
        Assert.Equal(1, run.GameSceneLoads);

        run.StepSeconds(0.1f);
        Assert.True(fadeImage.GameObject.ActiveSelf);
        Assert.True(run.StepUntilReloaded(maxFrames: (int)((Fade.Duration + 0.1f) * 60f)));

        // A second restart queued by the repeated loss would show up in these three extra seconds
        // as a third load.
        run.StepSeconds(3f);
        Assert.Equal(2, run.GameSceneLoads);
        Assert.Equal(["Start:Level_0002", "Fail:Level_0002"], run.Progressions);
        // Losing leaves the index alone, so the same level is loaded again.
        Assert.Equal(1, run.Game.CurrentLevelIndex);
        run.AssertNoProblems();
    }

    /// <summary>
    /// The command takes a level counted from 1 and stores it counted from 0, held within 0 to
    /// LevelIndex.Maximum: 12 becomes 11, while 1 and 0 both become 0. int.MinValue guards the
    /// order of the arithmetic, since taking 1 from it first would wrap round to a huge positive
    /// number in unchecked code.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(12, 11)]
    [InlineData(int.MinValue, 0)]
    [InlineData(int.MaxValue, LevelIndex.Maximum)]
    public void SetLevelStoresTheZeroBasedIndexAndRestartsWithoutTheLongWait(int level, int expectedIndex)
    {
        // Starting from 6, which is none of the expected results, proves that the command changed
        // the index.
        using var run = StartAt(6);
        run.StepSeconds(0.2f);

        DebugCommands.Invoke(run.Game, "SetLevel", level);

        Assert.Equal(expectedIndex, PlayerPrefs.GetInt(PreferenceKeys.CurrentLevelIndex));
        // The limit leaves no room for the two-second wait that follows a death.
        Assert.True(run.StepUntilReloaded(maxFrames: (int)((Fade.Duration + 0.1f) * 60f)));
        Assert.Equal(expectedIndex, run.Game.CurrentLevelIndex);
        // The tutorial belongs to index 0 alone, so jumping back there has to show it again.
        Assert.Equal(expectedIndex == 0, run.Game.ftue!.display!.ActiveSelf);
        Assert.Empty(run.Progressions);
    }

    [Fact]
    public void DeletePrefsErasesEverythingAndTheReloadedSceneStartsOverWithBothSwitchesOn()
    {
        // Both switches are stored as off first, so finding them on after the reload can come only
        // from the defaults used when the keys are missing.
        using var run = new GameRun(runtime =>
        {
            runtime.Preferences.SetInt(PreferenceKeys.CurrentLevelIndex, 3);
            runtime.Preferences.SetInt(PreferenceKeys.Sound, 0);
            runtime.Preferences.SetInt(PreferenceKeys.Haptic, 0);
        });
        run.Step();
        Assert.False(BrimvaleTools.SimpleFeedbacks.Feedbacks.Instance!.SoundEnable);

        DebugCommands.Invoke(run.Game, "DeletePrefs");

        // Checked before the reload, while nothing has yet had the chance to write the key again.
        Assert.False(PlayerPrefs.HasKey(PreferenceKeys.Sound));
        Assert.True(run.StepUntilReloaded(maxFrames: (int)((Fade.Duration + 0.1f) * 60f)));
        run.Step();
        Assert.Equal(0, run.Game.CurrentLevelIndex);
        Assert.True(run.Game.ftue!.display!.ActiveSelf);
        var feedbacks = BrimvaleTools.SimpleFeedbacks.Feedbacks.Instance!;
        Assert.True(feedbacks.SoundEnable);
        Assert.True(feedbacks.HapticEnable);
        SettingsCanvas.Instance!.Show();
        var switches = EngineObject.FindObjectsByType<MultiImageToggle>(includeInactive: true);
        Assert.Equal(4, switches.Count);
        // The expected value is worked out from each toggle's own label: the sound and haptic
        // switches must be on, and the other two off.
        Assert.All(switches, toggle => Assert.Equal(toggle.prefsLabel is PreferenceKeys.Sound or PreferenceKeys.Haptic, toggle.Value));
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(int.MaxValue, LevelIndex.Maximum)]
    public void AStoredIndexOutOfRangeIsPlayedInRangeWithOneLine(int stored, int played)
    {
        using var run = StartAt(stored);
        run.Step();

        Assert.Equal(played, run.Game.CurrentLevelIndex);
        Assert.NotNull(LevelManagerComponent.Instance!.ActiveLevel);
        // Exactly one line is expected, so reading the index in several places must not repeat the
        // warning.
        Assert.Single(run.LogLines, line => line.Contains("is outside 0 to", StringComparison.Ordinal));
        // Numbers a player reads are grouped the language's way: "Level 1,000,000" in English.
        Assert.Contains(HomeCanvas.Instance!.levelIndexText!.Text, "Level " + (played + 1).ToString("N0", CultureInfo.InvariantCulture), StringComparison.Ordinal);
        run.AssertNoProblems();
    }

    [Fact]
    public void AWinAtTheLastStoredIndexDoesNotWrapAround()
    {
        // One more than the maximum would leave the valid range, so winning here has to store the
        // same index again.
        using var run = StartAt(LevelIndex.Maximum);
        run.StepSeconds(0.2f);
        run.Game.OnFirstInput();
        run.Game.OnWin();

        Assert.Equal(LevelIndex.Maximum, PlayerPrefs.GetInt(PreferenceKeys.CurrentLevelIndex));
    }

    [Fact]
    public void ASceneReloadedWhileThePauseIsOpenStartsUnpausedAndFadesIn()
    {
        using var run = StartAt(1);
        run.StepSeconds(0.5f);
        // Opening the settings sets the time scale to 0, the state the reload must not carry over.
        SettingsCanvas.Instance!.Show();
        run.Step();
        Assert.Equal(0f, Cragshot.Engine.Timing.Time.TimeScale);

        // Loading the scene directly skips Restart and its fade out, which is why five frames are
        // enough for the reload.
        Cragshot.Engine.Scenes.SceneManager.LoadScene(GameManager.GameSceneBuildIndex);
        Assert.True(run.StepUntilReloaded(maxFrames: 5));
        // The wait covers the whole fade in, after which the image must be inactive again.
        run.StepSeconds(Fade.Duration + 0.5f);

        Assert.Equal(1f, Cragshot.Engine.Timing.Time.TimeScale);
        Assert.False(run.Game.IsPaused);
        Assert.False(Fade.Instance!.image!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ASecondRetryDuringTheFadeIsIgnored()
    {
        using var run = StartAt(2);
        run.StepSeconds(0.8f);
        run.Game.OnFirstInput();
        var fade = Fade.Instance!.image!;

        // The first retry starts the fade; the second comes when 40 percent of it has passed, and
        // must neither start it over nor cut it short.
        run.Game.Restart(false);
        run.StepSeconds(Fade.Duration * 0.4f);
        run.Game.Restart(false);
        var darkest = 0f;
        while (run.GameSceneLoads == 1 && darkest < 2f)
        {
            // The alpha is read before each step, so the last sample still comes from the old
            // scene's image just before the reload. A fade that ran its full course has passed
            // 0.95 by then.
            darkest = Math.Max(darkest, fade.Color.A);
            run.Step();
        }

        run.StepSeconds(3f);
        Assert.True(darkest > 0.95f, $"the fade stopped at {darkest:0.00}");
        // One load at boot and one for the retry; a second accepted retry would have added a third
        // during the extra seconds.
        Assert.Equal(2, run.GameSceneLoads);
    }

    /// <summary>
    /// Picks which screen's retry button the test below taps.
    /// </summary>
    public enum RetryButton
    {
        PlayingScreen,
        LoseScreen,
    }

    [Theory]
    [InlineData(RetryButton.PlayingScreen)]
    [InlineData(RetryButton.LoseScreen)]
    public void RetryButtonsRestartAtOnceWithoutReportingAFailure(RetryButton which)
    {
        using var run = StartAt(2);
        run.StepSeconds(0.8f);
        run.Game.OnFirstInput();
        run.Step();
        Button button;
        if (which == RetryButton.PlayingScreen)
        {
            button = GameCanvas.Instance!.panel!.GameObject.GetComponentsInChildren<Button>().Single(b => b.Name == "Retry Button");
        }
        else
        {
            // The screen is shown directly instead of through OnLose, so no failure is reported
            // and no delayed restart is pending to be mistaken for the button's work.
            LoseCanvas.Instance!.Show();
            run.Step();
            button = LoseCanvas.Instance.panel!.GameObject.GetComponentInChildren<Button>()!;
        }

        run.Tap(button);

        Assert.True(run.StepUntilReloaded(maxFrames: (int)((Fade.Duration + 0.1f) * 60f)));
        // Only the start is listed: a retry by button is not counted as a failure, and the
        // reloaded level has not been started yet.
        Assert.Equal(["Start:Level_0003"], run.Progressions);
        Assert.Equal(2, run.Game.CurrentLevelIndex);
        run.AssertNoProblems();
    }
}
