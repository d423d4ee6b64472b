/*
 * Plays levels 1 to 14 under eight seeds and writes out the state of the climber whenever a level
 * finishes with both hand movers inactive, which is what it counts as a death. The player logs its
 * plans, so the log tail printed with each death shows what it was trying just before. Nothing is
 * asserted; the results are read from the test output.
 */
using Cragshot.Engine;
using Cragshot.Engine.Hosting;
using Cragshot.Game.Autoplay;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content;
using Cragshot.Game.Flow;
using Xunit.Abstractions;

namespace Cragshot.Game.Tests.Autoplay;

public sealed class DeathProbe(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1, 1, 14)]
    [InlineData(2, 1, 14)]
    [InlineData(3, 1, 14)]
    [InlineData(4, 1, 14)]
    [InlineData(5, 1, 14)]
    [InlineData(6, 1, 14)]
    [InlineData(7, 1, 14)]
    [InlineData(8, 1, 14)]
    public void Probe(int seed, int first, int last)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = seed });
        var runtime = host.Runtime;
        GameContent.Install(runtime);
        var player = AutoplayPlayer.Attach(runtime, new AutoplayOptions { FirstLevel = first, LastLevel = last, LogPlans = true });
        // Odd seeds run at 1080 by 1920 and even ones at 540 by 960, so both screen sizes are
        // covered. The size is set before the game starts.
        runtime.Screen.SetSize(seed % 2 == 0 ? 540 : 1080, seed % 2 == 0 ? 960 : 1920);
        player.LevelFinished += r => output.WriteLine($"seed {seed} {r}");
        GameBoot.Start(runtime, GameContent.GameSceneIndex);
        GameManager? dumped = null;
        // At most 54,000 frames, fifteen minutes at sixty frames a second, for the whole range of
        // levels.
        for (var frame = 0; frame < 60 * 900 && !player.Finished; frame++)
        {
            host.Step();
            // Finish lasts for many frames, so the manager already handled is remembered by
            // reference. A different manager, as after a scene reload, is looked at afresh.
            if (GameManager.Instance is { CurrentSequence: GameManager.Sequence.Finish } gm && !ReferenceEquals(gm, dumped) && Climber.Instance is { } c)
            {
                // Set before the hand check, so a finish is judged once, on its first frame. If a
                // hand mover is active then, this manager is skipped for good.
                dumped = gm;
                if (c.hands[0].mover.GameObject.ActiveSelf || c.hands[1].mover.GameObject.ActiveSelf)
                {
                    continue;
                }

                // The level index counts from zero, while the options and results count from one.
                output.WriteLine($"DEATH level {gm.CurrentLevelIndex + 1}");
                foreach (var body in c.GetComponentsInChildren<Cragshot.Engine.Physics.Rigidbody>())
                {
                    output.WriteLine($"  part {body.Name} {body.Transform.Position}");
                }

                foreach (var line in runtime.Logger.Recent.TakeLast(8))
                {
                    output.WriteLine("  " + line.Message);
                }
            }
        }
    }
}
