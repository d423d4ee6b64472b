namespace Cragshot.Desktop.Diagnostics;

/// <summary>One measured frame: the runtime's update, the draw calls, and the buffer swap (where a software GL rasterises).</summary>
internal struct FrameTiming
{
    public double TickMilliseconds;
    public double DrawMilliseconds;
    public double PresentMilliseconds;
    public long AllocatedBytes;
    public long DrawAllocatedBytes;
    public int DrawCalls;
    public long Triangles;
}
