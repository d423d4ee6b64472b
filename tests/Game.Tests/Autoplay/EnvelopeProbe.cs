/*
 * Measures how far the climber's body reaches beyond the box spanned by its two hand holds while
 * the autoplay player climbs levels 1 to 4. Every frame in play with both hands holding yields one
 * sample to the side, one upwards and one downwards. After the run the samples are sorted and
 * written as percentiles, with no assertion on them.
 */
using Cragshot.Engine;
using Cragshot.Engine.Hosting;
using Cragshot.Game.Autoplay;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content;
using Cragshot.Game.Flow;
using Xunit.Abstractions;

namespace Cragshot.Game.Tests.Autoplay;

public sealed class EnvelopeProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 99 });
        var runtime = host.Runtime;
        GameContent.Install(runtime);
        var player = AutoplayPlayer.Attach(runtime, new AutoplayOptions { FirstLevel = 1, LastLevel = 4 });
        GameBoot.Start(runtime, GameContent.GameSceneIndex);
        var side = new List<float>();
        var up = new List<float>();
        var down = new List<float>();
        for (var frame = 0; frame < 60 * 400 && !player.Finished; frame++)
        {
            host.Step();
            // Frames outside the Game sequence are left out, so the poses of a finish do not
            // distort the figures.
            if (GameManager.Instance is not { CurrentSequence: GameManager.Sequence.Game } || Climber.Instance is not { } c)
            {
                continue;
            }

            var holds = c.hands.Where(h => h.CurrentArrow is not null).Select(h => h.CurrentArrow!.Transform.Position).ToList();
            // With a hand in the air the box would shrink to a single point and the reach would
            // come out too large.
            if (holds.Count < 2)
            {
                continue;
            }

            var minX = holds.Min(p => p.X);
            var maxX = holds.Max(p => p.X);
            var minY = holds.Min(p => p.Y);
            var maxY = holds.Max(p => p.Y);
            var feetHolds = c.GetComponentsInChildren<FootMover>(true).Select(f => f.CurrentArrow).Where(a => a is not null).Select(a => a!.Transform.Position).ToList();
            // Starting at zero means a body that stays inside the box counts as zero, not as a
            // negative reach.
            float s = 0, u = 0, d = 0;
            foreach (var body in c.GetComponentsInChildren<Cragshot.Engine.Physics.Rigidbody>())
            {
                var p = body.Transform.Position;
                // A foot resting on its own hold is not free reach, so it is skipped. Only the
                // horizontal distance to a foot hold is compared, with a limit of 0.5.
                if (body.Name.StartsWith("Foot", StringComparison.Ordinal) && feetHolds.Any(h => MathF.Abs(h.X - p.X) < 0.5f))
                {
                    continue;
                }

                // The larger of the two overhangs counts. With holds at X = -0.4 and 0.6, a part
                // at X = 1 gives max(-1.4, 0.4) = 0.4.
                s = MathF.Max(s, MathF.Max(minX - p.X, p.X - maxX));
                u = MathF.Max(u, p.Y - maxY);
                d = MathF.Max(d, minY - p.Y);
            }

            side.Add(s);
            up.Add(u);
            down.Add(d);
        }

        foreach (var (name, list) in new[] { ("side", side), ("up", up), ("down", down) })
        {
            list.Sort();
            // Reads percentiles by index from the sorted list: with 200 samples, p50 is entry 100,
            // p95 entry 190, p99 entry 198 and the maximum entry 199. At least one sample is
            // needed, since indexing an empty list throws.
            output.WriteLine($"{name}: p50 {list[list.Count / 2]:0.00} p95 {list[(int)(list.Count * 0.95)]:0.00} p99 {list[(int)(list.Count * 0.99)]:0.00} max {list[^1]:0.00}");
        }
    }
}
