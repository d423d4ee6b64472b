using Cragshot.Desktop.Platform;

namespace Cragshot.Desktop.Hosting;

/// <summary>
/// Points the process's standard error at /dev/null for the length of a native call. The sound library's
/// system layer prints a couple of dozen lines straight to standard error on a Linux machine without a sound
/// card (the game says so itself in one line); with <c>--verbose</c> nothing is silenced. Other systems' sound
/// layers print nothing there, so they are left alone.
/// </summary>
internal sealed class StandardErrorSilencer : IDisposable
{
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
        var saved = PosixLibc.Dup(PosixLibc.StandardError);
        var sink = PosixLibc.Open("/dev/null", PosixLibc.WriteOnly);
        if (saved < 0 || sink < 0 || PosixLibc.Dup2(sink, PosixLibc.StandardError) < 0)
        {
            CloseIfOpen(sink);
            CloseIfOpen(saved);
            return null;
        }

        PosixLibc.Close(sink);
        return new StandardErrorSilencer(saved);
    }

    public void Dispose()
    {
        if (OperatingSystem.IsLinux())
        {
            PosixLibc.Dup2(saved, PosixLibc.StandardError);
            PosixLibc.Close(saved);
        }
    }

    private static void CloseIfOpen(int descriptor)
    {
        if (descriptor >= 0 && OperatingSystem.IsLinux())
        {
            PosixLibc.Close(descriptor);
        }
    }
}
