using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Cragshot.Desktop.Platform;

/// <summary>The GNU C library's call that hands freed heap memory back to the system.</summary>
[SupportedOSPlatform("linux")]
internal static partial class GlibcMemory
{
    /// <summary>
    /// Gives the free pages of every heap of the process back to the system (<c>malloc_trim(0)</c>); false
    /// where the C library has no such call (a system built on another C library).
    /// </summary>
    public static bool TryTrim()
    {
        try
        {
            return MallocTrim(0) != 0;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
