/*
 * Runs the small interface effects alone on a headless host, without the game scene: the scale
 * pulse, the two curve highlights, the floating label, and the frame rate and resolution labels.
 * Each test builds its widgets on the shared canvas, steps the host by whole frames and compares
 * the result with values worked out by hand. The host is disposed after each test, and tests that
 * need another frame length change FrameTime on their own host.
 */
using System.Numerics;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Timing;
using Cragshot.Engine.Tweening;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Screens.Effects;

namespace Cragshot.Game.Tests.Screens;

public sealed class InterfaceEffectsTests : IDisposable
{
    private const float Frame = 0.1f;
    private readonly HeadlessHost host = new(frameTime: Frame);
    private readonly Canvas canvas = Ui.Canvas("Canvas");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Rounds to whole frames, so that floating-point error in the division cannot drop one: 0.5 s
    /// is five frames of 0.1 s.
    /// </summary>
    private void Seconds(float seconds) => host.Step((int)MathF.Round(seconds / Frame));

    private static void Near(float expected, float actual) => Assert.Equal(expected, actual, 3);

    private ScaleTween Pulse(bool autoStart, float delay = 0f)
    {
        var holder = Ui.Element(canvas, "Pulse").GameObject;
        // The holder stays inactive while the fields are set, because ScaleTween reads autoStart
        // and delay when it is enabled. Added to an active object, it would start with its
        // defaults.
        holder.SetActive(false);
        var pulse = holder.AddComponent<ScaleTween>();
        pulse.autoStart = autoStart;
        pulse.delay = delay;
        holder.SetActive(true);
        return pulse;
    }

    [Fact]
    public void ScaleTweenSwingsBackAndForthBetweenFromAndTo()
    {
        var pulse = Pulse(autoStart: true, delay: 0.5f);
        Assert.Equal(Vector3.One, pulse.Transform.LocalScale);

        // After the 0.5 s delay one pass from 1 to 1.2 takes a second. The scale is therefore 1 at
        // 0.5 s, 1.1 at 1 s, 1.2 at 1.5 s and, on the way back, 1.1 at 2 s.
        Seconds(0.5f);
        Near(1f, pulse.Transform.LocalScale.X);
        Seconds(0.5f);
        Near(1.1f, pulse.Transform.LocalScale.X);
        Seconds(0.5f);
        Near(1.2f, pulse.Transform.LocalScale.Y);
        Seconds(0.5f);
        Near(1.1f, pulse.Transform.LocalScale.Z);
        Assert.True(pulse.tween!.IsPlaying);
    }

    [Fact]
    public void ScaleTweenPlayWhileRunningKeepsOneTweenAndReenablingRestartsFromFrom()
    {
        var pulse = Pulse(autoStart: true);
        var first = pulse.tween;
        Seconds(0.3f);
        pulse.PlayTween();
        Assert.Same(first, pulse.tween);
        Assert.Equal(1, Tweens.ActiveCount);

        // Disabling ends the tween and puts the scale back to 1, so enabling it again starts a new
        // tween from there.
        pulse.GameObject.SetActive(false);
        Assert.False(first!.IsActive);
        Assert.Equal(Vector3.One, pulse.Transform.LocalScale);

        pulse.GameObject.SetActive(true);
        Assert.NotSame(first, pulse.tween);
        Assert.Equal(Vector3.One, pulse.Transform.LocalScale);
        Seconds(0.5f);
        Near(1.1f, pulse.Transform.LocalScale.X);
    }

    [Fact]
    public void ScaleTweenJumpsToEitherEndAndPlaysBackwards()
    {
        var pulse = Pulse(autoStart: true);
        Seconds(0.3f);
        pulse.SetToEnd();
        Assert.Equal(new Vector3(1.2f), pulse.Transform.LocalScale);
        Assert.False(pulse.tween!.IsActive);
        // SetToEnd ended the tween, so a further second must leave the scale alone.
        Seconds(1f);
        Assert.Equal(new Vector3(1.2f), pulse.Transform.LocalScale);
        Assert.Equal(0, Tweens.ActiveCount);

        pulse.PlayReverse();
        Assert.Equal(new Vector3(1.2f), pulse.Transform.LocalScale);
        Seconds(0.5f);
        Near(1.1f, pulse.Transform.LocalScale.X);

        // With both flags off the pulse halts where it is, at 1.1, instead of returning to an end.
        pulse.StopTween(kill: false, reset: false);
        Seconds(0.5f);
        Near(1.1f, pulse.Transform.LocalScale.X);
        pulse.SetToStart();
        Assert.Equal(Vector3.One, pulse.Transform.LocalScale);
    }

    [Fact]
    public void ScaleTweenWithALoopCountStopsAfterThatManyPasses()
    {
        var holder = Ui.Element(canvas, "Twice").GameObject;
        var pulse = holder.AddComponent<ScaleTween>();
        pulse.loop = 2;
        pulse.PlayTween();
        // Two passes of a second each go up to 1.2 and back to 1, so after 2.5 s the pulse has
        // ended at its starting scale.
        Seconds(2.5f);
        Near(1f, pulse.Transform.LocalScale.X);
        Assert.False(pulse.tween!.IsPlaying);
    }

    [Fact]
    public void HighlightsFollowTheirCurveOnRealTimeAndStartOverEachPeriod()
    {
        var button = Ui.Element(canvas, "Button");
        // X and Z start at different scales to show that the curve multiplies the starting scale:
        // at 1.05, X is 2.1 and Z is 1.05.
        button.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var highlight = button.GameObject.AddComponent<ButtonHighlight>();
        highlight.scaleCurve = AnimationCurve.Linear(0f, 1f, 1f, 1.5f);
        highlight.period = 1f;

        var label = Ui.Label(canvas, "Tap!", color: new Color(0.2f, 0.4f, 0.6f, 1f));
        var glow = label.GameObject.AddComponent<TextHighlight>();
        glow.alphaCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        glow.period = 1f;

        // Paused game: the pulses run on real time all the same.
        Time.TimeScale = 0f;
        // The first frame shows time 0 and each later one 0.1 s more. At 0.1 s the scale is 1 +
        // 0.5 * 0.1 = 1.05 and the alpha 1 - 0.1 = 0.9.
        var expected = new (float Scale, float Alpha)[] { (1f, 1f), (1.05f, 0.9f), (1.1f, 0.8f), (1.15f, 0.7f) };
        foreach (var (scale, alpha) in expected)
        {
            host.Step();
            Near(2f * scale, button.Transform.LocalScale.X);
            Near(scale, button.Transform.LocalScale.Z);
            Near(alpha, label.Color.A);
            Assert.Equal(0.4f, label.Color.G);
        }

        // Ten frames of 0.1 s make a period: frame eleven starts over.
        host.Step(6);
        // Four frames and six more make ten; the tenth shows 0.9 s, where the curve gives 1.45.
        Near(2f * 1.45f, button.Transform.LocalScale.X);
        host.Step();
        Near(2f, button.Transform.LocalScale.X);
        Near(1f, label.Color.A);
    }

    [Fact]
    public void FloatingLabelRisesFadesAndRemovesItselfAfterItsDuration()
    {
        var label = Ui.Label(canvas, "+1");
        var rect = RectTransform.Of(label).Place(Anchor.MiddleCenter, 10f, 20f, 200f, 80f);
        var floating = label.GameObject.AddComponent<CharacterValueChanged>();
        floating.text = label;
        floating.rt = rect;
        floating.curve = AnimationCurve.Linear(0f, 0f, 1f, 1.2f);
        // An eighth of a second is exact in binary, so the summed times hit the 1.5 s limit
        // without rounding error.
        host.FrameTime = 0.125f;

        // Each frame shows the time reached before it, then advances: frame 7 shows 0.75 s, a = 0.6.
        host.Step(7);
        Near(20f + (50f * 0.6f), rect.AnchoredPosition.Y);
        Near(10f, rect.AnchoredPosition.X);
        Near(0.4f, label.Color.A);

        // Past a = 1 the move stops at the full offset while the fade goes on; 1.5 s is still on screen.
        host.Step(5);
        Near(70f, rect.AnchoredPosition.Y);
        // The twelfth frame shows 1.375 s of 1.5 s, where the curve gives a = 1.1. Alpha is 1 - a
        // and is not clamped, hence -0.1.
        Near(-0.1f, label.Color.A);
        Assert.True(label.GameObject.IsAlive);
        host.Step();
        Assert.False(label.GameObject.IsAlive);
    }

    [Fact]
    public void FramerateShowsZeroUntilTheFirstIntervalThenRealFramesPerSecond()
    {
        var label = Ui.Label(canvas, string.Empty);
        label.GameObject.AddComponent<FramerateLogger>();
        host.FrameTime = 0.02f;

        // Twenty frames of 0.02 s make 0.4 s, which is short of the first interval; ten more reach
        // 0.6 s and pass it.
        host.Step(20);
        Assert.Equal("0.00 FPS", label.Text);
        host.Step(10);
        Assert.Equal("50.00 FPS", label.Text);

        // Slowed game time must not count: 0.04 s of real time per frame is 25 FPS, while scaled
        // time would give 100.
        Time.TimeScale = 0.25f;
        host.FrameTime = 0.04f;
        host.Step(30);
        Assert.Equal("25.00 FPS", label.Text);
        Time.TimeScale = 0f;
        host.Step(20);
        Assert.Equal("25.00 FPS", label.Text);
    }

    [Fact]
    public void ResolutionFollowsTheScreenSize()
    {
        var label = Ui.Label(canvas, string.Empty);
        label.GameObject.AddComponent<ResolutionLogger>();
        host.Resize(540, 960);
        host.Step();
        Assert.Equal("540 x 960 px", label.Text);
        host.Resize(1280, 720);
        host.Step();
        Assert.Equal("1280 x 720 px", label.Text);
    }
}
