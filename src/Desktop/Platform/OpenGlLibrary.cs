using System.Runtime.InteropServices;

namespace Cragshot.Desktop.Platform;

/// <summary>
/// The system's own OpenGL library, for the one string raylib does not hand out: the renderer's name. Each
/// system ships it under its own name; the context raylib made must be current on the calling thread.
/// </summary>
internal static unsafe class OpenGlLibrary
{
    private const uint GlRenderer = 0x1F01;

    private static readonly Lazy<IntPtr> GetString = new(FindGetString);

    /// <summary>The library's file name on this system.</summary>
    public static string FileName =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    /// <summary>The GL renderer's name, or null where the library or the string cannot be had.</summary>
    public static string? RendererName()
    {
        var getString = GetString.Value;
        if (getString == IntPtr.Zero)
        {
            return null;
        }

        var text = ((delegate* unmanaged<uint, IntPtr>)getString)(GlRenderer);
        return text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
    }

    private static IntPtr FindGetString() =>
        NativeLibrary.TryLoad(FileName, out var library) && NativeLibrary.TryGetExport(library, "glGetString", out var export)
            ? export
            : IntPtr.Zero;
}
