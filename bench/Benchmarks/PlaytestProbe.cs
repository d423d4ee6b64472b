/*
 * Times PlaytestRunner in two passes and prints the figures to the console. The first pass plays
 * one level once per player in a loop, so falling times and compile counts show the runtime
 * warming up. The second pass then runs larger batches with rising parallelism. That order
 * matters, because the batches start with code the first pass has already exercised.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Cragshot.Game.Levels;
using Cragshot.Game.Playtest;

namespace Cragshot.Benchmarks;

/// <summary>
/// The playtest's speed: simulated players one after another on one level (time and methods compiled per
/// player, which shows whether the code has settled), then the whole built-in set on 1, 2, 4, ... cores.
/// </summary>
public static class PlaytestProbe
{
    public static int Measure(int players)
    {
        var files = LevelFileLoader.ReadEmbeddedFiles();
        var request = new PlaytestRequest { Attempts = 1 };
        for (var player = 0; player < players; player++)
        {
            // The JIT's method count is process-wide and only grows, so the difference across one
            // player is what was compiled meanwhile, on background threads too.
            var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            var clock = Stopwatch.StartNew();
            var attempts = PlaytestRunner.Play(files, 5, PlayerSkill.Expert, request, seed: player);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"player {player,3}: {clock.Elapsed.TotalMilliseconds,7:0} ms, {attempts[^1].Seconds,5:0.0} s of play, {System.Runtime.JitInfo.GetCompiledMethodCount() - compiled,5} methods compiled"));
        }

        Console.WriteLine($"GC: {GCSettings.IsServerGC} server, latency {GCSettings.LatencyMode}");
        // Cores double up to the processor count, so a 6-processor machine measures 1, 2 and 4.
        // Players grow with them, 4 per core, which makes perfect scaling show as steady time and
        // doubling throughput.
        for (var cores = 1; cores <= Environment.ProcessorCount; cores *= 2)
        {
            var clock = Stopwatch.StartNew();
            var results = PlaytestRunner.Run(new PlaytestRequest { Players = cores * 4, Attempts = 1, Skills = [PlayerSkill.Expert], Parallelism = cores });
            var count = results.Levels.Sum(r => r.Players);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{cores,2} cores: {count} player-levels in {clock.Elapsed.TotalSeconds:0.0} s, {count / clock.Elapsed.TotalSeconds:0.0} per second"));
        }

        return 0;
    }
}
