using System.Runtime.InteropServices;

namespace Cragshot.Desktop.Platform;

/// <summary>
/// The system's own OpenGL library, for what raylib does not hand out: the renderer's name, and a texture's
/// swizzle. Each system ships it under its own name; the context raylib made must be current on the calling thread.
/// </summary>
internal static unsafe class OpenGlLibrary
{
    private const uint GlRenderer = 0x1F01;

    private const uint GlTexture2D = 0x0DE1;
    private const uint GlSwizzleRed = 0x8E42;
    private const uint GlRed = 0x1903;
    private const int GlOne = 1;

    private static readonly Lazy<IntPtr> GetString = new(FindGetString);
    private static readonly Lazy<(IntPtr Bind, IntPtr Parameter)> TextureCalls = new(FindTextureCalls);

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

    /// <summary>
    /// Makes a single-channel texture read as white with its one channel as alpha (the swizzle of OpenGL 3.3),
    /// the way text atlases of coverage alone are drawn; false, the texture untouched, where the calls cannot be had.
    /// Leaves no texture bound.
    /// </summary>
    public static bool TryReadRedAsWhiteAlpha(uint texture)
    {
        var (bind, parameter) = TextureCalls.Value;
        if (bind == IntPtr.Zero || parameter == IntPtr.Zero)
        {
            return false;
        }

        var bindTexture = (delegate* unmanaged<uint, uint, void>)bind;
        var setParameter = (delegate* unmanaged<uint, uint, int, void>)parameter;
        bindTexture(GlTexture2D, texture);
        setParameter(GlTexture2D, GlSwizzleRed, GlOne);
        setParameter(GlTexture2D, GlSwizzleRed + 1, GlOne);
        setParameter(GlTexture2D, GlSwizzleRed + 2, GlOne);
        setParameter(GlTexture2D, GlSwizzleRed + 3, (int)GlRed);
        bindTexture(GlTexture2D, 0);
        return true;
    }

    private static (IntPtr Bind, IntPtr Parameter) FindTextureCalls() =>
        NativeLibrary.TryLoad(FileName, out var library)
        && NativeLibrary.TryGetExport(library, "glBindTexture", out var bind)
        && NativeLibrary.TryGetExport(library, "glTexParameteri", out var parameter)
            ? (bind, parameter)
            : (IntPtr.Zero, IntPtr.Zero);

    private static IntPtr FindGetString() =>
        NativeLibrary.TryLoad(FileName, out var library) && NativeLibrary.TryGetExport(library, "glGetString", out var export)
            ? export
            : IntPtr.Zero;
}
