using System.Diagnostics;
using Cragshot.Desktop.Rendering;
using Raylib_cs;

namespace Cragshot.Desktop.Diagnostics;

/// <summary>The parts of a window frame that are timed on their own.</summary>
internal enum FrameStep
{
    /// <summary><c>Runtime.Tick</c>: input handling, physics, handlers.</summary>
    Tick,

    /// <summary>Submitting the frame's draw calls.</summary>
    Draw,

    /// <summary>The buffer swap, where a software GL rasterises.</summary>
    Present,

    /// <summary><c>Runtime.EndFrame</c>: removals, scene loads, preference flushes.</summary>
    EndFrame,
}

/// <summary>
/// Times the window loop's steps: each step runs inside <see cref="Measure"/>'s scope, which costs two
/// timestamps while a measured run is going on and nothing otherwise. The first frame's steps also mark
/// the start-up timeline, which --verbose writes to the log once that frame is over.
/// </summary>
internal sealed class FrameMeter
{
    private readonly RenderCounters counters;
    private readonly bool logTimeline;
    private FrameStatistics? statistics;
    private FrameTiming timing;
    private long allocatedAtFrameStart;
    private long frames;

    public FrameMeter(RenderCounters counters, bool logTimeline)
    {
        this.counters = counters;
        this.logTimeline = logTimeline;
    }

    private bool Measuring => statistics is not null;

    /// <summary>From now on every frame is added to <paramref name="into"/>, until <see cref="Stop"/>.</summary>
    public void Start(FrameStatistics into) => statistics = into;

    public void Stop() => statistics = null;

    public void BeginFrame()
    {
        if (Measuring)
        {
            timing = default;
            allocatedAtFrameStart = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    /// <summary>A scope around one step of the frame; dispose it when the step is over.</summary>
    public Scope Measure(FrameStep step) => new(this, step);

    public void EndFrame()
    {
        if (frames++ == 0)
        {
            StartupTimeline.Mark("first frame");
            if (logTimeline && StartupTimeline.Describe() is { } timeline)
            {
                Engine.Diagnostics.Log.Info(timeline);
            }
        }

        if (statistics is not null)
        {
            timing.AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAtFrameStart;
            timing.DrawCalls = counters.DrawCalls;
            timing.Triangles = counters.Triangles;
            statistics.Add(timing);
        }
    }

    private void Finish(FrameStep step, long started, long allocatedBefore)
    {
        if (frames == 0)
        {
            switch (step)
            {
                case FrameStep.Tick:
                    StartupTimeline.Mark("first tick");
                    break;
                case FrameStep.Draw:
                    StartupTimeline.Mark("first draw");
                    break;
            }
        }

        if (!Measuring)
        {
            return;
        }

        if (step == FrameStep.Draw)
        {
            // raylib keeps the last shapes in a batch until something flushes it; flushing here puts their
            // submission into the draw step instead of the buffer swap.
            Rlgl.DrawRenderBatchActive();
            timing.DrawAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        }

        var milliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        switch (step)
        {
            case FrameStep.Tick:
            case FrameStep.EndFrame:
                // The update is the frame's two runtime calls: Tick before drawing and EndFrame after it.
                timing.TickMilliseconds += milliseconds;
                break;
            case FrameStep.Draw:
                timing.DrawMilliseconds = milliseconds;
                break;
            case FrameStep.Present:
                timing.PresentMilliseconds = milliseconds;
                break;
        }
    }

    /// <summary>One measured step; a struct, so measuring a frame allocates nothing.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly FrameMeter meter;
        private readonly FrameStep step;
        private readonly long started;
        private readonly long allocatedBefore;

        public Scope(FrameMeter meter, FrameStep step)
        {
            this.meter = meter;
            this.step = step;
            var measuring = meter.Measuring;
            started = measuring ? Stopwatch.GetTimestamp() : 0;
            allocatedBefore = measuring && step == FrameStep.Draw ? GC.GetAllocatedBytesForCurrentThread() : 0;
        }

        public void Dispose() => meter.Finish(step, started, allocatedBefore);
    }
}
