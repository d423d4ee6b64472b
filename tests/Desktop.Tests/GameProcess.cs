using System.Diagnostics;

namespace Cragshot.Desktop.Tests;

/// <summary>The built executable run as a player runs it, with its exit code and everything it printed.</summary>
internal static class GameProcess
{
    public static (int Code, string Output) Run(IEnumerable<string> arguments, string workingDirectory, Action<ProcessStartInfo>? adjust = null, int timeoutMilliseconds = 60_000)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Cragshot.dll"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        adjust?.Invoke(start);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(timeoutMilliseconds))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not exit within {timeoutMilliseconds / 1000} s");
        }

        return (process.ExitCode, output.Result + error.Result);
    }

    /// <summary>
    /// Runs the game in a window on a virtual screen of its own: Xvfb picks a free display number itself, so runs
    /// side by side on one machine never meet, and the screen is stopped afterwards.
    /// </summary>
    public static (int Code, string Output) RunOnVirtualScreen(IEnumerable<string> arguments, string workingDirectory, int timeoutMilliseconds = 60_000)
    {
        var screenStart = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            screenStart.ArgumentList.Add(argument);
        }

        using var screen = Process.Start(screenStart)!;
        try
        {
            var display = screen.StandardOutput.ReadLine();
            Assert.False(string.IsNullOrWhiteSpace(display), "Xvfb did not start");
            return Run(arguments, workingDirectory, start => start.Environment["DISPLAY"] = ":" + display!.Trim(), timeoutMilliseconds);
        }
        finally
        {
            screen.Kill();
            screen.WaitForExit();
        }
    }

    /// <summary>True when a program of that name is on the PATH.</summary>
    public static bool Installed(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(folder => File.Exists(Path.Combine(folder, program)));
}
