using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Input;
using Cragshot.Engine.Timing;
using Cragshot.Engine.UserInterface.Events;
using Cragshot.Game.Climbing;
using Cragshot.Game.Flow;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Input;

/// <summary>The gamepad, under the same rules as touches and keys, driven through the engine's input layer.</summary>
public sealed class GamepadInputTests : IDisposable
{
    private readonly GameRun run = new();

    public GamepadInputTests()
    {
        run.Host.Gamepad.Connect("Test pad");
        run.StepSeconds(0.5f);
    }

    private static int Shots => EngineObject.FindObjectsByType<Arrow>().Count(a => a.CurrentState != Arrow.State.Loaded);

    private static Vector2 Target => AimingCanvas.Instance!.targetRect!.AnchoredPosition;

    private GamepadState Pad => run.Host.Gamepad;

    public void Dispose() => run.Dispose();

    [Fact]
    public void AFullyTiltedStickMovesTheTargetAtTheKeyboardsPaceAndDriftInsideTheDeadZoneDoesNothing()
    {
        var start = Target;
        Pad.SetSticks(new Vector2(0.15f, -0.1f), Vector2.Zero);
        run.StepSeconds(0.5f);
        Assert.Equal(start, Target);
        Assert.Equal(GameManager.Sequence.Home, run.Game.CurrentSequence);

        run.Host.KeyDown(Key.Right);
        run.StepSeconds(0.25f);
        run.Host.KeyUp(Key.Right);
        run.Step();
        var byKey = Target - start;

        Pad.SetSticks(new Vector2(-1f, 0f), Vector2.Zero);
        run.StepSeconds(0.25f);
        Pad.SetSticks(Vector2.Zero, Vector2.Zero);
        run.Step();
        var byStick = Target - start - byKey;

        Assert.Equal(GameManager.Sequence.Game, run.Game.CurrentSequence);
        Assert.True(byKey.X > 50f, $"keys moved {byKey}");
        Assert.Equal(-byKey.X, byStick.X, 0.5f);

        // Half tilt past the dead zone moves at half the pace, upward with y up.
        Pad.SetSticks(new Vector2(0f, 0.6f), Vector2.Zero);
        run.StepSeconds(0.25f);
        Pad.SetSticks(Vector2.Zero, Vector2.Zero);
        run.Step();
        Assert.Equal(byKey.X * 0.5f, Target.Y - start.Y, 0.5f);
        Assert.Equal(0, Shots);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AOrTheRightTriggerStartsTheLevelWhenPressedAndShootsWhenLetGo(bool trigger)
    {
        void Hold(bool down)
        {
            if (trigger)
            {
                Pad.SetTriggers(0f, down ? 1f : 0f);
            }
            else
            {
                Pad.SetButton(GamepadButton.A, down);
            }
        }

        Hold(true);
        run.StepSeconds(0.5f);
        Assert.Equal(GameManager.Sequence.Game, run.Game.CurrentSequence);
        Assert.Equal(0, Shots);

        Hold(false);
        run.Step();
        Assert.Equal(1, Shots);
    }

    [Fact]
    public void UnpluggingThePadMidPressShootsNothingAndPluggingOneInAgainPlays()
    {
        Pad.SetButton(GamepadButton.A, true);
        run.Step();
        Pad.Disconnect();
        run.StepSeconds(0.5f);
        Assert.Equal(0, Shots);

        Pad.Connect("Another pad");
        run.Host.PressButton(GamepadButton.A);
        Assert.Equal(1, Shots);
    }

    [Theory]
    [InlineData(GamepadButton.B)]
    [InlineData(GamepadButton.Start)]
    public void BOrStartOpensAndClosesTheSettingsAndAimingWaitsMeanwhile(GamepadButton button)
    {
        run.Host.PressButton(button);
        var settings = SettingsCanvas.Instance!;
        Assert.True(settings.IsDisplayed());
        Assert.Equal(0f, Time.TimeScale);

        var target = Target;
        Pad.SetSticks(Vector2.UnitX, Vector2.Zero);
        run.Host.PressButton(GamepadButton.RightShoulder);
        Pad.SetTriggers(0f, 1f);
        run.Step(10);
        Pad.SetTriggers(0f, 0f);
        Pad.SetSticks(Vector2.Zero, Vector2.Zero);
        run.Step();
        Assert.Equal(target, Target);
        Assert.Equal(0, Shots);

        run.Host.PressButton(button);
        Assert.False(settings.IsDisplayed());
        Assert.True(run.Host.StepUntil(() => Time.TimeScale == 1f, 60));
        Assert.Equal(GameManager.Sequence.Home, run.Game.CurrentSequence);
    }

    [Fact]
    public void TheDpadFocusesASettingsSwitchAndAPushesItWithoutShooting()
    {
        run.Host.PressButton(GamepadButton.Start);
        run.Host.PressButton(GamepadButton.DpadLeft);
        run.Host.PressButton(GamepadButton.DpadLeft);
        var events = EventSystem.For(run.Runtime);
        Assert.True(events.IsFocusVisible);
        Assert.Equal("Sound Button", events.CurrentSelected!.Name);

        run.Host.PressButton(GamepadButton.A);
        Assert.Equal(0, run.Runtime.Preferences.GetInt(PreferenceKeys.Sound, 1));

        run.Host.PressButton(GamepadButton.B);
        Assert.True(run.Host.StepUntil(() => Time.TimeScale == 1f, 60));
        Assert.Equal(0, Shots);
        Assert.Equal(GameManager.Sequence.Home, run.Game.CurrentSequence);
        Assert.False(events.IsFocusVisible);
    }

    [Fact]
    public void OnTheWinScreenAFindsTheButtonsAndTheDpadAndAGoOnToTheNextLevel()
    {
        run.Game.OnFirstInput();
        run.Game.OnWin();
        Climber.Instance!.PlayFinishAnimation();
        Assert.True(run.Host.StepUntil(() => WinCanvas.Instance!.IsDisplayed(), 600));
        run.StepSeconds(3f);

        var events = EventSystem.For(run.Runtime);
        run.Host.PressButton(GamepadButton.A);
        Assert.True(events.IsFocusVisible);
        run.Host.PressButton(GamepadButton.DpadDown);
        Assert.Equal("Next Button", events.CurrentSelected!.Name);

        run.Host.PressButton(GamepadButton.A);
        Assert.True(run.StepUntilReloaded());
        Assert.Equal(1, run.Runtime.Preferences.GetInt(PreferenceKeys.CurrentLevelIndex, 0));
        Assert.Equal(0, Shots);
    }

    [Fact]
    public void YRetriesTheLevelWithoutReportingAFailure()
    {
        run.Host.PressButton(GamepadButton.A);
        run.Host.PressButton(GamepadButton.Y);
        Assert.True(run.StepUntilReloaded());
        Assert.Equal(2, run.GameSceneLoads);
        Assert.Equal(["Start:Level_0001"], run.Progressions);
    }
}
