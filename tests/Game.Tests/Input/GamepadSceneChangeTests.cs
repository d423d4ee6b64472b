/*
 * Checks that a button held across the change from the win screen to the next level does not fire
 * there when it is let go. Autoplay wins the first level, the pad then presses on, and arrows in
 * the new scene are inspected after the release.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Input;
using Cragshot.Game.Autoplay;
using Cragshot.Game.Climbing;
using Cragshot.Game.Flow;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Input;

public sealed class GamepadSceneChangeTests
{
    [Fact]
    public void TheAThatPressedOnFromTheWinScreenDoesNotShootInTheNextLevel()
    {
        using var run = new GameRun(runtime => AutoplayPlayer.Attach(runtime, new AutoplayOptions { FirstLevel = 1, LastLevel = 1 }));
        Assert.True(run.Host.StepUntil(() => AutoplayPlayer.Of(run.Host.Runtime)!.Finished, 6000));
        Assert.True(run.Host.StepUntil(() => WinCanvas.Instance is { } win && win.IsDisplayed() && win.ClaimBtn!.GameObject.ActiveInHierarchy, 600));
        run.StepSeconds(2.5f);
        var won = GameManager.Instance;

        // A brings the focus up on the button, the next A presses it, and stays held into the next level.
        Hold(run, GamepadButtons.A, 1);
        // Without this release the second A would be part of the first press and would not push
        // the button.
        Hold(run, GamepadButtons.None, 1);
        Hold(run, GamepadButtons.A, 2);
        Assert.True(run.Host.StepUntil(() => GameManager.Instance is { } next && !ReferenceEquals(next, won), 300));
        Hold(run, GamepadButtons.A, 30);
        // Letting go is the moment a shot would leave, so the release is stepped for 30 frames
        // before looking.
        Hold(run, GamepadButtons.None, 30);

        Assert.DoesNotContain(EngineObject.FindObjectsByType<Arrow>(), arrow => arrow.CurrentState != Arrow.State.Loaded);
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
