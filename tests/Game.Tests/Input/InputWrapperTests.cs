/*
 * Sends taps, presses and drags to the running game and checks when they start the level, aim,
 * shoot or are ignored. Each test has its own GameRun, stepped for half a second by the
 * constructor. Shots and Target read the live scene, so tests compare values taken before and
 * after a gesture. After a shot, a wait lets the next arrow load before another is expected.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Input;
using Cragshot.Engine.UserInterface.Widgets;
using Cragshot.Game.Climbing;
using Cragshot.Game.Flow;
using Cragshot.Game.Input;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Input;

/// <summary>Touches through the real touch recogniser, on the real game scene.</summary>
public sealed class InputWrapperTests : IDisposable
{
    /// <summary>
    /// A point where a touch counts as play: tapping here starts the level and shoots.
    /// </summary>
    private static readonly Vector2 Field = new(540f, 800f);

    private readonly GameRun run = new();

    public InputWrapperTests() => run.StepSeconds(0.5f);

    private static int Shots => EngineObject.FindObjectsByType<Arrow>().Count(a => a.CurrentState != Arrow.State.Loaded);

    private static Vector2 Target => AimingCanvas.Instance!.targetRect!.AnchoredPosition;

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Inactive buttons are searched too, so a hidden panel's button is found; a missing or
    /// repeated name throws.
    /// </summary>
    private static Button ButtonNamed(CanvasController screen, string name) =>
        screen.panel!.GameObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == name);

    [Fact]
    public void ATouchOnAButtonNeitherStartsTheLevelNorShoots()
    {
        // The settings screen can be opened before the first touch (Escape); its close button is a button like any other.
        run.Host.PressKey(Key.Escape);
        Assert.True(SettingsCanvas.Instance!.IsDisplayed());
        run.Tap(ButtonNamed(SettingsCanvas.Instance, "Close Button"));
        run.StepSeconds(1.5f);

        Assert.False(SettingsCanvas.Instance.IsDisplayed());
        Assert.Equal(GameManager.Sequence.Home, run.Game.CurrentSequence);
        // The first-input flag is checked besides the sequence, so a touch on a button must not be
        // recorded as the first input either.
        Assert.False(InputWrapper.Instance!.FirstInputReported);
        Assert.Equal(0, Shots);

        // Once playing, a touch on the playing screen's settings button does not shoot either.
        run.Host.Tap(Field);
        // The wait gives the next arrow time to load; with none ready, the settings tap could not
        // shoot and the check would prove nothing.
        run.StepSeconds(1.5f);
        var shotsBefore = Shots;
        run.Tap(ButtonNamed(GameCanvas.Instance!, "Settings Button"));
        Assert.True(SettingsCanvas.Instance.IsDisplayed());
        Assert.Equal(shotsBefore, Shots);
        run.AssertNoProblems();
    }

    [Fact]
    public void TheFirstTouchStartsTheLevelOnceAndAlsoShoots()
    {
        Assert.True(HomeCanvas.Instance!.IsDisplayed());
        run.Host.Tap(Field);

        Assert.Equal(GameManager.Sequence.Game, run.Game.CurrentSequence);
        Assert.False(HomeCanvas.Instance.IsDisplayed());
        Assert.True(GameCanvas.Instance!.IsDisplayed());
        Assert.Equal(1, Shots);

        run.StepSeconds(1.5f);
        run.Host.Tap(Field);
        Assert.Equal(2, Shots);
        // Two taps must give one log line and one start report, since only the first counts as
        // first input.
        Assert.Single(run.LogLines, line => line == "first input");
        Assert.Equal(["Start:Level_0001"], run.Progressions);
    }

    [Fact]
    public void AHeldFingerDragsTheTargetByItsMovementAndLiftingShoots()
    {
        var start = Target;
        run.Host.Press(Field);
        run.Step();
        // Putting the finger down does not move the target to it; aiming follows movement alone.
        Assert.Equal(start, Target);

        run.Host.Move(Field + new Vector2(30f, -10f));
        run.Step();
        run.Host.Move(Field + new Vector2(60f, -50f));
        run.Step();
        // Both moves are measured from the press, so the target ends at the last offset, (60,
        // -50), and the two are not added up.
        Assert.Equal(start + new Vector2(60f, -50f), Target);

        // Held still, the target stays where it is.
        run.Step(10);
        Assert.Equal(start + new Vector2(60f, -50f), Target);
        // While the finger is down the arrow stays loaded; the shot belongs to the release.
        Assert.NotNull(ArrowsManager.Instance!.LoadedArrow);
        Assert.Equal(0, Shots);

        run.Host.Release();
        run.Step();
        Assert.Null(ArrowsManager.Instance.LoadedArrow);
        Assert.Equal(1, Shots);
    }

    [Fact]
    public void AfterTheLevelHasEndedTouchesDoNothing()
    {
        run.Host.Tap(Field);
        run.StepSeconds(1.5f);
        run.Game.OnLose();
        var target = Target;
        var shots = Shots;

        // A drag would have moved the target and shot on release, and the later tap would have
        // shot once more.
        run.Host.Drag(Field, Field + new Vector2(100f, 100f), frames: 8);
        run.StepSeconds(1.2f);
        run.Host.Tap(Field);

        Assert.Equal(target, Target);
        Assert.Equal(shots, Shots);
    }
}
