/*
 * Entry point of the benchmark executable: the first argument picks a probe, whose result becomes
 * the exit code, and anything else goes to BenchmarkDotNet. Each probe takes one optional count,
 * read by a shared helper that falls back to a default.
 */
using System.Globalization;
using BenchmarkDotNet.Running;

namespace Cragshot.Benchmarks;

public static class Program
{
    /// <summary>
    /// BenchmarkDotNet's command line, plus two long allocation runs:
    /// <c>alloc-levels [frames]</c>, <c>alloc-autoplay [levels]</c>, <c>inspector [frames]</c> and
    /// <c>playtest [players]</c>.
    /// </summary>
    public static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "alloc-levels":
                return AllocationProbe.Levels(Count(args, 600));
            case "alloc-autoplay":
                return AllocationProbe.Autoplay(Count(args, 300));
            case "playtest":
                return PlaytestProbe.Measure(Count(args, 20));
            case "inspector":
                return InspectorBenchmarks.Measure(Count(args, 600));
            default:
                // No arguments also land here, since FirstOrDefault gives null. The full argument
                // array is passed on, so BenchmarkDotNet's own filters and options work.
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "-5", "+5", "0", text and values beyond int all
    /// give the fallback.
    /// </summary>
    private static int Count(string[] args, int fallback)
        => args.Length > 1 && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : fallback;
}
