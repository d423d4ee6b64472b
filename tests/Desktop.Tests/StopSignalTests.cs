using System.Diagnostics;

namespace Cragshot.Desktop.Tests;

/// <summary>A headless run stopped by Ctrl+C or a polite kill finishes its outputs and exits as a finished run does.</summary>
public sealed class StopSignalTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("cragshot-signals").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [UnixTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task TheRecordingAndTheSoundFileAreWholeAndTheRunExitsNormally(string signal)
    {
        var recording = Path.Combine(root, "run.jsonl");
        var sound = Path.Combine(root, "run.wav");
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "Cragshot.dll"), "--headless", "--record", recording, "--audio-out", sound, "--data-dir", Path.Combine(root, "data") })
        {
            start.ArgumentList.Add(argument);
        }

        using var game = Process.Start(start)!;
        var error = game.StandardError.ReadToEndAsync();
        var output = new System.Text.StringBuilder();
        string? line;
        while ((line = game.StandardOutput.ReadLine()) is not null && !line.Contains("Running headless until the game quits", StringComparison.Ordinal))
        {
            output.AppendLine(line);
        }

        // A second of play, so the recording has frames to lose.
        await Task.Delay(1000);
        using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        // Bounded: a game that ignores the signal is killed here rather than left writing its sound file for good.
        if (!game.WaitForExit(30_000))
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
            Assert.Fail("the game did not stop" + (IgnoredHere(signal)
                ? $"; this test process ignores SIG{signal} (started as a background job?), and the game inherits that"
                : string.Empty));
        }

        output.Append(await game.StandardOutput.ReadToEndAsync());
        var printed = output + await error;

        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{printed}");
        Assert.Contains("stopped by a signal", printed, StringComparison.Ordinal);
        var recorded = printed.Split('\n').Select(l => l.Trim()).Last(l => l.StartsWith("pose hash ", StringComparison.Ordinal));
        Assert.Equal(["run.jsonl", "run.wav"], Directory.GetFiles(root).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        var wav = File.ReadAllBytes(sound);
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));

        var (code, replayed) = GameProcess.Run(["--headless", "--replay", recording, "--data-dir", Path.Combine(root, "replay")], root);
        Assert.True(code == 0, replayed);
        Assert.Contains(recorded, replayed, StringComparison.Ordinal);
    }

    // A signal ignored by this process is ignored by the game it starts (Linux lists them in /proc).
    private static bool IgnoredHere(string signal)
    {
        var number = signal == "INT" ? 2 : 15;
        var line = File.Exists("/proc/self/status") ? File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal)) : null;
        return line is not null && ulong.TryParse(line["SigIgn:".Length..].Trim(), System.Globalization.NumberStyles.HexNumber, null, out var mask)
            && (mask & (1UL << (number - 1))) != 0;
    }

    /// <summary>Signals are sent with kill, which Windows has not.</summary>
    private sealed class UnixTheoryAttribute : TheoryAttribute
    {
        public UnixTheoryAttribute()
        {
            if (OperatingSystem.IsWindows())
            {
                Skip = "signals are sent with kill";
            }
        }
    }
}
