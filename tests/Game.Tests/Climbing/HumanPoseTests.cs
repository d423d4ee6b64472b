using Cragshot.Engine;
using Cragshot.Engine.Hosting;
using Cragshot.Game.Autoplay;
using Cragshot.Game.Content;
using Cragshot.Game.Levels;
using Xunit.Abstractions;

namespace Cragshot.Game.Tests.Climbing;

/// <summary>The hanging figure keeps a human shape through a whole autoplay run of the authored levels.</summary>
public sealed class HumanPoseTests(ITestOutputHelper output)
{
    // The solver is soft: a joint pushed hard (a reach at full stretch, a landing) may pass its limit a little.
    private const float JointSlack = 20f;

    [Fact]
    public void EveryJointStaysWithinItsLimitsTheLegsBelowTheHipsAndTheFigureUprightOverAFullRun()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 77, ScreenWidth = 540, ScreenHeight = 960 });
        var runtime = host.Runtime;
        GameContent.Install(runtime);
        var levels = GameLevelFiles.Current.Count;
        var player = AutoplayPlayer.Attach(runtime, new AutoplayOptions { FirstLevel = 1, LastLevel = levels, Output = TextWriter.Null });
        GameBoot.Start(runtime, GameContent.GameSceneIndex);
        var probe = new PoseProbe();

        Assert.True(host.StepUntil(
            () =>
            {
                probe.Sample();
                return player.Finished;
            },
            levels * 150 * 60));

        output.WriteLine($"{probe.Frames} frames; ball {probe.WorstBallExcess}; hinge {probe.WorstHingeExcess}; foot above hips {probe.WorstFootAboveHips:0.00}; upright {probe.LowestUprightness:0.00}");
        Assert.True(probe.Frames > 10000, "the figure hung for a whole run");
        Assert.All(player.Results, result => Assert.True(result.Won, result.ToString()));
        Assert.True(probe.WorstBallExcess.Degrees <= JointSlack, $"ball joint past its limits: {probe.WorstBallExcess}");
        Assert.True(probe.WorstHingeExcess.Degrees <= JointSlack, $"hinge past its range: {probe.WorstHingeExcess}");
        // In a frog stance a foot on a high hold comes up about level with the hips; over the head is a metre.
        Assert.True(probe.WorstFootAboveHips < 0.3f, $"a foot came {probe.WorstFootAboveHips:0.00} above the hips");

        // Swinging wide on a long reach is fine; hanging head down is not.
        Assert.True(probe.LowestUprightness > -0.5f, $"the trunk turned to {probe.LowestUprightness:0.00}");
    }
}
