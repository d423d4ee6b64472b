using System.Diagnostics;

namespace Cragshot.Desktop.Tests;

/// <summary>The built executable run as a player runs it, with its exit code and everything it printed.</summary>
internal static class GameProcess
{
    public static (int Code, string Output) Run(IEnumerable<string> arguments, string workingDirectory, Action<ProcessStartInfo>? adjust = null, IReadOnlyList<string>? wrapper = null, int timeoutMilliseconds = 60_000)
    {
        var start = new ProcessStartInfo(wrapper is null ? "dotnet" : wrapper[0])
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (wrapper is not null)
        {
            foreach (var argument in wrapper.Skip(1))
            {
                start.ArgumentList.Add(argument);
            }

            start.ArgumentList.Add("dotnet");
        }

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

    /// <summary>True when a program of that name is on the PATH.</summary>
    public static bool Installed(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(folder => File.Exists(Path.Combine(folder, program)));
}
