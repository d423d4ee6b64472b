/*
 * Checks how SizeAnimation drives an object's scale from a curve: the combining modes, the end of
 * a pass, looping, speed, pause and stop, and the loading of presets. Tests build an object with
 * Pulse, start it with Play and step a headless host by whole frames. Each frame adds a quarter
 * second to the timer, so the expected scales can be worked out by hand. Log messages are
 * collected because a missing preset is reported there and not by an exception.
 */
using System.Numerics;
using BrimvaleTools.Widgets;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Mathematics;

namespace BrimvaleTools.Tests.Widgets;

public sealed class SizeAnimationTests : IDisposable
{
    /// <summary>
    /// A quarter is exact in binary, so timers and scales add up without rounding and can be
    /// compared without a tolerance.
    /// </summary>
    private const float Frame = 0.25f;
    private readonly HeadlessHost host = new(frameTime: Frame);
    private readonly List<string> logged = [];

    public SizeAnimationTests()
    {
        host.Runtime.Logger.MessageLogged += entry => logged.Add(entry.Message);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A straight line from the first value at time 0 to the second at time 1, the same on the
    /// three axes, so halfway through Ramp(0, 1) reads 0.5.
    /// </summary>
    private static SizeAnimation.Curve Ramp(float from, float to) => SizeAnimation.Curve.Uniform(AnimationCurve.Linear(0f, from, 1f, to));

    /// <summary>
    /// Without a curve the ramp runs from 0 to 1. The scale is set before the component is added,
    /// so it is already in place as the initial scale when the animation begins.
    /// </summary>
    private static SizeAnimation Pulse(Vector3 initial, SizeAnimation.Curve? curve = null, bool loop = false)
    {
        var holder = new GameObject("Pulse");
        holder.Transform.LocalScale = initial;
        var pulse = holder.AddComponent<SizeAnimation>();
        pulse.curve = curve ?? Ramp(0f, 1f);
        pulse.loop = loop;
        return pulse;
    }

    [Theory]
    [InlineData(SizeAnimationPreset.Mode.ADD, 2f, 3f, 2f, 2f)]
    [InlineData(SizeAnimationPreset.Mode.APPLY, 2f, 1f, 1f, 1f)]
    [InlineData(SizeAnimationPreset.Mode.MULTIPLY, 2f, 2f, 1f, 1f)]
    [InlineData(SizeAnimationPreset.Mode.ADD, 0.5f, 2.25f, 1.25f, 1.25f)]
    public void ModesCombineTheCurvesWithTheInitialScale(SizeAnimationPreset.Mode mode, float intensity, float x, float y, float z)
    {
        // Halfway through the pass the ramp reads 0.5 on every axis; the initial scale is (2, 1, 1).
        var pulse = Pulse(new Vector3(2f, 1f, 1f));
        pulse.mode = mode;
        pulse.intensity = intensity;
        pulse.Play(true);

        // Two frames bring the timer to 0.5. With intensity 2 the curve gives 1: ADD makes (3, 2,
        // 2), APPLY (1, 1, 1) and MULTIPLY (2, 1, 1). With intensity 0.5 ADD adds only 0.25.
        host.Step(2);

        Assert.Equal(new Vector3(x, y, z), pulse.Transform.LocalScale);
    }

    [Fact]
    public void OnePassWithoutLoopTellsItsEndOnceAndRestoresTheInitialScale()
    {
        var pulse = Pulse(Vector3.One);
        var ends = 0;
        pulse.onAnimationEnd.AddListener(() => ends++);
        pulse.Play(true);

        host.Step(4);
        // After four frames the ramp reads 1, which is added to the initial 1. The pass still
        // counts as playing, because its end is handled in later frames.
        Assert.Equal(new Vector3(2f), pulse.Transform.LocalScale);
        Assert.True(pulse.IsPlaying());

        host.Step(20);
        // Many more frames than a pass needs, so a second end would show up here.
        Assert.Equal(1, ends);
        Assert.False(pulse.IsPlaying());
        Assert.Equal(Vector3.One, pulse.Transform.LocalScale);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void LoopOrOverrideLoopStartsEveryPassAgain(bool loop, bool overrideLoop)
    {
        var pulse = Pulse(Vector3.One, loop: loop);
        pulse.overrideLoop = overrideLoop;
        var ends = 0;
        pulse.onAnimationEnd.AddListener(() => ends++);
        pulse.Play(true);

        // A pass is four frames of ramp, one frame past the end, then the end frame: six frames.
        host.Step(18);

        // 18 frames divided by 6 per pass gives three ends; either flag alone is enough to keep it
        // going.
        Assert.Equal(3, ends);
        Assert.True(pulse.IsPlaying());
    }

    [Fact]
    public void SpeedShortensThePass()
    {
        var pulse = Pulse(Vector3.One);
        pulse.speed = 2f;
        pulse.Play(true);
        host.Step();
        // One frame of 0.25 at speed 2 moves the timer by 0.5.
        Assert.Equal(0.5f, pulse.timer);
        Assert.Equal(new Vector3(1.5f), pulse.Transform.LocalScale);
    }

    [Fact]
    public void StopRestoresAtOnceWhilePauseKeepsTheCurrentScale()
    {
        var pulse = Pulse(Vector3.One);
        pulse.Play(true);
        host.Step(2);
        pulse.Pause();
        host.Step(3);
        // The three paused frames leave the scale where the two played ones put it, at 1 + 0.5.
        Assert.Equal(new Vector3(1.5f), pulse.Transform.LocalScale);

        pulse.Play(false);
        host.Step();
        // Play(false) carries on from the paused timer: 0.5 + 0.25 gives 1.75. A restart would
        // have given 1.25.
        Assert.Equal(new Vector3(1.75f), pulse.Transform.LocalScale);

        pulse.Stop();
        // No frame is stepped after Stop, so the scale must be restored inside the call itself.
        Assert.Equal(Vector3.One, pulse.Transform.LocalScale);
        Assert.Equal(0f, pulse.timer);
        Assert.False(pulse.IsPlaying());
    }

    [Fact]
    public void PlayByNamePicksTheFirstPresetWithThatNameOrLogsAndChangesNothing()
    {
        var pulse = Pulse(Vector3.One);
        // Stands first in the list with other values, so taking the first preset without comparing
        // names would fail.
        var first = new SizeAnimationPreset { Name = "Wobble", curve = Ramp(0f, 5f), duration = 3f };
        var second = new SizeAnimationPreset { Name = "Pop", curve = Ramp(0f, 1f), duration = 0.5f, loop = true, mode = SizeAnimationPreset.Mode.MULTIPLY };
        pulse.presets = [first, second];

        pulse.Play("Pop");
        Assert.Same(second.curve, pulse.curve);
        Assert.Equal(0.5f, pulse.duration);
        Assert.True(pulse.loop);
        Assert.Equal(SizeAnimationPreset.Mode.MULTIPLY, pulse.mode);
        Assert.True(pulse.IsPlaying());

        // Stopped first, so that IsPlaying below tells whether the unknown name started anything.
        pulse.Stop();
        pulse.Play("Bounce");
        Assert.Contains("No SizeAnimationPreset with name Bounce found in component.", logged);
        Assert.False(pulse.IsPlaying());
        // The curve of the last preset found stays loaded after a failed lookup.
        Assert.Same(second.curve, pulse.curve);

        // An empty list ends in the same message as an unknown name.
        pulse.presets = [];
        pulse.Play("Pop");
        Assert.Contains("No SizeAnimationPreset with name Pop found in component.", logged);
    }

    [Fact]
    public void PlayingAPresetStillLoadsTheCurrentPresetOverIt()
    {
        var pulse = Pulse(Vector3.One);
        var current = new SizeAnimationPreset { Name = "Current", duration = 2f };
        pulse.current = current;

        pulse.Play(new SizeAnimationPreset { Name = "Other", duration = 7f });

        // The duration is 2 and not 7: while current is set, its values win over those of the
        // preset passed to Play.
        Assert.Equal(2f, pulse.duration);
        Assert.Same(current.curve, pulse.curve);
    }

    [Fact]
    public void PlayOnAwakeStartsFromCreationWithTheCurrentPreset()
    {
        var template = new GameObject("Template");
        // The object is inactive while the component is added and set up, so playOnAwake and
        // current are in place before activation starts it.
        template.SetActive(false);
        var pulse = template.AddComponent<SizeAnimation>();
        pulse.playOnAwake = true;
        pulse.current = new SizeAnimationPreset { Name = "Pop", curve = Ramp(0f, 1f), duration = 1f, loop = false };

        template.SetActive(true);
        Assert.True(pulse.IsPlaying());
        host.Step(2);
        Assert.Equal(new Vector3(1.5f), pulse.Transform.LocalScale);
    }

    [Fact]
    public void CleanRemovesEveryEndListener()
    {
        var pulse = Pulse(Vector3.One);
        var ends = 0;
        pulse.onAnimationEnd.AddListener(() => ends++);
        // Adding 1 and 10 makes the total tell which listener survived, if one did.
        pulse.onAnimationEnd.AddListener(() => ends += 10);
        pulse.Clean();
        pulse.Play(true);
        // Twelve frames outlast the six-frame pass, so the end has been reached by then.
        host.Step(12);
        Assert.Equal(0, ends);
    }
}
