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

    // A foot lets go before its hold can force the leg, so a leg on a hold stays close to its limits.
    private const float LegSlack = 10f;

    [Fact]
    public void EveryJointStaysWithinItsLimitsTheLegsBelowTheHipsAndTheFigureUprightOverAFullRun()
    {
        var (player, probe) = Run(540, 960, 1, null);

        output.WriteLine($"{probe.Frames} frames; ball {probe.WorstBallExcess}; hinge {probe.WorstHingeExcess}; leg {probe.WorstLegExcess}; held leg {probe.WorstHeldLegExcess}; foot above hips {probe.WorstFootAboveHips:0.00}; upright {probe.LowestUprightness:0.00}");
        Assert.True(probe.Frames > 10000, "the figure hung for a whole run");
        Assert.All(player.Results, result => Assert.True(result.Won, result.ToString()));
        Assert.True(probe.WorstBallExcess.Degrees <= JointSlack, $"ball joint past its limits: {probe.WorstBallExcess}");
        Assert.True(probe.WorstHingeExcess.Degrees <= JointSlack, $"hinge past its range: {probe.WorstHingeExcess}");
        Assert.True(probe.WorstHeldLegExcess.Degrees <= LegSlack, $"a hold forced its leg past its limits: {probe.WorstHeldLegExcess}");
        // In a frog stance a foot on a high hold comes up about level with the hips; over the head is a metre.
        Assert.True(probe.WorstFootAboveHips < 0.3f, $"a foot came {probe.WorstFootAboveHips:0.00} above the hips");

        // Swinging wide on a long reach is fine; hanging head down is not.
        Assert.True(probe.LowestUprightness > -0.5f, $"the trunk turned to {probe.LowestUprightness:0.00}");
    }

    // Other window sizes move the aim by a pixel or two and so change which holds the climb gets. In a
    // 500 x 960 window the summit's left foot takes a hold out to the side and up while the hands pull the
    // body right under the first slab: held, it bent the knee 35 degrees backwards and turned the ankle 32.
    [Theory]
    [InlineData(500, 960)]
    [InlineData(720, 1280)]
    public void AFootHoldOutToTheSideUnderTheSummitSlabDoesNotForceTheLeg(int width, int height)
    {
        var (player, probe) = Run(width, height, 14, 14);

        output.WriteLine($"{probe.Frames} frames; leg {probe.WorstLegExcess}; held leg {probe.WorstHeldLegExcess}; foot above hips {probe.WorstFootAboveHips:0.00}");
        Assert.True(Assert.Single(player.Results).Won);
        Assert.True(probe.WorstHeldLegExcess.Degrees <= LegSlack, $"a hold forced its leg past its limits: {probe.WorstHeldLegExcess}");
        // Held or not, the leg no longer snaps back from a forced bend when the hold goes.
        Assert.True(probe.WorstLegExcess.Degrees <= JointSlack, $"leg joint past its limits: {probe.WorstLegExcess}");
        Assert.True(probe.WorstFootAboveHips < 0.15f, $"a foot came {probe.WorstFootAboveHips:0.00} above the hips");
    }

    private static (AutoplayPlayer Player, PoseProbe Probe) Run(int width, int height, int first, int? last)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 77, ScreenWidth = width, ScreenHeight = height });
        var runtime = host.Runtime;
        GameContent.Install(runtime);
        var lastLevel = last ?? GameLevelFiles.Current.Count;
        var player = AutoplayPlayer.Attach(runtime, new AutoplayOptions { FirstLevel = first, LastLevel = lastLevel, Output = TextWriter.Null });
        GameBoot.Start(runtime, GameContent.GameSceneIndex);
        var probe = new PoseProbe();
        Assert.True(host.StepUntil(
            () =>
            {
                probe.Sample();
                return player.Finished;
            },
            (lastLevel - first + 1) * 150 * 60));
        return (player, probe);
    }
}
