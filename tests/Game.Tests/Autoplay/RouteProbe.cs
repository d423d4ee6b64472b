/*
 * Prints the autoplay player's first planned shot for levels 1 to 14, found by searching the log
 * for its text. It checks nothing.
 */
using Cragshot.Engine;
using Cragshot.Engine.Hosting;
using Cragshot.Game.Autoplay;
using Cragshot.Game.Content;
using Xunit.Abstractions;

namespace Cragshot.Game.Tests.Autoplay;

public sealed class RouteProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        for (var level = 1; level <= 14; level++)
        {
            // Declared inside the loop, so each level gets a fresh host with the same seed and the
            // last one is disposed before the next starts.
            using var host = new HeadlessHost(new RuntimeOptions { Seed = 5 });
            var runtime = host.Runtime;
            GameContent.Install(runtime);
            AutoplayPlayer.Attach(runtime, new AutoplayOptions { FirstLevel = level, LastLevel = level, LogPlans = true });
            GameBoot.Start(runtime, GameContent.GameSceneIndex);
            // Stops as soon as the plan is logged, or after 300 frames. The result is ignored
            // because a level without a plan is reported by the fallback text below.
            host.StepUntil(() => runtime.Logger.Recent.Any(l => l.Message.Contains(", shot 1:", StringComparison.Ordinal)), 300);
            output.WriteLine(runtime.Logger.Recent.Select(l => l.Message).LastOrDefault(m => m.Contains(", shot 1:", StringComparison.Ordinal)) ?? $"level {level}: nothing");
        }
    }
}
