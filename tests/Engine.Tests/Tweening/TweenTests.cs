/*
 * Checks single tweens by stepping a headless host in eighths of a second and comparing the
 * tweened value with hand-computed results. Most tests build a tween through TweenValue, which
 * reads and writes the value field, then call Seconds to advance time and assert on the value, the
 * tween's state flags and its callback counts. Options such as ease, loops or delay are set before
 * the first step. The later tests tween transforms, colours and linked game objects instead, to
 * cover ownership, errors and type-specific interpolation.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Tests.Mathematics;
using Cragshot.Engine.Tweening;

namespace Cragshot.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    // An eighth of a second is exact in binary, so frame sums land on the quarter and half seconds.
    private const float Frame = 0.125f;
    private readonly HeadlessHost host = new(frameTime: Frame);
    /// <summary>
    /// xUnit creates a new instance for each test case, so this begins at 0 unless the test sets it
    /// first.
    /// </summary>
    private float value;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Only the end is given. The start comes from the getter, which is why a test can change value
    /// beforehand and have the tween begin there.
    /// </summary>
    private Tweener<float> TweenValue(float end, float duration) => Tween.To(() => value, v => value = v, end, duration);

    /// <summary>
    /// Rounds to whole frames, as the host can only step those: 0.75 s becomes 6 steps. Durations
    /// should be multiples of Frame, or the time that really passes differs from the argument.
    /// </summary>
    private void Seconds(float seconds) => host.Step((int)MathF.Round(seconds / Frame));

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 5f)]
    [InlineData(Ease.OutQuad, 0.5f, 7.5f)]
    [InlineData(Ease.InQuad, 0.5f, 2.5f)]
    [InlineData(Ease.InOutQuad, 0.25f, 1.25f)]
    [InlineData(Ease.OutCubic, 0.5f, 8.75f)]
    public void EaseShapesTheWayToTheEnd(Ease ease, float atSeconds, float expected)
    {
        // Expected values are 10 times the eased fraction. OutCubic at half time gives 1 - 0.5³ =
        // 0.875, so 8.75, and InOutQuad at a quarter gives 2 · 0.25² = 0.125, so 1.25.
        var tween = TweenValue(10f, 1f).SetEase(ease);
        Seconds(atSeconds);
        MathAssert.Near(expected, value, 1e-4f);
        Assert.True(tween.IsPlaying);

        Seconds(1f);
        Assert.Equal(10f, value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void CurveEaseReplacesTheEaseFunction()
    {
        // The curve ends at 0.2, not 1, so halfway it yields 0.1 and the value is 1. A linear ease
        // function would give 5 here.
        TweenValue(10f, 1f).SetEase(AnimationCurve.Linear(0f, 0f, 1f, 0.2f));
        Seconds(0.5f);
        MathAssert.Near(1f, value, 1e-4f);
    }

    [Fact]
    public void DelayWaitsAndReadsTheStartValueWhenItEnds()
    {
        var tween = TweenValue(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Seconds(0.25f);
        Assert.Equal(0f, value);

        // A change made during the delay is where the tween starts from.
        value = 6f;
        // The first 0.25 s finishes the delay and the other 0.5 s runs the tween: 6 + (10 - 6) ·
        // 0.5 = 8. Elapsed leaves the delay out, hence 0.5.
        Seconds(0.25f + 0.5f);
        MathAssert.Near(8f, value, 1e-4f);
        Assert.Equal(0.5f, tween.Elapsed, 4);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.25f, 1f)]
    [InlineData(LoopType.Yoyo, 0.75f, 0f)]
    [InlineData(LoopType.Incremental, 1.25f, 2f)]
    public void EachLoopModeRunsTheSecondLoopItsOwnWay(LoopType loopType, float atOneAndAQuarter, float atEnd)
    {
        var completed = 0;
        var steps = 0;
        TweenValue(1f, 1f).SetEase(Ease.Linear).SetLoops(2, loopType)
            .OnStepComplete(() => steps++)
            .OnComplete(() => completed++);

        // A quarter into the second loop, Restart is at 0.25 again, Yoyo is on its way back at 1 -
        // 0.25 = 0.75, and Incremental has added the first loop's distance to reach 1.25.
        Seconds(1.25f);
        MathAssert.Near(atOneAndAQuarter, value, 1e-4f);
        Assert.Equal(1, steps);

        Seconds(2f);
        MathAssert.Near(atEnd, value, 1e-4f);
        // The final loop raises its step callback as well as the completion, so two loops give two
        // steps but one completion.
        Assert.Equal(2, steps);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void EndlessLoopsKeepGoing()
    {
        var tween = TweenValue(1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        // 20.25 s over 0.5 s loops is 40.5 loops: 40 completed, each adding 1, plus half of the
        // next. The tolerance below is wider than elsewhere because the value is larger.
        Seconds(20.25f);
        Assert.True(tween.IsPlaying);
        Assert.Equal(40, tween.CompletedLoops);
        MathAssert.Near(40.5f, value, 1e-3f);
        Assert.True(float.IsPositiveInfinity(tween.TotalDuration));
    }

    [Fact]
    public void GameTimeTweensStopAtTimeScaleZeroAndRealTimeTweensGoOn()
    {
        var gameValue = 0f;
        var realValue = 0f;
        Tween.To(() => gameValue, v => gameValue = v, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => realValue, v => realValue = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaledTime: true);
        host.Runtime.Time.TimeScale = 0f;

        Seconds(0.5f);
        Assert.Equal(0f, gameValue);
        MathAssert.Near(0.5f, realValue, 1e-4f);

        // At double speed 0.25 s of real time is 0.5 s of game time, so the game tween reaches 0.5
        // while the real-time one only moves from 0.5 to 0.75.
        host.Runtime.Time.TimeScale = 2f;
        Seconds(0.25f);
        MathAssert.Near(0.5f, gameValue, 1e-4f);
        MathAssert.Near(0.75f, realValue, 1e-4f);
    }

    [Fact]
    public void PausedTweenHoldsAndPlayGoesOnFromThere()
    {
        var tween = TweenValue(1f, 1f).SetEase(Ease.Linear);
        Seconds(0.25f);
        tween.Pause();
        Seconds(1f);
        MathAssert.Near(0.25f, value, 1e-4f);
        // A paused tween is not playing but still active, which is what lets Play resume it.
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);

        tween.Play();
        Seconds(0.5f);
        MathAssert.Near(0.75f, value, 1e-4f);
    }

    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 1f, 1)]
    public void KillStopsTheTweenAndOptionallyCompletesIt(bool complete, float expected, int completions)
    {
        var completed = 0;
        var killed = 0;
        var tween = TweenValue(1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++).OnKill(() => killed++);
        Seconds(0.5f);

        tween.Kill(complete);
        // The repeated kill must change nothing: the kill callback still counts 1, and the
        // completion is not raised again.
        tween.Kill(complete);
        Seconds(1f);

        MathAssert.Near(expected, value, 1e-4f);
        Assert.Equal(completions, completed);
        Assert.Equal(1, killed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void CompleteCallsTheCompletionOnceWhicheverWayTheEndIsReached()
    {
        var completed = 0;
        var early = TweenValue(3f, 1f).OnComplete(() => completed++);
        // Completing before any frame has run still writes the end value. The two calls after it
        // find the tween finished and add no completion.
        early.Complete();
        early.Complete();
        early.Kill(complete: true);
        Assert.Equal(3f, value);

        var other = 0f;
        var late = Tween.To(() => other, v => other = v, 1f, 1f).OnComplete(() => completed++);
        Seconds(3f);
        late.Complete();
        // One completion comes from the early tween and one from the late tween reaching its end
        // by itself; the explicit Complete after that adds none.
        Assert.Equal(2, completed);
    }

    [Fact]
    public void RestartJumpsBackToTheStartValue()
    {
        // Without auto-kill the finished tween stays active, so it can be restarted.
        var tween = TweenValue(1f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        Seconds(2f);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);

        tween.Restart();
        // The start value is written by Restart itself, before any frame runs.
        Assert.Equal(0f, value);
        Seconds(0.5f);
        MathAssert.Near(0.5f, value, 1e-4f);
    }

    [Fact]
    public void FromAppliesTheGivenValueAtOnceAndHeadsBack()
    {
        value = 2f;
        // From swaps the direction: 10 is applied at once and the tween heads for the 2 that was
        // read from the field, passing 6 halfway.
        TweenValue(10f, 1f).SetEase(Ease.Linear).From();
        Assert.Equal(10f, value);
        Seconds(0.5f);
        MathAssert.Near(6f, value, 1e-4f);
        Seconds(1f);
        Assert.Equal(2f, value);

        var scale = new GameObject("s").Transform;
        scale.TweenScale(1.2f, 1f).From(Vector3.One).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        Assert.Equal(Vector3.One, scale.LocalScale);
        // 1.5 s is halfway through the returning yoyo loop, so the scale is midway between 1.2 and
        // 1.
        Seconds(1.5f);
        MathAssert.Near(new Vector3(1.1f), scale.LocalScale, 1e-4f);
    }

    [Fact]
    public void TweensOfADestroyedOwnerEndQuietly()
    {
        var errors = 0;
        host.Runtime.Logger.MessageLogged += entry => errors += entry.Type is LogType.Error or LogType.Exception ? 1 : 0;
        var gameObject = new GameObject("popped");
        // The scale tween has no SetLink call, yet must end with its game object. The label tween
        // touches no object itself, so SetLink is what ties it to one.
        var linked = gameObject.Transform.TweenScale(2f, 1f);
        var label = new GameObject("label");
        var labelled = Tween.To(() => 0f, _ => { }, 1f, 1f).SetLink(label);
        var killedCalls = 0;
        linked.OnKill(() => killedCalls++);

        Seconds(0.25f);
        EngineObject.Destroy(gameObject);
        EngineObject.Destroy(label);
        Seconds(0.25f);

        Assert.False(linked.IsActive);
        Assert.False(labelled.IsActive);
        Assert.Equal(1, killedCalls);
        Assert.Equal(0, errors);
    }

    [Fact]
    public void ASetterThatThrowsWhileItsOwnerLivesReachesTheLogAndEndsOnlyItsTween()
    {
        var logged = new List<LogEntry>();
        host.Runtime.Logger.MessageLogged += entry => logged.Add(entry);
        var owner = new GameObject("owner");
        var faulty = Tween.To(() => 0f, _ => throw new InvalidOperationException("setter fault"), 1f, 1f).SetLink(owner);
        var healthy = owner.Transform.TweenScale(2f, 1f);

        Seconds(0.25f);
        // Several more frames pass after the first throw, so the single logged exception shows
        // that the faulty setter is not called again.
        Seconds(0.25f);

        Assert.False(faulty.IsActive);
        Assert.True(healthy.IsActive);
        var entry = Assert.Single(logged, e => e.Type == LogType.Exception);
        Assert.Contains("setter fault", entry.Message);
    }

    [Fact]
    public void KillByTargetLeavesOtherTargetsRunning()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var a1 = a.TweenPosition(Vector3.One, 1f);
        var a2 = a.TweenScale(2f, 1f);
        var b1 = b.TweenScale(2f, 1f);

        // Kill returns how many tweens it ended, here the move and the scale of the same
        // transform.
        Assert.Equal(2, Tweens.Kill(a));
        Assert.False(a1.IsActive);
        Assert.False(a2.IsActive);
        Assert.True(b1.IsActive);
        Assert.True(Tweens.IsTweening(b));
        Assert.False(Tweens.IsTweening(a));

        Tweens.KillAll();
        Assert.False(b1.IsActive);
    }

    [Fact]
    public void RotationAndColorTweensInterpolateTheirOwnWay()
    {
        var t = new GameObject("r").Transform;
        t.TweenRotation(Rotations.Euler(0f, 90f, 0f), 1f).SetEase(Ease.Linear);
        var color = Color.Black;
        Tween.To(() => color, c => color = c, Color.White, 1f).SetEase(Ease.Linear);
        var faded = Color.Red;
        // ToAlpha changes only the alpha, so halfway the red channel is still 1.
        Tween.ToAlpha(() => faded, c => faded = c, 0f, 1f).SetEase(Ease.Linear);

        Seconds(0.5f);
        MathAssert.SameRotation(Rotations.Euler(0f, 45f, 0f), t.Rotation, 0.05f);
        MathAssert.Near(new Color(0.5f, 0.5f, 0.5f, 1f), color, 1e-4f);
        MathAssert.Near(new Color(1f, 0f, 0f, 0.5f), faded, 1e-4f);
    }

    [Fact]
    public void PunchScaleWobblesAndSettlesWhereItStarted()
    {
        var t = new GameObject("p").Transform;
        var punch = t.PunchScale(new Vector3(0.5f), 1f, vibrato: 2);
        // An early sample catches the first swing outwards. Once the duration has passed, the
        // scale must be exactly one, with no remainder of the wobble.
        Seconds(0.125f);
        Assert.True(t.LocalScale.X > 1.2f, $"scale {t.LocalScale}");
        Seconds(1f);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.False(punch.IsActive);
    }

    [Fact]
    public void TweenMadeDuringAFrameStartsCountingInTheNextOne()
    {
        var owner = new GameObject("o").AddComponent<StartsTweenInUpdate>();
        host.Step();
        Assert.NotNull(owner.Made);
        // The tween was made inside this frame's update, so the frame's own time must not count
        // towards it.
        Assert.Equal(0f, owner.Made!.Elapsed);
        host.Step();
        Assert.Equal(Frame, owner.Made.Elapsed);
    }

    private sealed class StartsTweenInUpdate : Component
    {
        private float v;

        public Tween? Made { get; private set; }

        /// <summary>
        /// The null check makes the tween in the first update only; later updates keep the same
        /// instance, so its elapsed time can be followed across frames.
        /// </summary>
        protected internal override void Update() => Made ??= Tween.To(() => v, x => v = x, 1f, 1f);
    }
}
