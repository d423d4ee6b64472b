using System.Diagnostics;
using Cragshot.Desktop.Platform;
using Raylib_cs;

namespace Cragshot.Desktop.Tests;

/// <summary>
/// A hidden raylib window in the test's own process, on an Xvfb screen of its own (made the C library's DISPLAY
/// while it lasts), for tests that need a GL context. Tests that make one share <see cref="NativeLogCollection"/>.
/// </summary>
internal sealed class PrivateWindow : IDisposable
{
    private readonly Process screen;

    private PrivateWindow(Process screen) => this.screen = screen;

    public static PrivateWindow Open()
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "640x480x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }

        var screen = Process.Start(start)!;
        var display = screen.StandardOutput.ReadLine();
        Assert.False(string.IsNullOrWhiteSpace(display), "Xvfb did not start");
        if (OperatingSystem.IsLinux())
        {
            PosixLibc.SetEnvironment("DISPLAY", ":" + display!.Trim(), 1);
        }

        var window = new PrivateWindow(screen);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "test window");
        if (!Raylib.IsWindowReady())
        {
            window.Dispose();
            Assert.Fail("no window on the private screen");
        }

        return window;
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
        }

        screen.Kill();
        screen.WaitForExit();
        screen.Dispose();
    }
}

/// <summary>Needs Linux and Xvfb for the private window.</summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !GameProcess.Installed("Xvfb"))
        {
            Skip = "the window needs Linux and Xvfb";
        }
    }
}
