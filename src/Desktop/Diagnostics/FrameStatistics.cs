using System.Globalization;

namespace Cragshot.Desktop.Diagnostics;

/// <summary>Frame times and allocations collected over a measured run.</summary>
internal sealed class FrameStatistics
{
    private readonly double[] milliseconds;
    private int count;

    public FrameStatistics(int capacity)
    {
        milliseconds = new double[capacity];
    }

    public long AllocatedBytes { get; private set; }

    public long DrawAllocatedBytes { get; private set; }

    public int Frames => count;

    public void Add(double frameMilliseconds, long allocated, long drawAllocated)
    {
        if (count < milliseconds.Length)
        {
            milliseconds[count++] = frameMilliseconds;
        }

        AllocatedBytes += allocated;
        DrawAllocatedBytes += drawAllocated;
    }

    public double Mean => count == 0 ? 0 : milliseconds.AsSpan(0, count).ToArray().Average();

    public double Percentile(double p)
    {
        if (count == 0)
        {
            return 0;
        }

        var sorted = milliseconds.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        var index = Math.Clamp((int)Math.Ceiling(p * count) - 1, 0, count - 1);
        return sorted[index];
    }

    public string Describe(string name) => string.Create(
        CultureInfo.InvariantCulture,
        $"{name}: {count} frames, mean {Mean:0.000} ms, p50 {Percentile(0.5):0.000} ms, p95 {Percentile(0.95):0.000} ms, allocated {AllocatedBytes / (double)Math.Max(1, count):0.0} B/frame (drawing {DrawAllocatedBytes / (double)Math.Max(1, count):0.0} B/frame)");
}
