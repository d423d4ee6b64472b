/*
 * Checks that the d-pad moves a visible focus over the settings and win screens and that A presses
 * the focused button. Press sends one frame down and one frame up, while Hold keeps a button down
 * so that a press can span a scene change. The first test reads the focus from the navigation
 * component and the effect from the saved preferences; the second lets autoplay win a level first.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Input;
using Cragshot.Engine.UserInterface.Events;
using Cragshot.Game.Autoplay;
using Cragshot.Game.Climbing;
using Cragshot.Game.Flow;
using Cragshot.Game.Input;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Input;

/// <summary>The d-pad and A work the screens that stop play.</summary>
public sealed class GamepadMenuNavigationTests
{
    /// <summary>
    /// Looked up afresh on each read, so no reference is kept to a component from an earlier scene.
    /// </summary>
    private static GamepadMenuNavigation Navigation => EngineObject.FindFirstObjectByType<GamepadMenuNavigation>()!;

    [Fact]
    public void TheDpadMovesTheFocusOverTheSettingsAndAPressesTheFocusedSwitch()
    {
        using var run = new GameRun();
        run.StepSeconds(0.5f);
        Press(run, GamepadButtons.B);
        Assert.True(SettingsCanvas.Instance!.IsDisplayed());
        // Opening the screen gives no button the focus; the first d-pad press does.
        Assert.Null(Navigation.Focused);

        Press(run, GamepadButtons.DpadDown);
        var first = Navigation.Focused;
        Assert.NotNull(first);
        // The navigation's focus and the event system's selection have to name the same object.
        Assert.Same(first!.GameObject, EventSystem.Current.CurrentSelected);
        Press(run, GamepadButtons.DpadDown);
        Assert.NotSame(first, Navigation.Focused);
        Press(run, GamepadButtons.DpadUp);
        Assert.Same(first, Navigation.Focused);

        // The walk stops as soon as the sound switch is reached and takes at most four presses, so
        // a switch that cannot be reached fails the check below instead of looping.
        GamepadButtons[] search = [GamepadButtons.DpadDown, GamepadButtons.DpadLeft, GamepadButtons.DpadDown, GamepadButtons.DpadLeft];
        for (var i = 0; i < search.Length && Navigation.Focused?.Name != "Sound Button"; i++)
        {
            Press(run, search[i]);
        }

        Assert.Equal("Sound Button", Navigation.Focused?.Name);
        // The saved value is compared before and after, so the test holds whether sound starts on
        // or off.
        var sound = run.Host.Runtime.Preferences.GetInt(PreferenceKeys.Sound, 1);
        Press(run, GamepadButtons.A);
        Assert.NotEqual(sound, run.Host.Runtime.Preferences.GetInt(PreferenceKeys.Sound, 1));

        // Closing the screen takes the focus away.
        Press(run, GamepadButtons.B);
        Assert.False(SettingsCanvas.Instance!.IsDisplayed());
        Assert.Null(Navigation.Focused);
    }

    [Fact]
    public void OnTheWinScreenAPressesOnToTheNextLevelWithoutFiringThere()
    {
        using var run = new GameRun(runtime => AutoplayPlayer.Attach(runtime, new AutoplayOptions { FirstLevel = 1, LastLevel = 1 }));
        Assert.True(run.Host.StepUntil(() => AutoplayPlayer.Of(run.Host.Runtime)!.Finished, 6000));
        // The win screen counts as ready only when its claim button is active in the hierarchy as
        // well.
        Assert.True(run.Host.StepUntil(() => WinCanvas.Instance is { } win && win.IsDisplayed() && win.ClaimBtn!.GameObject.ActiveInHierarchy, 600));
        run.StepSeconds(2.5f);

        Press(run, GamepadButtons.DpadDown);
        Assert.NotNull(Navigation.Focused);
        var won = GameManager.Instance;
        // Hold is used and not Press, because A must remain down while the next level loads.
        Hold(run, GamepadButtons.A, 2);
        // The next level is recognised by a different GameManager instance, since the static
        // property is filled anew on reload.
        Assert.True(run.Host.StepUntil(() => GameManager.Instance is { } next && !ReferenceEquals(next, won), 300));
        Assert.Equal(1, GameManager.Instance!.CurrentLevelIndex);

        // The A that pressed on is still held in the new level; letting it go must not shoot.
        Hold(run, GamepadButtons.A, 30);
        Hold(run, GamepadButtons.None, 30);
        Assert.DoesNotContain(EngineObject.FindObjectsByType<Arrow>(), arrow => arrow.CurrentState != Arrow.State.Loaded);
    }

    private static void Press(GameRun run, GamepadButtons button)
    {
        Hold(run, button, 1);
        Hold(run, GamepadButtons.None, 1);
    }

    private static void Hold(GameRun run, GamepadButtons buttons, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            GamepadState.Of(run.Host.Runtime).Set(true, Vector2.Zero, 0f, buttons);
            run.Step();
        }
    }
}
