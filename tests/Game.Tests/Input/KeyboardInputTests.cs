/*
 * Presses keys in the running game and checks that arrows aim, Space shoots, Escape toggles the
 * settings and R retries, each in the states where it is allowed. PressKey is a complete press,
 * while KeyDown and KeyUp bracket a hold over several steps. Results are read as differences in
 * Target and Shots, or from the sequence, load count and progress reports that GameRun records.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Input;
using Cragshot.Engine.Timing;
using Cragshot.Game.Climbing;
using Cragshot.Game.Flow;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Input;

/// <summary>Desktop keys, under the same rules as touches.</summary>
public sealed class KeyboardInputTests : IDisposable
{
    private readonly GameRun run = new();

    public KeyboardInputTests() => run.StepSeconds(0.5f);

    private static int Shots => EngineObject.FindObjectsByType<Arrow>().Count(a => a.CurrentState != Arrow.State.Loaded);

    private static Vector2 Target => AimingCanvas.Instance!.targetRect!.AnchoredPosition;

    public void Dispose() => run.Dispose();

    /// <summary>
    /// The last two numbers are the expected signs of the movement; a 0 demands no movement at all
    /// on that axis.
    /// </summary>
    [Theory]
    [InlineData(Key.Left, -1f, 0f)]
    [InlineData(Key.Right, 1f, 0f)]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.Down, 0f, -1f)]
    public void AnArrowKeyStartsTheLevelAndMovesTheTargetWhileHeld(Key key, float x, float y)
    {
        var start = Target;
        run.Host.KeyDown(key);
        run.StepSeconds(0.25f);
        run.Host.KeyUp(key);
        run.Step();

        Assert.Equal(GameManager.Sequence.Game, run.Game.CurrentSequence);
        var moved = Target - start;
        // A minimum of 50 units keeps a tiny drift in the right direction from passing.
        Assert.True(moved.Length() > 50f, $"moved {moved}");
        Assert.Equal(x, MathF.Sign(moved.X));
        Assert.Equal(y, MathF.Sign(moved.Y));
        Assert.Equal(0, Shots);
    }

    [Fact]
    public void SpaceStartsTheLevelAndShootsOncePerPress()
    {
        run.Host.PressKey(Key.Space);
        Assert.Equal(GameManager.Sequence.Game, run.Game.CurrentSequence);
        Assert.Equal(1, Shots);

        // Held down through the reload, it shoots no second arrow.
        run.Host.KeyDown(Key.Space);
        run.StepSeconds(1.5f);
        Assert.Equal(1, Shots);
        // Space has to come up before it can fire again, after which a new press gives the second
        // shot.
        run.Host.KeyUp(Key.Space);
        run.Step();
        run.Host.PressKey(Key.Space);
        Assert.Equal(2, Shots);
    }

    [Fact]
    public void EscapeOpensAndClosesTheSettingsWithoutStartingTheLevelAndGameKeysWaitMeanwhile()
    {
        run.Host.PressKey(Key.Escape);
        var settings = SettingsCanvas.Instance!;
        Assert.True(settings.IsDisplayed());
        // The open settings stop the game clock, which is why the keys below must have no effect.
        Assert.Equal(0f, Time.TimeScale);

        var target = Target;
        run.Host.PressKey(Key.Space);
        run.Host.KeyDown(Key.Left);
        run.Step(10);
        run.Host.KeyUp(Key.Left);
        Assert.Equal(target, Target);
        Assert.Equal(0, Shots);

        run.Host.PressKey(Key.Escape);
        Assert.False(settings.IsDisplayed());
        // Time does not have to resume in the same frame as the close, so up to 60 steps are
        // allowed.
        Assert.True(run.Host.StepUntil(() => Time.TimeScale == 1f, 60));
        Assert.Equal(GameManager.Sequence.Home, run.Game.CurrentSequence);
    }

    [Fact]
    public void RRetriesTheLevelWithoutReportingAFailure()
    {
        run.Host.PressKey(Key.Space);
        run.Host.PressKey(Key.R);
        Assert.True(run.StepUntilReloaded());
        // Two loads are the first scene and its reload.
        Assert.Equal(2, run.GameSceneLoads);
        Assert.Equal(GameManager.Sequence.Home, run.Game.CurrentSequence);
        // The list still holds just the start from before the retry, so neither a failure nor a
        // second start was reported.
        Assert.Equal(["Start:Level_0001"], run.Progressions);
    }

    [Fact]
    public void AfterTheLevelHasEndedKeysDoNothing()
    {
        run.Host.PressKey(Key.Space);
        run.StepSeconds(1.5f);
        run.Game.OnLose();
        var target = Target;
        var shots = Shots;
        var loads = run.GameSceneLoads;

        // Up is held across the other presses, so aiming, shooting and opening the settings are
        // all tried after the loss.
        run.Host.KeyDown(Key.Up);
        run.Host.PressKey(Key.Space);
        run.Host.PressKey(Key.Escape);
        run.Host.KeyUp(Key.Up);
        run.Step();

        Assert.Equal(target, Target);
        Assert.Equal(shots, Shots);
        Assert.False(SettingsCanvas.Instance!.IsDisplayed());

        // R does not cut the restart short either: the reload comes after the loss's own pause.
        run.Host.PressKey(Key.R);
        run.StepSeconds(1f);
        Assert.Equal(loads, run.GameSceneLoads);
    }
}
