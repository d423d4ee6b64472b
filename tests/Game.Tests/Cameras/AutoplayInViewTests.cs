using Cragshot.Engine;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Physics;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Autoplay;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content;
using Cragshot.Game.Flow;
using Cragshot.Game.Levels;
using Xunit.Abstractions;

namespace Cragshot.Game.Tests.Cameras;

/// <summary>The self-playing run keeps every part of the climber on the screen, on every authored level.</summary>
public sealed class AutoplayInViewTests(ITestOutputHelper output)
{
    [Fact]
    public void EveryBodyPartStaysOnTheScreenOnEveryLevelOfAFullRun()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 77, ScreenWidth = 540, ScreenHeight = 960 });
        var runtime = host.Runtime;
        GameContent.Install(runtime);
        var last = GameLevelFiles.Current.Count;
        var player = AutoplayPlayer.Attach(runtime, new AutoplayOptions { FirstLevel = 1, LastLevel = last, Output = TextWriter.Null });
        GameBoot.Start(runtime, GameContent.GameSceneIndex);

        // Worst share of the screen width a body part went past a side, per level.
        var worst = new float[last + 1];
        var where = new string[last + 1];
        Assert.True(host.StepUntil(
            () =>
            {
                Sample(player.Results.Count + 1, worst, where);
                return player.Finished;
            },
            last * 150 * 60));

        for (var level = 1; level <= last; level++)
        {
            output.WriteLine($"level {level}: {worst[level]:0.000} {where[level]}");
        }

        Assert.All(player.Results, result => Assert.True(result.Won, result.ToString()));
        for (var level = 1; level <= last; level++)
        {
            Assert.True(worst[level] <= 0f, $"level {level}: {where[level]} went {worst[level]:0.000} of the screen width past the edge");
        }
    }

    private static void Sample(int level, float[] worst, string[] where)
    {
        if (level >= worst.Length || GameManager.Instance is not { CurrentSequence: GameManager.Sequence.Game } || Climber.Instance is not { IsAlive: true } climber || climber.poseController.Enabled || Camera.Main is not { } camera)
        {
            return;
        }

        foreach (var body in climber.GetComponentsInChildren<Rigidbody>())
        {
            var x = camera.WorldToViewportPoint(body.Transform.Position).X;
            var past = MathF.Max(-x, x - 1f);
            if (where[level] is null || past > worst[level])
            {
                worst[level] = past;
                where[level] = $"{body.Name} at x {body.Transform.Position.X:0.00} (camera at {camera.Transform.Position.X:0.00}, hold at {climber.RefArrow?.Transform.Position.X:0.00})";
            }
        }
    }
}
