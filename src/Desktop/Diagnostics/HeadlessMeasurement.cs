using System.Diagnostics;
using Cragshot.Desktop.CommandLine;
using Cragshot.Engine.Hosting;

namespace Cragshot.Desktop.Diagnostics;

/// <summary>--measure-frames without a window: the update alone, timed over a fixed number of frames, so the run always ends.</summary>
internal static class HeadlessMeasurement
{
    private const int WarmUpFrames = 180;

    public static FrameStatistics Run(HeadlessHost host, CommandLineOptions options, int frames)
    {
        if (options.MeasureArrows is { } arrows)
        {
            Console.WriteLine($"Staged {ArrowStaging.ShootUntilStuck(host.Runtime, arrows)} stuck arrows.");
        }

        host.Step(WarmUpFrames);
        var statistics = new FrameStatistics(frames);
        for (var i = 0; i < frames && !host.Runtime.Application.QuitRequested; i++)
        {
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            host.Step();
            statistics.Add(new FrameTiming
            {
                TickMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds,
                AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore,
            });
        }

        Console.WriteLine(statistics.Describe("Headless frame (nothing drawn)"));
        return statistics;
    }
}
