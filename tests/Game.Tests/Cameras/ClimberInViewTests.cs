using System.Numerics;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Climbing;
using Cragshot.Game.Flow;
using Cragshot.Game.Tests.Support;
using Cragshot.Game.Tests.Tutorial;

namespace Cragshot.Game.Tests.Cameras;

/// <summary>After a shot far to one side, plain taps bring the climb back: the climber and its reach stay on the screen.</summary>
public sealed class ClimberInViewTests
{
    private static readonly Vector2 TapPoint = new(540f, 1160f);

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(0, -1f)]
    [InlineData(1, 1f)]
    [InlineData(2, 1f)]
    public void PlainTapsAfterASideShotKeepTheClimberAndItsReachInView(int levelIndex, float side)
    {
        using var run = new GameRun(runtime => runtime.Preferences.SetInt(PreferenceKeys.CurrentLevelIndex, levelIndex));
        run.StepSeconds(1f);
        var climber = Climber.Instance!;
        var arrows = ArrowsManager.Instance!;
        run.Host.Tap(TapPoint);
        Assert.True(run.Host.StepUntil(() => climber.RefArrow is not null, 240), "the first hold is taken");
        Assert.True(Marksman.Settle(run.Host));
        run.StepSeconds(1.5f);

        // The player reaches far out to the side once...
        var centre = climber.rangeDisc.Transform.Position;
        Assert.True(Marksman.ShootAt(run.Host, new Vector2(centre.X + (side * 0.85f * climber.rangeRadius), centre.Y + (0.4f * climber.rangeRadius))));
        Assert.True(Marksman.Settle(run.Host));

        // ...then only taps.
        var worst = 0f;
        for (var tap = 0; tap < 6 && run.Game.CurrentSequence == GameManager.Sequence.Game; tap++)
        {
            run.StepSeconds(2f);
            Assert.True(run.Host.StepUntil(() => arrows.LoadedArrow is not null, 120), "an arrow is loaded");
            run.Host.Tap(TapPoint);
            Assert.True(Marksman.Settle(run.Host));
            worst = MathF.Max(worst, OutOfView(climber));
        }

        run.StepSeconds(2f);
        worst = MathF.Max(worst, OutOfView(climber));
        Assert.True(worst <= 0f, $"level {levelIndex + 1}: the reach went {worst:0.00} of the screen width past its edge");
        run.AssertNoProblems();
    }

    // How far (as a share of the screen width) the reach round the climber's hold pokes out past a side of the view.
    private static float OutOfView(Climber climber)
    {
        var camera = Camera.Main!;
        var centre = climber.rangeDisc.Transform.Position;
        var left = camera.WorldToViewportPoint(centre - new Vector3(climber.rangeRadius, 0f, 0f)).X;
        var right = camera.WorldToViewportPoint(centre + new Vector3(climber.rangeRadius, 0f, 0f)).X;
        return MathF.Max(-left, right - 1f);
    }
}
