using System.Diagnostics;
using Cragshot.Desktop.CommandLine;
using Cragshot.Desktop.Launch;
using Cragshot.Engine.Hosting;

namespace Cragshot.Desktop.Diagnostics;

/// <summary>--measure-frames without a window: the update alone, timed over a fixed number of frames, so the run always ends.</summary>
internal static class HeadlessMeasurement
{
    private const int WarmUpFrames = 180;

    // Headless frames take a fraction of a millisecond, so 180 of them end before the runtime has recompiled
    // the hot methods optimised; warming up for a while as well keeps the figure the steady one.
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(1.5);

    /// <summary>Measures and prints the figure; the exit code, which refuses the figure when the scene is not the one asked for.</summary>
    public static int Run(HeadlessHost host, CommandLineOptions options, int frames)
    {
        var scene = new MeasuredScene(options.Level, options.MeasureArrows);
        if (options.MeasureArrows is { } arrows)
        {
            Console.WriteLine($"Staged {ArrowStaging.Stage(host.Runtime, arrows)} stuck arrows.");
        }

        scene.MarkStaged();
        if (MeasuredScene.Refuse(scene) is { } refused)
        {
            return refused;
        }

        var warmUpStarted = Stopwatch.GetTimestamp();
        for (var i = 0; (i < WarmUpFrames || Stopwatch.GetElapsedTime(warmUpStarted) < WarmUpTime) && !host.Runtime.Application.QuitRequested; i++)
        {
            host.Step();
        }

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

        if (MeasuredScene.Refuse(scene) is { } changed)
        {
            return changed;
        }

        Console.WriteLine(statistics.Describe("Headless frame (nothing drawn)"));
        return ExitCodes.Success;
    }
}
