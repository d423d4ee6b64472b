/*
 * Runs the executable with outputs that cannot be written, or that run out of space midway, and
 * checks the exit code, the messages and what is left on disk. Unwritable supplies targets that
 * any user can try, while the RootFact test mounts a tiny tmpfs and fills it with one kind of
 * output after another. Both keep the game's data folder on the ordinary disk, so the output under
 * test is what meets the failure. Dispose unmounts the small disk before deleting the scratch
 * folder.
 */
using System.Diagnostics;
using Cragshot.Desktop.Launch;

namespace Cragshot.Desktop.Tests;

/// <summary>
/// Every file the executable writes, onto a disk that cannot take it: the failure is said once, the run goes on
/// to its end, it exits with the output's own code, and no cut file is left under the asked name.
/// </summary>
public sealed class OutputFailureTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("cragshot-outputs").FullName;

    private string Data => Path.Combine(root, "data");

    public void Dispose()
    {
        // The folder exists only after Mount has been called. The disk has to be unmounted first,
        // because a mount point cannot be deleted while it is in use.
        if (Directory.Exists(Small))
        {
            Unmount(Small);
        }

        Directory.Delete(root, recursive: true);
    }

    private string Small => Path.Combine(root, "small");

    private string Blocked => Path.Combine(root, "blocked");

    /// <summary>
    /// Opening /dev/full works and writing to it reports a full disk, so those rows fail late,
    /// while the blocked and overlong paths fail on opening. The long name has 300 letters before
    /// its extension, past the usual limit of 255 bytes for a file name.
    /// </summary>
    public static TheoryData<string, string[], int, string> Unwritable() => new()
    {
        // case, arguments ({root} is a scratch folder, {blocked} a file standing where a folder should be), exit code, the one message
        { "recording onto a device that is always full", ["--headless", "--frames", "200", "--record", "/dev/full"], ExitCodes.RecordingFailed, "The recording /dev/full could not be finished" },
        { "recording into a folder that cannot exist", ["--headless", "--frames", "5", "--record", "{blocked}/run.jsonl"], ExitCodes.RecordingFailed, "The run cannot be recorded into" },
        { "recording with a name too long for the disk", ["--headless", "--frames", "5", "--record", "{root}/" + new string('r', 300) + ".jsonl"], ExitCodes.RecordingFailed, "The run cannot be recorded into" },
        { "sound onto a device that is always full", ["--headless", "--autoplay", "--levels", "1", "--audio-out", "/dev/full"], ExitCodes.AudioOutFailed, "/dev/full" },
        { "sound into a folder that cannot exist", ["--headless", "--frames", "5", "--audio-out", "{blocked}/run.wav"], ExitCodes.AudioOutFailed, "Cannot record the sound to" },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void AnOutputThatCannotBeWrittenIsSaidOnceAndGivesItsExitCode(string description, string[] arguments, int exitCode, string message)
    {
        // A plain file at this path makes every path below it impossible to create, even for the
        // superuser, whom permissions would not stop.
        File.WriteAllText(Blocked, "a file, not a folder");

        var (code, output) = Run(arguments.Select(a => a.Replace("{root}", root, StringComparison.Ordinal).Replace("{blocked}", Blocked, StringComparison.Ordinal)));

        Assert.True(code == exitCode, $"{description}: exit {code}\n{output}");
        // Exactly one error line is allowed: none would hide the failure, and several would mean
        // it was reported again on later writes.
        Assert.Single(ErrorLines(output));
        Assert.Contains(message, ErrorLines(output)[0], StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        if (arguments.Contains("--autoplay"))
        {
            // The failed output stopped alone: the run played its level to the end.
            Assert.Contains("level 1: won", output, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Skipped unless run by root on Linux, as decided in RootFactAttribute.
    /// </summary>
    [RootFact]
    public void OnADiskThatFillsNoCutFileIsLeftAndEachOutputFailsWithItsCode()
    {
        // So little space lets a file be opened and begun but not finished, which is the case
        // where a cut file could remain.
        Mount(Small, "16k");
        // Window marks the cases that need a screen; the others go through the headless helper
        // Run.
        var cases = new (string Name, string[] Arguments, int Code, bool Window)[]
        {
            ("recording", ["--headless", "--autoplay", "--levels", "1-3", "--record", Path.Combine(Small, "run.jsonl")], ExitCodes.RecordingFailed, false),
            ("sound", ["--headless", "--autoplay", "--levels", "1", "--audio-out", Path.Combine(Small, "run.wav")], ExitCodes.AudioOutFailed, false),
            ("previews", ["--preview-levels", Path.Combine(Small, "previews")], ExitCodes.PreviewFolderUnusable, false),
        };
        // A screenshot needs a real window, so its case joins only where the virtual X server is
        // installed.
        if (GameProcess.Installed("Xvfb"))
        {
            cases = [.. cases, ("screenshot", ["--frames", "20", "--screenshot", Path.Combine(Small, "shot.png")], ExitCodes.ScreenshotFailed, true)];
        }

        foreach (var (name, arguments, exitCode, window) in cases)
        {
            var (code, output) = window
                ? GameProcess.RunOnVirtualScreen([.. arguments, "--data-dir", Data], root, timeoutMilliseconds: 120_000)
                : Run(arguments);

            Assert.True(code == exitCode, $"{name}: exit {code}\n{output}");
            Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
            // Subfolders are searched too, since the previews are written into a folder of their
            // own.
            var left = Directory.GetFiles(Small, "*", SearchOption.AllDirectories);
            Assert.DoesNotContain(left, file => file.EndsWith(".tmp", StringComparison.Ordinal));
            // A PNG closes with a 12-byte chunk: 4 bytes of length, 4 of type, 4 of checksum. The
            // range from ^8 to ^4 is therefore the type, which reads IEND only if the end of the
            // file was written. Previews finished before the disk filled may stay, so they are
            // checked rather than forbidden.
            foreach (var file in left.Where(file => file.EndsWith(".png", StringComparison.Ordinal)))
            {
                // Whatever is kept is whole: a PNG ends with its end chunk.
                Assert.True(File.ReadAllBytes(file).AsSpan()[^8..^4].SequenceEqual("IEND"u8), $"{name}: {file} is cut");
            }

            // These three outputs are single files, so unlike the previews none of them may exist
            // after its failed run.
            Assert.False(File.Exists(Path.Combine(Small, "run.jsonl")) || File.Exists(Path.Combine(Small, "run.wav")) || File.Exists(Path.Combine(Small, "shot.png")), $"{name}: a cut file kept its name");
            // Emptying the disk gives the next case the full space again and keeps its check from
            // finding files of this one.
            foreach (var entry in Directory.GetFileSystemEntries(Small))
            {
                if (Directory.Exists(entry))
                {
                    Directory.Delete(entry, recursive: true);
                }
                else
                {
                    File.Delete(entry);
                }
            }
        }
    }

    /// <summary>
    /// Relies on the executable starting each error line with this tag; the index 0 used by the
    /// callers is valid only after a count check.
    /// </summary>
    private static string[] ErrorLines(string output) =>
        output.Split('\n').Where(line => line.StartsWith("[Error]", StringComparison.Ordinal)).ToArray();

    private static void Mount(string folder, string size)
    {
        Directory.CreateDirectory(folder);
        // The tmpfs lives in memory with a hard size limit, so filling it does not touch the real
        // disk.
        RunTool("mount", "-t", "tmpfs", "-o", "size=" + size, "tmpfs", folder);
    }

    private static void Unmount(string folder) => RunTool("umount", folder);

    private static void RunTool(string program, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true })!;
        // The error stream is read to its end before waiting; in the other order a tool that
        // filled the pipe would block while the test waited for it.
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', arguments)}: {error}");
    }

    /// <summary>
    /// The data folder is added to the caller's arguments here, so a test row need not name it.
    /// </summary>
    private (int Code, string Output) Run(IEnumerable<string> arguments) =>
        GameProcess.Run([.. arguments, "--data-dir", Data], root, timeoutMilliseconds: 120_000);

    /// <summary>A test that mounts a small disk, which only the superuser may do.</summary>
    private sealed class RootFactAttribute : FactAttribute
    {
        public RootFactAttribute()
        {
            // Skip is set while the attribute is constructed, so the test is reported as skipped
            // with this reason instead of failing in mount.
            if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
            {
                Skip = "mounting a small disk needs Linux and the superuser";
            }
        }
    }
}
