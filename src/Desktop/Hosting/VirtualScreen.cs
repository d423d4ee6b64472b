using System.Diagnostics;
using Cragshot.Desktop.Platform;

namespace Cragshot.Desktop.Hosting;

/// <summary>
/// A private X virtual screen for drawing without a display (a build machine, a terminal over ssh): when neither
/// an X nor a Wayland display is set and Xvfb is installed, one is started on a free display number for this
/// process only and stopped on dispose.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process process;

    private VirtualScreen(Process process, string display)
    {
        this.process = process;
        Display = display;
    }

    public string Display { get; }

    /// <summary>True when a display to open a window on is already set; Windows and macOS always have their desktop.</summary>
    public static bool DisplayAvailable =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Starts Xvfb and points this process at it; null (with <paramref name="problem"/>) when that cannot be done.</summary>
    public static VirtualScreen? TryStart(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux())
        {
            problem = "no display is set";
            return null;
        }

        for (var number = 90; number < 190; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }

            Process? process;
            try
            {
                var start = new ProcessStartInfo("Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
                foreach (var argument in new[] { $":{number}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
                {
                    start.ArgumentList.Add(argument);
                }

                process = Process.Start(start);
            }
            catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                problem = $"no display is set and Xvfb could not be started ({exception.Message})";
                return null;
            }

            if (process is null)
            {
                continue;
            }

            // Its output is not needed, but a full pipe would stall it.
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var socket = $"/tmp/.X11-unix/X{number}";
            var waited = Stopwatch.StartNew();
            while (!File.Exists(socket) && !process.HasExited && waited.Elapsed < TimeSpan.FromSeconds(5))
            {
                Thread.Sleep(20);
            }

            if (File.Exists(socket) && !process.HasExited)
            {
                var display = $":{number}";
                _ = PosixLibc.SetEnvironment("DISPLAY", display, 1);
                Environment.SetEnvironmentVariable("DISPLAY", display);
                return new VirtualScreen(process, display);
            }

            Stop(process);
        }

        problem ??= "no display is set and no virtual screen could be started";
        return null;
    }

    public void Dispose() => Stop(process);

    private static void Stop(Process process)
    {
        try
        {
            // Asked politely first: a server that is killed outright leaves its lock and socket behind.
            if (!process.HasExited && (!OperatingSystem.IsLinux() || PosixLibc.SendSignal(process.Id, PosixLibc.TerminateSignal) != 0 || !process.WaitForExit(2000)))
            {
                process.Kill();
                process.WaitForExit(2000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        process.Dispose();
    }
}
