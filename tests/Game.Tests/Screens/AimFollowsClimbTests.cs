using System.Numerics;
using Cragshot.Game.Climbing;
using Cragshot.Game.Flow;
using Cragshot.Game.Screens;
using Cragshot.Game.Tests.Support;
using Cragshot.Game.Tests.Tutorial;

namespace Cragshot.Game.Tests.Screens;

/// <summary>After a hold is taken the camera climbs; the next plain release must still land in reach.</summary>
public sealed class AimFollowsClimbTests
{
    private static readonly Vector2 TapPoint = new(540f, 700f);

    // Plain releases, with one dragged diagonal shot between them: each plain one after a hold aims as high
    // in the new reach as the shot before did in the old one, and comes back from the side toward the middle.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ReleasesWithoutADragKeepTheHeightOfTheLastShotAndComeBackFromTheSide(int levelIndex)
    {
        using var run = new GameRun(runtime => runtime.Preferences.SetInt(PreferenceKeys.CurrentLevelIndex, levelIndex));
        run.StepSeconds(0.6f);
        var arrows = ArrowsManager.Instance!;
        var climber = Climber.Instance!;
        var walled = new List<bool>();
        arrows.OnArrowWalled.AddListener((_, inRange) => walled.Add(inRange));

        Vector2? previous = null;
        for (var shot = 1; shot <= 4; shot++)
        {
            Assert.True(run.Host.StepUntil(() => arrows.LoadedArrow is not null, 120), "an arrow is loaded");
            var offset = AimOffsetFromReach(arrows, climber);
            if (previous is { } last)
            {
                var what = $"shot {shot}: aimed at {offset} from the reach after a shot at {last}";
                Assert.True(MathF.Abs(offset.Y - last.Y) < 0.1f, what);
                Assert.True(MathF.Abs(last.X) < 0.2f ? MathF.Abs(offset.X - last.X) < 0.15f : MathF.Abs(offset.X) < MathF.Abs(last.X) * 0.6f, what);
            }

            if (shot == 3)
            {
                var centre = climber.rangeDisc.Transform.Position;
                var diagonal = new Vector2(-0.5f, 0.45f) * climber.rangeRadius;
                Assert.True(Marksman.ShootAt(run.Host, new Vector2(centre.X, centre.Y) + diagonal));
                offset = diagonal;
            }
            else
            {
                run.Host.Tap(TapPoint);
            }

            Assert.True(run.Host.StepUntil(() => walled.Count == shot, 120), $"shot {shot} did not stick");
            Assert.True(walled[shot - 1], $"level {levelIndex + 1}, shot {shot}: stuck out of reach");
            Assert.True(Marksman.Settle(run.Host), "the reach ended");
            run.StepSeconds(1.5f); // the camera catches up with the new hold
            previous = offset;
        }

        Assert.True(climber.RefArrow!.Transform.Position.Y > climber.initRef.Position.Y + 1.5f, "four holds gained height");
        run.AssertNoProblems();
    }

    // A finger that has aimed owns the target; one that has stayed where it went down has not aimed.
    [Theory]
    [InlineData(60f, false)]
    [InlineData(0f, true)]
    public void OnlyAFingerThatHasDraggedKeepsTheTargetStillWhileTheCameraClimbs(float drag, bool follows)
    {
        using var run = new GameRun(runtime => runtime.Preferences.SetInt(PreferenceKeys.CurrentLevelIndex, 1));
        run.StepSeconds(0.6f);
        var aiming = AimingCanvas.Instance!;
        run.Host.Tap(TapPoint);
        Assert.True(run.Host.StepUntil(() => Climber.Instance!.RefArrow is not null, 240), "the first hold is taken");

        // The camera is still rising after the new hold; the finger goes down, maybe drags, then stays.
        run.Host.Press(TapPoint);
        run.Host.Step();
        run.Host.Move(TapPoint + new Vector2(drag, 0f));
        run.Host.Step(2);
        var held = aiming.GetTargetScreenPosition();
        var cameraBefore = Cragshot.Engine.Rendering.Camera.Main!.Transform.Position.Y;
        run.StepSeconds(1f);
        Assert.True(Cragshot.Engine.Rendering.Camera.Main!.Transform.Position.Y > cameraBefore + 0.1f, "the camera climbed meanwhile");
        var moved = Vector2.Distance(held, aiming.GetTargetScreenPosition());
        Assert.True(follows ? moved > 20f : moved == 0f, $"the target moved {moved} px");
        run.Host.Release();
        run.Step();
        run.AssertNoProblems();
    }

    [Fact]
    public void ResizingTheWindowDoesNotCountAsClimbing()
    {
        using var run = new GameRun(runtime => runtime.Preferences.SetInt(PreferenceKeys.CurrentLevelIndex, 1));
        run.StepSeconds(0.6f);
        run.Host.Tap(TapPoint);
        Assert.True(run.Host.StepUntil(() => Climber.Instance!.RefArrow is not null, 240), "the first hold is taken");
        run.StepSeconds(1.5f);

        var target = AimingCanvas.Instance!.targetRect!;
        var before = target.AnchoredPosition;
        run.Host.Resize(720, 1000);
        run.Step(3);
        // The camera may still settle by a hair; a resize taken as climbing moves it by hundreds of units.
        Assert.True(Vector2.Distance(before, target.AnchoredPosition) < 1f, $"the target moved from {before} to {target.AnchoredPosition}");
        run.AssertNoProblems();
    }

    private static Vector2 AimOffsetFromReach(ArrowsManager arrows, Climber climber)
    {
        var aim = arrows.aimingSphere!.Position;
        var centre = climber.rangeDisc.Transform.Position;
        return new Vector2(aim.X - centre.X, aim.Y - centre.Y);
    }
}
