/*
 * Plays the real game headlessly and checks what the aiming target predicts while a finger is down
 * and which word names a miss after the shot. Each test starts a GameRun, lets 0.6 seconds pass
 * and only then fetches the canvas, the cue and the other scene objects, which belong to that run.
 * Arrows need time to land, so results are awaited with StepUntil, which gives up after a set
 * number of steps.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content.Screens;
using Cragshot.Game.Flow;
using Cragshot.Game.Levels;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;
using Cragshot.Game.Tests.Tutorial;

namespace Cragshot.Game.Tests.Screens;

/// <summary>What the target tells before a release and what a miss shows after it, on the real game.</summary>
public sealed class AimFeedbackTests
{
    // The fourteen authored levels, by stored index.
    public static TheoryData<int> AuthoredLevels => new(Enumerable.Range(0, 14));

    [Theory]
    [MemberData(nameof(AuthoredLevels))]
    public void TheFirstReleaseWithoutADragMakesAHoldInReach(int levelIndex)
    {
        // The level is chosen before play begins by storing its index, which counts from 0; the
        // messages add 1.
        using var run = new GameRun(runtime => runtime.Preferences.SetInt(PreferenceKeys.CurrentLevelIndex, levelIndex));
        run.StepSeconds(0.6f);
        // The list of fourteen is fixed in the test data, so this fails if the sequence is shorter
        // than the index asks for.
        Assert.True(levelIndex < GameLevelFiles.Current.Sequence.NbLevels);
        var walled = new List<bool>();
        // The listener is added before the tap. Its list then answers two questions: a count above
        // 0 means the arrow stuck, and the first entry tells whether it was in reach.
        ArrowsManager.Instance!.OnArrowWalled.AddListener((_, inRange) => walled.Add(inRange));

        run.Host.Tap(new Vector2(540f, 700f));
        Assert.True(run.Host.StepUntil(() => walled.Count > 0, 120), $"level {levelIndex + 1}: the first arrow did not stick");
        Assert.True(walled[0], $"level {levelIndex + 1}: the first arrow stuck out of reach");
        Assert.True(Marksman.Settle(run.Host), "the reach ended");
        // A hand has its arrow only once the reach is over, hence the wait for Settle first.
        Assert.Contains(Climber.Instance!.hands, hand => hand.CurrentArrow is not null);
    }

    [Fact]
    public void TheTargetShowsEachOutcomeByItsShapeAndAMissIsNamedWhereItLanded()
    {
        using var run = new GameRun();
        run.StepSeconds(0.6f);
        var aiming = AimingCanvas.Instance!;
        var states = aiming.GetComponent<AimStateDisplay>()!;
        var cue = EngineObject.FindFirstObjectByType<MissCue>()!;
        // Before any finger goes down, the target already predicts a hold.
        Assert.Equal(ShotOutcome.Hold, states.Outcome);
        Assert.Same(AimPictures.Hold, aiming.targetImage!.Picture);

        // Far up the face of the first wall: it sticks, but the climber cannot reach it.
        Assert.True(Marksman.ShootAt(run.Host, new Vector2(2.5f, 6f)));
        Assert.True(run.Host.StepUntil(() => cue.ShownText is not null, 120), "a miss out of reach is named");
        Assert.Equal("Too far", cue.ShownText);
        Assert.True(run.Host.StepUntil(() => cue.ShownText is null, 100), "the word fades within a second and a half");

        Assert.True(run.Host.StepUntil(() => ArrowsManager.Instance!.LoadedArrow is not null, 90));
        var finger = new Vector2(540f, 900f);
        run.Host.Press(finger);
        run.Host.Step();
        // The finger is dragged up 250 pixels and not released, so the prediction is read while
        // the aim is still held.
        run.Host.Move(finger + new Vector2(0f, 250f));
        run.Host.Step(3);
        Assert.Equal(ShotOutcome.OutOfReach, states.Outcome);
        Assert.Same(AimPictures.OutOfReach, aiming.targetImage.Picture);
        run.AssertNoProblems();
    }

    [Fact]
    public void AMissAtTheWallsEdgeShowsItsWholeWordOnScreenInALongerLanguage()
    {
        using var run = new GameRun();
        // The Russian phrase has 14 characters where "Too far" has 7, which makes it the harder
        // one to fit.
        Cragshot.Game.Texts.LanguageChoice.Speak(run.Runtime, Cragshot.Game.Texts.Languages.Russian);
        run.StepSeconds(0.6f);
        var cue = EngineObject.FindFirstObjectByType<MissCue>()!;

        Assert.True(Marksman.ShootAt(run.Host, new Vector2(-3.2f, 6f)));
        Assert.True(run.Host.StepUntil(() => cue.ShownText is not null, 120), "a miss out of reach is named");
        Assert.Equal("Слишком далеко", cue.ShownText);
        // The check is repeated for up to 30 frames, so the word has to fit throughout that time
        // and not just when it appears; the loop ends early once it is gone.
        for (var frame = 0; frame < 30 && cue.ShownText is not null; frame++)
        {
            var label = cue.label!;
            var box = label.RectTransform.Rect;
            var text = label.DrawnTextRect;
            var onScreen = label.RectTransform.ScreenRect;
            // Scales the drawn text from the label's own units to pixels. With a box 200 wide from
            // -100, shown 100 pixels wide from 50, text 120 wide from -60 spans 70 to 130.
            var left = onScreen.XMin + ((text.XMin - box.XMin) * onScreen.Width / box.Width);
            var right = left + (text.Width * onScreen.Width / box.Width);
            Assert.True(left >= 0f && right <= run.Runtime.Screen.Width, $"the word lies at {left:0}..{right:0} on a screen {run.Runtime.Screen.Width} wide");
            // Without this, a word wrapped onto two lines would pass the width check.
            Assert.Equal(1, label.LineCount);
            run.Step();
        }

        run.AssertNoProblems();
    }

    [Fact]
    public void AimedAtASlabTheTargetSaysTheShotWillNotStickAndTheMissIsNamedBlocked()
    {
        // Index 2 is the third level, the first one with an obstacle.
        using var run = new GameRun(runtime => runtime.Preferences.SetInt(PreferenceKeys.CurrentLevelIndex, 2));
        run.StepSeconds(0.6f);
        var aiming = AimingCanvas.Instance!;
        var states = aiming.GetComponent<AimStateDisplay>()!;
        var cue = EngineObject.FindFirstObjectByType<MissCue>()!;
        var slab = EngineObject.FindObjectsByType<Cragshot.Game.Hazards.Obstacle>().First().Transform.Position;
        var onScreen = Cragshot.Engine.Rendering.Camera.Main!.WorldToScreenPoint(slab + new Vector3(0f, 0f, -0.6f));

        var finger = new Vector2(540f, 900f);
        run.Host.Press(finger);
        run.Host.Step();
        // Moves the finger by the gap between the slab and the target on screen. With the target
        // at (540, 1100) and the slab at (700, 1300), the finger goes 160 right and 200 up.
        run.Host.Move(finger + (new Vector2(onScreen.X, onScreen.Y) - aiming.GetTargetScreenPosition()));
        run.Host.Step(3);
        Assert.Equal(ShotOutcome.Blocked, states.Outcome);
        Assert.Same(AimPictures.NoStick, aiming.targetImage!.Picture);

        run.Host.Release();
        Assert.True(run.Host.StepUntil(() => cue.ShownText is not null, 120), "the blocked shot is named");
        Assert.Equal("Blocked", cue.ShownText);
        // A blocked arrow must not count among the placed ones, or it could pass for a hold.
        Assert.Empty(ArrowsManager.Instance!.PlacedArrows);
        run.AssertNoProblems();
    }
}
