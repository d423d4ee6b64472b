/*
 * Starts a run on each listed demo scene, leaves it by button or Escape and checks that the game
 * scene is active without exceptions. Two further tests look at what remains:
 * LeavingADemoLeavesNothingOfItBehind compares the persistent scene's root objects with those of a
 * run that never saw a demo, and the audio test checks which clips still play. Each test makes its
 * own run, since the first scene differs from case to case.
 */
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Input;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Content;
using Cragshot.Game.Demos;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Demos;

/// <summary>Every scene that help lists, besides the game, can be left for the game, with the mouse and with Escape.</summary>
public sealed class BackToGameTests
{
    /// <summary>
    /// Reads the cases from the scene table, so a newly listed scene is tested without a change
    /// here; the game's own scene is left out because it has nowhere to go back to.
    /// </summary>
    public static TheoryData<int> Demos()
    {
        var demos = new TheoryData<int>();
        foreach (var entry in SceneTable.Listed.Where(entry => entry.BuildIndex != GameContent.GameSceneIndex))
        {
            demos.Add(entry.BuildIndex);
        }

        return demos;
    }

    [Theory]
    [MemberData(nameof(Demos))]
    public void TheGameButtonLeadsBackToTheGame(int demo)
    {
        using var run = new GameRun(firstScene: demo);
        run.Step(10);
        // The button is recognised by its caption, not its object name, so a demo may name the
        // object as it likes but must show exactly one such button.
        var button = EngineObject.FindObjectsByType<Cragshot.Engine.UserInterface.Widgets.Button>()
            .Single(b => b.GameObject.GetComponentsInChildren<Label>().Any(label => label.Text == "< Game"));
        run.Tap(button);
        run.Step(3);
        Assert.Equal(GameContent.GameSceneIndex, run.Runtime.Scenes.ActiveScene!.BuildIndex);
        AssertNoExceptions(run);
    }

    [Theory]
    [MemberData(nameof(Demos))]
    public void EscapeLeadsBackToTheGame(int demo)
    {
        using var run = new GameRun(firstScene: demo);
        run.Step(10);
        run.Host.PressKey(Key.Escape);
        run.Step(3);
        Assert.Equal(GameContent.GameSceneIndex, run.Runtime.Scenes.ActiveScene!.BuildIndex);
        Assert.NotNull(run.Game);
        AssertNoExceptions(run);
    }

    [Theory]
    [MemberData(nameof(Demos))]
    public void LeavingADemoLeavesNothingOfItBehind(int demo)
    {
        using var game = new GameRun();
        game.Step(10);
        // Only names are kept, as the baseline: what the game itself makes persistent is not the
        // demo's doing.
        var gameAlone = Persistent(game);

        using var run = new GameRun(firstScene: demo);
        run.Step(10);
        run.Host.PressKey(Key.Escape);
        run.Step(10);

        // The advertisement pacer is one per run by design: the ads demo makes it and the game may use it.
        var left = Persistent(run).Except(gameAlone).ToList();
        // Remove does nothing when the name is absent, so the same line serves the demos that
        // never make the pacer.
        left.Remove(nameof(BrimvaleTools.VoskManager.Advertisement));
        Assert.Empty(left);
    }

    /// <summary>
    /// Takes living root objects only, as a destroyed one may still be listed, and sorts the names
    /// so that a failure reads the same each time.
    /// </summary>
    private static List<string> Persistent(GameRun run) =>
        run.Runtime.Scenes.PersistentScene.GetRootGameObjects().Where(o => o.IsAlive).Select(o => o.Name).Order(StringComparer.Ordinal).ToList();

    [Fact]
    public void LeavingTheAudioDemoTakesItsMusicAlong()
    {
        using var run = new GameRun(runtime => runtime.Preferences.SetInt(Cragshot.Game.Flow.PreferenceKeys.Sound, 1), firstScene: SceneTable.IndexOf(AudioDemoScene.Name));
        run.Step();
        run.Tap(EngineObject.FindObjectsByType<Cragshot.Engine.UserInterface.Widgets.Button>().Single(b => b.Name == "Music_1 Play"));
        run.StepSeconds(0.3f);
        // Proves the music was really playing before the exit; otherwise its absence afterwards
        // would show nothing.
        Assert.Contains("Music_1", PlayingClips());

        run.Host.PressKey(Key.Escape);
        run.Step(5);
        Assert.DoesNotContain("Music_1", PlayingClips());
        Assert.Null(BrimvaleTools.AudioManager.AudioManager.Existing);
    }

    /// <summary>
    /// Inactive objects are included so that a source on a hidden object would still be found if it
    /// played on.
    /// </summary>
    private static List<string> PlayingClips() =>
        EngineObject.FindObjectsByType<Cragshot.Engine.Audio.AudioSource>(includeInactive: true).Where(a => a.IsPlaying).Select(a => a.Clip?.Name ?? string.Empty).ToList();

    // Without a data folder the saves demo rightly logs that it cannot load; only exceptions are faults here.
    private static void AssertNoExceptions(GameRun run) =>
        Assert.DoesNotContain(run.Problems, problem => problem.Type == LogType.Exception);
}
