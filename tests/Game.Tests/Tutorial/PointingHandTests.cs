/*
 * Runs the tutorial in a whole headless game and checks two separate helpers on the screen. The
 * first tests cover TutoCanvas, whose hand slides along a path while a ring marks the destination,
 * and how both give way to a player's aim. The later tests cover UAHand, which draws a hand at the
 * finger and appears only when UAHand.ShowOnScreen is set before the boot. Input goes through the
 * host's Press, Move and Release, and its effect is read only after stepping frames.
 */
using System.Numerics;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.Timing;
using Cragshot.Game.Tests.Support;
using Cragshot.Game.Tutorial;

namespace Cragshot.Game.Tests.Tutorial;

/// <summary>The tutorial screen's pointing hand and marker, and the on-screen finger hand.</summary>
public sealed class PointingHandTests
{
    [Fact]
    public void TheHandSlidesFromTheStartPointToTheEndPointAndStartsOverEveryPeriod()
    {
        using var run = new GameRun();
        var screen = TutoCanvas.Instance!;
        var hand = screen.handWidget!;
        var start = screen.ScreenStartPosition;
        var end = screen.ScreenEndPosition;
        // The length of the path is the divisor of the ratios below, so a path near zero would
        // make them meaningless.
        Assert.True(Vector2.Distance(start, end) > 100f, $"path {start} to {end}");
        Assert.True(screen.IsDisplayed());

        var seen = new List<float>();
        var period = screen.handAnimationPeriod;
        // Counts 60 frames to a second and runs for two and a half periods; a period of 2 seconds
        // would give 300 frames.
        for (var frame = 0; frame < (int)(period * 60f * 2.5f); frame++)
        {
            run.Step();
            // Progress along the path, 0 at the start point and 1 at the end point.
            seen.Add(Vector2.Distance(hand.AnchoredPosition, start) / Vector2.Distance(start, end));
        }

        Assert.All(seen, ratio => Assert.InRange(ratio, -1e-4f, 1f + 1e-4f));
        Assert.Contains(seen, ratio => ratio > 0.95f);

        // It jumps back to the start once per period: two restarts in two and a half periods.
        var restarts = seen.Zip(seen.Skip(1)).Count(pair => pair.Second < pair.First - 0.5f);
        Assert.Equal(2, restarts);
        run.AssertNoProblems();
    }

    [Fact]
    public void TheMarkerFollowsTheEndPointWhenTheCameraMovesButTheHandsPathDoesNot()
    {
        using var run = new GameRun();
        var screen = TutoCanvas.Instance!;
        var end = Tuto.Instance!.endPoint!;
        var start = screen.ScreenStartPosition;
        var marker = screen.destinationWidget!;
        var before = marker.AnchoredPosition;

        // The root is moved instead of the camera itself, so the whole rig rises by 1.5 units and
        // a fixed world point sinks on the screen.
        var rig = Camera.Main!.Transform.Root;
        rig.Position += new Vector3(0f, 1.5f, 0f);
        run.Step();

        var viewport = Camera.Main.WorldToViewportPoint(end.Position);
        // Viewport coordinates are fractions of the view; multiplied by the canvas size they
        // become the units of the marker's anchored position.
        var expected = new Vector2(viewport.X, viewport.Y) * screen.CanvasSize;
        Assert.True(Vector2.Distance(expected, marker.AnchoredPosition) < 0.5f);
        Assert.True(before.Y - marker.AnchoredPosition.Y > 50f, $"marker {before} -> {marker.AnchoredPosition}");
        // The hand's start point was fixed earlier and must not be projected again when the camera
        // moves.
        Assert.Equal(start, screen.ScreenStartPosition);
    }

    [Fact]
    public void WhileAFingerAimsTheHintsHandAndRingStepAsideFromTheAimMark()
    {
        using var run = new GameRun();
        var screen = TutoCanvas.Instance!;
        var hand = screen.handWidget!.GetComponent<Cragshot.Engine.UserInterface.Image>()!;
        var ring = screen.destinationWidget!.GetComponent<Cragshot.Engine.UserInterface.Image>()!;
        // Both images must be fully opaque first, or the fade below would prove nothing.
        run.Step(5);
        Assert.Equal(1f, hand.Color.A, 3);
        Assert.Equal(1f, ring.Color.A, 3);

        // The press lands where the hint points: the aim mark sits under the hand and the ring.
        run.Host.Press(screen.destinationWidget.ScreenPosition);
        // Gives the fade time to finish; the limits below accept a small remainder.
        run.StepSeconds(0.4f);
        Assert.True(hand.Color.A < 0.05f, $"hand at {hand.Color.A}");
        Assert.True(ring.Color.A < 0.05f, $"ring at {ring.Color.A}");
        Assert.True(Cragshot.Game.Screens.AimingCanvas.Instance!.IsTargetShown);

        run.Host.Release();
        run.Step();
        run.AssertNoProblems();
    }

    [Fact]
    public void TheFingerHandStaysHiddenWithoutTheSetting()
    {
        using var run = new GameRun();
        var hand = Cragshot.Engine.Core.EngineObject.FindFirstObjectByType<UAHand>()!;
        Assert.False(hand.active);
        run.Host.Press(new Vector2(500f, 700f));
        run.Step(5);
        // The pivot carries what is visible, so it must stay inactive even while a finger is down.
        Assert.False(hand.pivot!.GameObject.ActiveSelf);
        run.Host.Release();
        run.Step();
    }

    [Fact]
    public void TheFingerHandShowsEachPressFollowsTheFingerAndFadesOnUnscaledTime()
    {
        // Set in the prepare callback, which runs before the boot, so the setting already holds
        // when the scene with the hand is loaded.
        using var run = new GameRun(_ => UAHand.ShowOnScreen = true);
        var hand = Cragshot.Engine.Core.EngineObject.FindFirstObjectByType<UAHand>()!;
        Assert.True(hand.active);
        Assert.False(hand.pivot!.GameObject.ActiveSelf);

        // Game time stands still: the hand's animations run on unscaled time all the same.
        Time.TimeScale = 0f;
        var press = new Vector2(500f, 700f);
        run.Host.Press(press);
        run.Step(2);
        Assert.True(hand.pivot.GameObject.ActiveSelf);
        Assert.True(hand.descending);
        Assert.Equal(new Vector3(press, 0f), hand.self!.Transform.Position);

        // Goes slightly past the length of the animation so that its last frame has certainly run.
        run.StepSeconds(hand.duration + 0.05f);
        Assert.False(hand.descending);
        Assert.Equal(1f, hand.circleOpacity);

        var moved = press + new Vector2(200f, 0f);
        run.Host.Move(moved);
        run.StepSeconds(0.5f);
        // The hand is given half a second and a tolerance of 2 pixels to catch up, whereas at the
        // press it had to be exactly on the finger.
        Assert.True(Vector3.Distance(new Vector3(moved, 0f), hand.self.Transform.Position) < 2f);

        run.Host.Release();
        run.Step(2);
        // Lifting the finger starts the closing animation, and the pivot is switched off only once
        // that has ended.
        Assert.True(hand.ascending);
        run.StepSeconds(hand.duration + 0.05f);
        Assert.False(hand.pivot.GameObject.ActiveSelf);
        Assert.Equal(0f, hand.circleOpacity);
    }

    [Fact]
    public void ChangeCyclesThroughTheLooksOfTheHand()
    {
        using var run = new GameRun(_ => UAHand.ShowOnScreen = true);
        var hand = Cragshot.Engine.Core.EngineObject.FindFirstObjectByType<UAHand>()!;
        var looks = hand.assets.Length;
        Assert.True(looks >= 2);
        var seen = new List<int>();
        for (var i = 0; i < looks; i++)
        {
            hand.Change();
            seen.Add(hand.index);
        }

        // The index wraps around: with three looks the sequence is 1, 2, 0, which leaves the hand
        // on look 0 for the checks below.
        Assert.Equal(Enumerable.Range(1, looks - 1).Append(0), seen);
        run.Host.Press(new Vector2(500f, 700f));
        run.Step(3);
        Assert.Same(hand.assets[0].sprite, hand.image!.Picture);
        // Changed while the finger is still down, so the visible picture has to follow without a
        // new press.
        hand.Change();
        run.Step();
        Assert.Same(hand.assets[1].sprite, hand.image.Picture);
    }
}
