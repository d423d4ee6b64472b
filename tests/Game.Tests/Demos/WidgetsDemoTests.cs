/*
 * Taps through the widgets demo and compares what its labels show with the state of the widgets
 * behind them: switches, the pulsing star, the purse and the fitted list. Objects are found by
 * name, tapped at their place on screen and read after stepping, since labels and animations
 * follow with the frames. The constructor does no stepping, so each test first steps as far as it
 * needs.
 */
using Cragshot.Game.Content;
using BrimvaleTools.Widgets;
using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Demos;
using Cragshot.Game.Tests.Support;

namespace Cragshot.Game.Tests.Demos;

public sealed class WidgetsDemoTests : IDisposable
{
    private readonly GameRun run = new(firstScene: SceneTable.IndexOf(WidgetsDemoScene.Name));

    public void Dispose() => run.Dispose();

    private static Label LabelNamed(string name) =>
        EngineObject.FindObjectsByType<Label>().Single(label => label.GameObject.Name == name);

    /// <summary>
    /// Goes by exact object name and throws when none or several match, so these names must stay
    /// unique per component type.
    /// </summary>
    private static T Named<T>(string name)
        where T : Component =>
        EngineObject.FindObjectsByType<T>().Single(component => component.GameObject.Name == name);

    [Fact]
    public void ShowsTheRealFrameRateAndResolution()
    {
        run.Host.Resize(540, 960);
        // The rate needs a stretch of frames to measure, so a full second runs here; the
        // resolution below is expected after one frame.
        run.StepSeconds(1f);
        Assert.Equal("60.00 FPS", LabelNamed("Frame Rate").Text);
        Assert.Equal("540 x 960 px", LabelNamed("Resolution").Text);

        run.Host.Resize(800, 600);
        run.Step();
        Assert.Equal("800 x 600 px", LabelNamed("Resolution").Text);
        run.AssertNoProblems();
    }

    [Theory]
    [InlineData("Wobble")]
    [InlineData("Breathe")]
    public void ThePulseCountStaysInItsBoxClearOfThePauseButton(string preset)
    {
        WideTypeface.Use(run.Runtime);
        run.Tap(Named<RectTransform>(preset + " Button"));
        var status = EngineObject.FindFirstObjectByType<WidgetsDemo>()!.pulseStatus!;
        // Waits for a count of two digits, which needs more room than one. At 60 frames a second
        // the limit of 6000 is 100 s, and the text reached is reported on failure.
        Assert.True(run.Host.StepUntil(() => status.Text.EndsWith("passes 10", StringComparison.Ordinal), maxFrames: 6000), status.Text);
        run.Step();

        WideTypeface.AssertFits(status, "pulse count");
        Assert.Equal(0f, ScreenRects.Overlap(status.RectTransform.ScreenRect, Named<RectTransform>("Pause Button").ScreenRect));
    }

    [Fact]
    public void SwitchesSizePulseFloatingValuesAndTheFittedListAnswerTaps()
    {
        run.Step(30);
        var music = Named<NiceToggle>("Music Switch");
        run.Tap(music);
        run.Step(30);
        Assert.True(music.value);
        Assert.Equal("Music on", LabelNamed("Switch Status").Text);

        var pulse = Named<SizeAnimation>("Pulsing Star");
        Assert.True(pulse.IsPlaying());
        run.Tap(Named<RectTransform>("Stop Button"));
        run.Step();
        Assert.False(pulse.IsPlaying());
        // Stop puts the star back to its starting size, unlike Pause, which keeps it at the size
        // it had.
        Assert.Equal(pulse.initialSize, pulse.Transform.LocalScale);
        run.Tap(Named<RectTransform>("Wobble Button"));
        run.Step(10);
        Assert.True(pulse.IsPlaying());
        Assert.Equal(SizeAnimationPreset.Mode.APPLY, pulse.mode);

        var demo = EngineObject.FindFirstObjectByType<WidgetsDemo>()!;
        // The purse is read beforehand, so the test depends on the price of 5 but not on the
        // starting sum.
        var coins = demo.Coins;
        run.Tap(Named<RectTransform>("Spend Coins Button"));
        run.Step();
        Assert.Equal(coins - 5, demo.Coins);
        Assert.Contains(EngineObject.FindObjectsByType<Label>(), label => label.Text == "-5");

        var list = Named<RectTransform>("Fitted List");
        var collapsed = list.SizeDelta.Y;
        run.Tap(Named<NiceToggle>("Details Switch"));
        run.Step(2);
        // Switching the details on must make the list exactly 148 taller than it was when
        // collapsed, so the fitted height follows its content.
        Assert.Equal(collapsed + 148f, list.SizeDelta.Y);
        run.AssertNoProblems();
    }

    /// <summary>
    /// A button may hold more than one label; the one named "Label" carries the caption.
    /// </summary>
    private static string Caption(Component button) =>
        button.GetComponentsInChildren<Label>().Single(label => label.GameObject.Name == "Label").Text;

    [Fact]
    public void PauseHoldsThePulseWhereItIsAndPressingAgainResumesIt()
    {
        run.Step(2);
        var pulse = Named<SizeAnimation>("Pulsing Star");
        var pause = Named<RectTransform>("Pause Button");
        // Lets the pulse get under way, so that the held moment differs from the very start.
        run.StepSeconds(0.15f);
        run.Tap(pause);
        run.Step();
        Assert.False(pulse.IsPlaying());
        Assert.Equal("Resume", Caption(pause));
        var held = pulse.Transform.LocalScale;
        var heldAt = pulse.timer;
        run.StepSeconds(0.5f);
        // Compared for equality after half a second: a paused pulse must not creep at all.
        Assert.Equal(held, pulse.Transform.LocalScale);

        run.Tap(pause);
        run.Step();
        Assert.True(pulse.IsPlaying());
        // The timer has moved on by the frames since the second tap, hence "at least". A pulse
        // begun afresh would stand below the held time.
        Assert.True(pulse.timer >= heldAt, "resumed where it stood, not from the start");
        Assert.Equal("Pause", Caption(pause));
        Assert.StartsWith("Pop", EngineObject.FindFirstObjectByType<WidgetsDemo>()!.pulseStatus!.Text, StringComparison.Ordinal);
        run.AssertNoProblems();
    }

    [Fact]
    public void SpendingMoreThanThePurseHoldsIsRefused()
    {
        run.Step(2);
        var demo = EngineObject.FindFirstObjectByType<WidgetsDemo>()!;
        var spend = Named<RectTransform>("Spend Coins Button");
        // Six tries at 5 coins each ask for 30, more than the purse holds, so the last ones have
        // to be refused.
        for (var i = 0; i < 6; i++)
        {
            run.Tap(spend);
            run.Step();
        }

        // A refused spend takes nothing, not even the remainder: 12 coins would go to 7, then 2,
        // and stay at 2. What is left is therefore below the price and not negative.
        Assert.InRange(demo.Coins, 0, 4);
        Assert.Equal(demo.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), demo.coinsLabel!.Text);
        run.AssertNoProblems();
    }
}
