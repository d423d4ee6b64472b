using System.Numerics;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Climbing;
using Cragshot.Game.Flow;
using Cragshot.Game.Tests.Support;
using Cragshot.Game.Tests.Tutorial;

namespace Cragshot.Game.Tests.Climbing;

/// <summary>The ring drawn round the climber promises exactly the holds the climber takes.</summary>
public sealed class ReachRingTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheRingsOuterEdgeIsTheFarthestHoldTakenInEveryDirection(int levelIndex)
    {
        using var run = new GameRun(runtime => runtime.Preferences.SetInt(PreferenceKeys.CurrentLevelIndex, levelIndex));
        run.StepSeconds(0.6f);
        run.Host.Tap(new Vector2(540f, 1160f));
        Assert.True(run.Host.StepUntil(() => Climber.Instance!.RefArrow is not null, 240), "the first hold is taken");
        Assert.True(Marksman.Settle(run.Host));
        run.StepSeconds(1.5f);

        var climber = Climber.Instance!;
        var arrows = ArrowsManager.Instance!;
        var centre = climber.rangeDisc.Transform.Position;
        var ring = climber.outlineDisc.Radius;
        var from = arrows.LoadedArrow!.Transform.Position;
        foreach (var degrees in new[] { 10f, 45f, 90f, 135f, 170f })
        {
            var direction = new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));
            var farthest = FarthestHold(from, new Vector2(centre.X, centre.Y), direction, climber);
            Assert.True(MathF.Abs(farthest - ring) < 0.02f, $"at {degrees} degrees holds are taken to {farthest:0.000}, the ring is drawn at {ring:0.000}");
        }

        // On the screen: a real shot just inside the drawn edge is taken, one just outside is not.
        var camera = Camera.Main!;
        var pixels = camera.WorldToScreenPoint(centre + new Vector3(ring, 0f, 0f)).X - camera.WorldToScreenPoint(centre).X;
        Assert.True(pixels > 60f, $"the ring is {pixels} px wide on the screen");
        var walled = new List<bool>();
        arrows.OnArrowWalled.AddListener((_, inRange) => walled.Add(inRange));
        foreach (var distance in new[] { ring - 0.05f, ring + 0.05f })
        {
            Assert.True(run.Host.StepUntil(() => arrows.LoadedArrow is not null, 120), "an arrow is loaded");
            var centreNow = climber.rangeDisc.Transform.Position;
            Assert.True(Marksman.ShootAt(run.Host, new Vector2(centreNow.X, centreNow.Y + distance)));
            Assert.True(Marksman.Settle(run.Host));
            run.StepSeconds(1.5f);
        }

        Assert.Equal(new[] { true, false }, walled);
        run.AssertNoProblems();
    }

    // The farthest wall point along the direction whose forecast is a hold, to a thousandth of a unit.
    private static float FarthestHold(Vector3 from, Vector2 centre, Vector2 direction, Climber climber)
    {
        float inside = 1f, outside = 3f;
        Assert.Equal(ShotOutcome.Hold, ShotPredictor.Predict(from, new Vector3(centre + (direction * inside), 0f), climber, out _));
        while (outside - inside > 0.001f)
        {
            var middle = (inside + outside) * 0.5f;
            if (ShotPredictor.Predict(from, new Vector3(centre + (direction * middle), 0f), climber, out _) == ShotOutcome.Hold)
            {
                inside = middle;
            }
            else
            {
                outside = middle;
            }
        }

        return inside;
    }
}
