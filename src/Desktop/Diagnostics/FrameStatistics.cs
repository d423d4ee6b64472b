/*
 * Collects the timings of a run in two forms: the total time of each frame, kept for the mean and
 * the percentiles, and running sums for the separate parts, the allocations and the draw counts.
 * Callers create it for the number of frames to be measured, call Add once a frame and then read
 * the figures, which are worked out anew on each access. With no frames recorded, the figures read
 * 0.
 */
using System.Globalization;

namespace Cragshot.Desktop.Diagnostics;

/// <summary>Frame times (split into update, draw submission and presentation) and allocations over a measured run.</summary>
internal sealed class FrameStatistics
{
    private readonly double[] totals;
    private int count;
    private double tickSum;
    private double drawSum;
    private double presentSum;
    private long drawCallSum;
    private long triangleSum;

    public FrameStatistics(int capacity)
    {
        totals = new double[capacity];
    }

    public long AllocatedBytes { get; private set; }

    public long DrawAllocatedBytes { get; private set; }

    public int Frames => count;

    public void Add(in FrameTiming timing)
    {
        if (count < totals.Length)
        {
            // Parts the caller left unset count as 0, so an undrawn frame's total is its update
            // time.
            totals[count++] = timing.TickMilliseconds + timing.DrawMilliseconds + timing.PresentMilliseconds;
        }

        tickSum += timing.TickMilliseconds;
        drawSum += timing.DrawMilliseconds;
        presentSum += timing.PresentMilliseconds;
        AllocatedBytes += timing.AllocatedBytes;
        DrawAllocatedBytes += timing.DrawAllocatedBytes;
        drawCallSum += timing.DrawCalls;
        triangleSum += timing.Triangles;
    }

    /// <summary>
    /// The cast avoids integer division: 7 calls over 2 frames give 3.5, not 3.
    /// </summary>
    public double MeanDrawCalls => count == 0 ? 0 : drawCallSum / (double)count;

    public double MeanTriangles => count == 0 ? 0 : triangleSum / (double)count;

    public double Mean
    {
        get
        {
            var sum = 0.0;
            for (var i = 0; i < count; i++)
            {
                sum += totals[i];
            }

            return count == 0 ? 0 : sum / count;
        }
    }

    /// <summary>
    /// Nearest-rank percentile, so the result is a frame time that was really measured, without
    /// interpolation. For 10 frames, p = 0.95 gives ceiling(9.5) - 1 = 9, the slowest frame; p = 0
    /// gives -1, clamped to 0, the fastest.
    /// </summary>
    public double Percentile(double p)
    {
        if (count == 0)
        {
            return 0;
        }

        // Sorts a copy of the filled part only, leaving the recorded order alone and the unused
        // zeros out.
        var sorted = totals.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        var index = Math.Clamp((int)Math.Ceiling(p * count) - 1, 0, count - 1);
        return sorted[index];
    }

    public string Describe(string name)
    {
        // Keeps the divisions below at 0 instead of NaN when nothing was recorded.
        var frames = Math.Max(1, count);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{name}: {count} frames; frame mean {Mean:0.000} ms (p50 {Percentile(0.5):0.000}, p95 {Percentile(0.95):0.000}) = update {tickSum / frames:0.000} + draw calls {drawSum / frames:0.000} + present {presentSum / frames:0.000} ms; {MeanDrawCalls:0} draw calls, {MeanTriangles:0} triangles; allocated {AllocatedBytes / (double)frames:0.0} B/frame, of which drawing {DrawAllocatedBytes / (double)frames:0.0} B/frame");
    }
}
