namespace Cragshot.Desktop.Rendering;

/// <summary>
/// What the last frame asked of the GPU: draw calls (one per mesh, instanced group or flushed batch of
/// immediate-mode shapes) and the triangles they carried. Reset when a frame starts.
/// </summary>
internal sealed class RenderCounters
{
    public int DrawCalls { get; private set; }

    public long Triangles { get; private set; }

    public void Reset()
    {
        DrawCalls = 0;
        Triangles = 0;
    }

    public void Add(int drawCalls, long triangles)
    {
        DrawCalls += drawCalls;
        Triangles += triangles;
    }
}
