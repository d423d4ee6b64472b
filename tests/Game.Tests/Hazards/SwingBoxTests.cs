using Cragshot.Engine;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Physics;
using Cragshot.Game.Autoplay;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content;
using Cragshot.Game.Flow;
using Cragshot.Game.Levels;
using Xunit.Abstractions;

namespace Cragshot.Game.Tests.Hazards;

/// <summary>
/// The box the swing forecast checks holds the real body: over a full self-playing run of the authored levels,
/// every body part of a climber hanging from its holds stays within that box round the held arrows.
/// </summary>
public sealed class SwingBoxTests(ITestOutputHelper output)
{
    [Fact]
    public void EveryBodyPartStaysInTheForetoldSwingBoxOnEveryLevel()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 77, ScreenWidth = 540, ScreenHeight = 960 });
        var runtime = host.Runtime;
        GameContent.Install(runtime);
        var last = GameLevelFiles.Current.Count;
        var player = AutoplayPlayer.Attach(runtime, new AutoplayOptions { FirstLevel = 1, LastLevel = last, Output = TextWriter.Null });
        GameBoot.Start(runtime, GameContent.GameSceneIndex);

        var side = new float[last + 1];
        var below = new float[last + 1];
        var where = new string[last + 1];
        Assert.True(host.StepUntil(
            () =>
            {
                Sample(player.Results.Count + 1, side, below, where);
                return player.Finished;
            },
            last * 150 * 60));

        for (var level = 1; level <= last; level++)
        {
            output.WriteLine($"level {level}: beside {side[level]:0.000}, below {below[level]:0.000} {where[level]}");
        }

        Assert.All(player.Results, result => Assert.True(result.Won, result.ToString()));
        for (var level = 1; level <= last; level++)
        {
            Assert.True(side[level] <= SwingForecast.HalfWidth, $"level {level}: {where[level]} swung {side[level]:0.000} beside the hands");
            Assert.True(below[level] <= SwingForecast.Drop, $"level {level}: a body part hung {below[level]:0.000} below the lower hand");
        }
    }

    // How far past the held arrows, sideways and downwards, the body goes while it hangs between reaches.
    private static void Sample(int level, float[] side, float[] below, string[] where)
    {
        if (level >= side.Length || GameManager.Instance is not { CurrentSequence: GameManager.Sequence.Game } || Climber.Instance is not { IsAlive: true } climber
            || climber.poseController.Enabled || climber.IsReaching)
        {
            return;
        }

        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue;
        foreach (var hand in climber.hands)
        {
            if (hand.CurrentArrow is { } arrow)
            {
                var p = arrow.Transform.Position;
                left = MathF.Min(left, p.X);
                right = MathF.Max(right, p.X);
                bottom = MathF.Min(bottom, p.Y);
            }
        }

        if (left == float.MaxValue)
        {
            return;
        }

        foreach (var body in climber.GetComponentsInChildren<Rigidbody>())
        {
            var p = body.Transform.Position;
            var beside = MathF.Max(left - p.X, p.X - right);
            if (beside > side[level])
            {
                side[level] = beside;
                where[level] = $"{body.Name} at ({p.X:0.00}, {p.Y:0.00}) from holds {left:0.00}..{right:0.00}";
            }

            below[level] = MathF.Max(below[level], bottom - p.Y);
        }
    }
}
