using System.Runtime.InteropServices;

namespace Cragshot.Desktop.Rendering;

/// <summary>
/// Which GL implementation the window got. raylib does not hand out the renderer string, so it is read
/// from the system's GL library directly; the context raylib made is current on this thread.
/// </summary>
internal static partial class GraphicsDriver
{
    private const uint GlRenderer = 0x1F01;

    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "lavapipe", "microsoft basic render"];

    /// <summary>The GL renderer's name, or null where it cannot be read.</summary>
    public static string? RendererName()
    {
        try
        {
            var text = glGetString(GlRenderer);
            return text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>True for the renderers that rasterise on the CPU.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (renderer is null)
        {
            return false;
        }

        foreach (var name in SoftwareRenderers)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glGetString(uint name);

}
