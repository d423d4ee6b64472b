using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Cragshot.Desktop.Platform;

/// <summary>
/// The few C library calls the host makes on Linux and macOS. Marked for those systems, so the build refuses a
/// call from code that has not checked it runs on one of them.
/// </summary>
[SupportedOSPlatform("linux")]
[SupportedOSPlatform("macos")]
internal static partial class PosixLibc
{
    public const int StandardError = 2;
    public const int WriteOnly = 1;
    public const int TerminateSignal = 15;

    [LibraryImport("libc", EntryPoint = "dup")]
    public static partial int Dup(int descriptor);

    [LibraryImport("libc", EntryPoint = "dup2")]
    public static partial int Dup2(int descriptor, int target);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    public static partial int Close(int descriptor);

    [LibraryImport("libc", EntryPoint = "kill")]
    public static partial int SendSignal(int processId, int signal);

    /// <summary>Sets a variable in the C environment, which native libraries read and .NET's own copy does not reach.</summary>
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int SetEnvironment(string name, string value, int overwrite);
}
