/*
 * Drives the whole game through a simulated gamepad and checks aiming, shooting, settings, retry
 * and the win screen. Input goes in through Hold, which reports one pad state before every frame
 * it steps; results are read from the aiming target, the arrows that have left the Loaded state,
 * the game's sequence and the saved preferences. A button counts as released only once a later
 * Hold reports it so, which is why presses are mostly followed by a short Hold with no buttons.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Input;
using Cragshot.Engine.Timing;
using Cragshot.Engine.UserInterface.Events;
using Cragshot.Game.Climbing;
using Cragshot.Game.Flow;
using Cragshot.Game.Input;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Input;

/// <summary>A gamepad, under the same rules as touches and keys.</summary>
public sealed class GamepadInputTests : IDisposable
{
    private readonly GameRun run = new();

    /// <summary>
    /// Each test case starts from a new run that has already had half a second to come up.
    /// </summary>
    public GamepadInputTests() => run.StepSeconds(0.5f);

    private static int Shots => EngineObject.FindObjectsByType<Arrow>().Count(a => a.CurrentState != Arrow.State.Loaded);

    private static Vector2 Target => AimingCanvas.Instance!.targetRect!.AnchoredPosition;

    private GamepadState Pad => GamepadState.Of(run.Host.Runtime);

    public void Dispose() => run.Dispose();

    /// <summary>
    /// What lies beyond the dead zone is stretched back to the full range: with 0.2, a push of 0.6
    /// gives (0.6 - 0.2) / (1 - 0.2) = 0.5, and 1 stays 1. A push of exactly 0.2 still gives 0, and
    /// the sign is kept.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(0f, -0.2f, 0f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    public void TheDeadZoneIsTakenOutOfTheStick(float x, float y, float shapedX, float shapedY)
    {
        var shaped = GamepadInput.Shape(new Vector2(x, y), 0.2f);
        Assert.Equal(shapedX, shaped.X, 4);
        Assert.Equal(shapedY, shaped.Y, 4);
    }

    [Fact]
    public void TheStickMovesTheTargetAtTheKeyboardsSpeedAndARestingStickDoesNot()
    {
        var start = Target;
        run.Host.KeyDown(Key.Right);
        run.StepSeconds(0.5f);
        run.Host.KeyUp(Key.Right);
        run.Step();
        var byKeyboard = Target - start;

        // This stick is off centre by about 0.16 in length, so it stands for one at rest and must
        // leave the target exactly where the keyboard put it.
        Hold(new Vector2(0.1f, 0.12f), GamepadButtons.None, 30);
        Assert.Equal(start + byKeyboard, Target);

        // Thirty frames are the same half second as the key press, so a full push left at equal
        // speed cancels it. The comparison rounds to whole units.
        Hold(new Vector2(-1f, 0f), GamepadButtons.None, 30);
        Assert.Equal(start.X, Target.X, 0);
        Assert.Equal(0, Shots);
    }

    [Theory]
    [InlineData(GamepadButtons.A, 0f)]
    [InlineData(GamepadButtons.None, 1f)]
    public void TheFingerButtonStartsTheLevelOnPressAndShootsOnRelease(GamepadButtons button, float trigger)
    {
        // Ten frames of holding must start the level without a shot; the arrow leaves only when
        // the next Hold lets go.
        Hold(Vector2.Zero, button, 10, trigger);
        Assert.Equal(GameManager.Sequence.Game, run.Game.CurrentSequence);
        Assert.Equal(0, Shots);
        Hold(Vector2.Zero, GamepadButtons.None, 2);
        Assert.Equal(1, Shots);
    }

    [Fact]
    public void BOpensTheSettingsStartClosesThemAndYRetries()
    {
        Hold(Vector2.Zero, GamepadButtons.B, 2);
        Assert.True(SettingsCanvas.Instance!.IsDisplayed());
        Hold(Vector2.Zero, GamepadButtons.None, 2);
        Hold(Vector2.Zero, GamepadButtons.Start, 2);
        Assert.False(SettingsCanvas.Instance!.IsDisplayed());
        Hold(Vector2.Zero, GamepadButtons.None, 30);

        // A retry brings a new GameManager, so the old one is kept to recognise the change by
        // reference, within 180 frames.
        var before = run.Game;
        Hold(Vector2.Zero, GamepadButtons.Y, 2);
        Assert.True(run.Host.StepUntil(() => GameManager.Instance is { } game && !ReferenceEquals(game, before), 180));
    }

    [Fact]
    public void WithoutAPadNothingChangesAndAPadPluggedInDuringPlayWorksAtOnce()
    {
        // The pad is marked as not connected but carries a full stick, trigger and A, so the game
        // must go by the connection and ignore the rest.
        Pad.Set(false, Vector2.One, 1f, GamepadButtons.A);
        run.StepSeconds(0.5f);
        Assert.Equal(GameManager.Sequence.Home, run.Game.CurrentSequence);

        Hold(Vector2.Zero, GamepadButtons.A, 5);
        Hold(Vector2.Zero, GamepadButtons.None, 2);
        Assert.Equal(1, Shots);
    }

    [Fact]
    public void TheDpadFocusesASettingsSwitchAndAPushesItWithoutShooting()
    {
        Hold(Vector2.Zero, GamepadButtons.Start, 2);
        Hold(Vector2.Zero, GamepadButtons.None, 2);
        // This first push only brings up the focus ring; the stick pushes after it are the ones
        // whose destination is checked.
        Hold(Vector2.Zero, GamepadButtons.DpadLeft, 2);
        Hold(Vector2.Zero, GamepadButtons.None, 2);

        // On a screen the stick moves the ring like the d-pad, one button per push, however long it is held.
        Hold(new Vector2(1f, 0.1f), GamepadButtons.None, 20);
        Hold(Vector2.Zero, GamepadButtons.None, 2);
        var events = EventSystem.For(run.Runtime);
        Assert.Equal("Less Motion Button", events.CurrentSelected!.Name);
        Hold(new Vector2(-0.8f, 0f), GamepadButtons.None, 20);
        Hold(Vector2.Zero, GamepadButtons.None, 2);
        Assert.True(events.IsFocusVisible);
        Assert.Equal("Full Screen Button", events.CurrentSelected!.Name);

        // The press is the interface's: the switch flips, and letting go after the settings close shoots nothing.
        Hold(Vector2.Zero, GamepadButtons.A, 2);
        // The fallback of 0 means an unsaved preference cannot pass for a flipped switch.
        Assert.Equal(1, run.Runtime.Preferences.GetInt(PreferenceKeys.FullScreen, 0));
        // B closes the settings while A is down, and A then stays down for 30 more frames. The
        // release therefore reaches the game with no screen open, where it would shoot if the
        // press did not still belong to the interface.
        Hold(Vector2.Zero, GamepadButtons.A | GamepadButtons.B, 2);
        Hold(Vector2.Zero, GamepadButtons.A, 30);
        Hold(Vector2.Zero, GamepadButtons.None, 2);
        Assert.True(run.Host.StepUntil(() => Time.TimeScale == 1f, 60));
        Assert.Equal(0, Shots);
        Assert.Equal(GameManager.Sequence.Home, run.Game.CurrentSequence);
        Assert.False(events.IsFocusVisible);
    }

    [Fact]
    public void OnTheWinScreenAFindsTheButtonsAndTheDpadAndAGoOnToTheNextLevel()
    {
        // The win is set off by direct calls in the order of play: the level must be started
        // before it is won, and the finish animation leads to the win screen.
        run.Game.OnFirstInput();
        run.Game.OnWin();
        Climber.Instance!.PlayFinishAnimation();
        Assert.True(run.Host.StepUntil(() => WinCanvas.Instance!.IsDisplayed(), 600));
        run.StepSeconds(3f);

        var events = EventSystem.For(run.Runtime);
        // The first A only makes the focus visible; it takes the d-pad to select the next button
        // and a second A to press it.
        Hold(Vector2.Zero, GamepadButtons.A, 2);
        Hold(Vector2.Zero, GamepadButtons.None, 2);
        Assert.True(events.IsFocusVisible);
        Hold(Vector2.Zero, GamepadButtons.DpadDown, 2);
        Hold(Vector2.Zero, GamepadButtons.None, 2);
        Assert.Equal("Next Button", events.CurrentSelected!.Name);

        Hold(Vector2.Zero, GamepadButtons.A, 2);
        Hold(Vector2.Zero, GamepadButtons.None, 2);
        Assert.True(run.StepUntilReloaded());
        Assert.Equal(1, run.Runtime.Preferences.GetInt(PreferenceKeys.CurrentLevelIndex, 0));
    }

    /// <summary>Reports the pad every frame, as the window does.</summary>
    private void Hold(Vector2 stick, GamepadButtons buttons, int frames, float trigger = 0f)
    {
        // The last state stays on the pad after the loop, so a button held here remains down
        // through later steps until another call changes it.
        for (var i = 0; i < frames; i++)
        {
            Pad.Set(true, stick, trigger, buttons);
            run.Step();
        }
    }
}
