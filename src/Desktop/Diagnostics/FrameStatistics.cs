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
            totals[count++] = timing.TickMilliseconds + timing.DrawMilliseconds + timing.PresentMilliseconds;
        }

        tickSum += timing.TickMilliseconds;
        drawSum += timing.DrawMilliseconds;
        presentSum += timing.PresentMilliseconds;
        AllocatedBytes += timing.AllocatedBytes;
        DrawAllocatedBytes += timing.DrawAllocatedBytes;
    }

    public double Mean => count == 0 ? 0 : totals.AsSpan(0, count).ToArray().Average();

    public double Percentile(double p)
    {
        if (count == 0)
        {
            return 0;
        }

        var sorted = totals.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        var index = Math.Clamp((int)Math.Ceiling(p * count) - 1, 0, count - 1);
        return sorted[index];
    }

    public string Describe(string name)
    {
        var frames = Math.Max(1, count);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{name}: {count} frames; frame mean {Mean:0.000} ms (p50 {Percentile(0.5):0.000}, p95 {Percentile(0.95):0.000}) = update {tickSum / frames:0.000} + draw calls {drawSum / frames:0.000} + present {presentSum / frames:0.000} ms; allocated {AllocatedBytes / (double)frames:0.0} B/frame, of which drawing {DrawAllocatedBytes / (double)frames:0.0} B/frame");
    }
}
