using Cragshot.Desktop.Platform;

namespace Cragshot.Desktop.Rendering;

/// <summary>Which GL implementation the window got.</summary>
internal static class GraphicsDriver
{
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "lavapipe", "microsoft basic render"];

    /// <summary>The GL renderer's name, or null where it cannot be read.</summary>
    public static string? RendererName() => OpenGlLibrary.RendererName();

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
}
