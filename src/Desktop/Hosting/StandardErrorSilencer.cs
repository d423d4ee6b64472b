using System.Runtime.InteropServices;

namespace Cragshot.Desktop.Hosting;

/// <summary>
/// Points the process's standard error at /dev/null for the length of a native call. The sound library's
/// system layer prints a couple of dozen lines straight to standard error on a machine without a sound card
/// (the game says so itself in one line); with <c>--verbose</c> nothing is silenced.
/// </summary>
internal sealed partial class StandardErrorSilencer : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    private readonly int saved;

    private StandardErrorSilencer(int saved)
    {
        this.saved = saved;
    }

    /// <summary>False with <c>--verbose</c>: the native libraries may then print what they like.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Silences standard error until disposed; does nothing when disabled, off Linux, or if the swap fails.</summary>
    public static IDisposable? Silence()
    {
        if (!Enabled || !OperatingSystem.IsLinux())
        {
            return null;
        }

        Console.Error.Flush();
        var saved = Dup(StandardError);
        var sink = Open("/dev/null", WriteOnly);
        if (saved < 0 || sink < 0 || Dup2(sink, StandardError) < 0)
        {
            CloseIfOpen(sink);
            CloseIfOpen(saved);
            return null;
        }

        Close(sink);
        return new StandardErrorSilencer(saved);
    }

    public void Dispose()
    {
        Dup2(saved, StandardError);
        Close(saved);
    }

    private static void CloseIfOpen(int descriptor)
    {
        if (descriptor >= 0)
        {
            Close(descriptor);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int descriptor);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int descriptor, int target);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
