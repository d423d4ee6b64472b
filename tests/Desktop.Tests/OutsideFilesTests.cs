/*
 * Gives the executable files that are malformed, endless or blocking and checks that it names the
 * reason and finishes. One test mixes bad level files with a good one, another leaves unfinished
 * temporaries in a data folder, and the last replays files that are no valid recording. All runs
 * go through RunGame, which points the home folder at the scratch directory and limits the time,
 * so a run stuck on a pipe ends as a failure.
 */
using Cragshot.Game.Replays;

namespace Cragshot.Desktop.Tests;

/// <summary>
/// Files from outside handed to the executable (a level folder to check, a recording to replay) that are hostile:
/// each is refused with a line that names it, and the run goes on to what it can do.
/// </summary>
public sealed class OutsideFilesTests : IDisposable
{
    /// <summary>
    /// A minimal level that is accepted and can be won, so the checker has something good to reach
    /// among the bad files.
    /// </summary>
    private const string Reach = """{ "id": "reach", "wall": { "width": 8, "top": 13.5, "finish": 12 } }""";

    private readonly string root = Directory.CreateTempSubdirectory("cragshot-outside").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string PathOf(string name) => Path.Combine(root, name);

    [Fact]
    public void TheLevelCheckerRefusesHostileFilesOneByOneAndChecksTheRest()
    {
        var levels = Directory.CreateDirectory(PathOf("levels")).FullName;
        // Only reach.json is listed, yet the checker is expected to report on the other files in
        // the folder as well.
        File.WriteAllText(Path.Combine(levels, "sequence.json"), """{ "levels": ["reach.json"] }""");
        File.WriteAllText(Path.Combine(levels, "reach.json"), Reach);
        File.WriteAllText(Path.Combine(levels, "99-x.json"), "{\"\\uDFAA\":0}\n");
        // The line break is part of the file name. Printed raw, it would put a false "ok
        // reach.json" on a line of its own.
        File.WriteAllText(Path.Combine(levels, "forged\nok reach.json"), "{}");
        // Reading this link would never reach an end, and reading the pipe made next would wait
        // for a writer, so both must be refused without being read.
        File.CreateSymbolicLink(Path.Combine(levels, "noise.json"), "/dev/urandom");
        MakeFifo(Path.Combine(levels, "pipe.json"));

        var (code, output) = RunGame("--check-levels", levels);

        var lines = output.Split('\n');
        Assert.True(code == 1, output);
        Assert.Contains("Level file '99-x.json' refused: field '(file)' is not valid JSON at line 1, column 3: the escape \\uDFAA is half of a character (a lone surrogate); the sequence skips it.", lines);
        Assert.Contains(lines, line => line.StartsWith("Level file 'noise.json' refused: it is not a regular file", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.StartsWith("Level file 'pipe.json' refused: it is not a regular file", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.StartsWith("Level file 'forged\\u000Aok reach.json' refused: field 'id' is missing", StringComparison.Ordinal));
        Assert.Equal(1, lines.Count(line => line == "ok reach.json"));
        Assert.Contains(lines, line => line.StartsWith("reach.json: level 1: won", StringComparison.Ordinal));
        // Stack trace lines in .NET begin this way, so finding none means the refusals were
        // handled and not thrown to the top.
        Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
    }

    [Fact]
    public void AGameStartingOnItsFolderRemovesTheTemporariesOfKilledRuns()
    {
        var data = Directory.CreateDirectory(PathOf("data")).FullName;
        // The last name lies in a subfolder, so a cleanup of the top folder alone would not pass.
        string[] leftovers = ["gear.save.31337.tmp", "prefs.json.31338.tmp", "slots/progress.save.31339.tmp"];
        foreach (var name in leftovers)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(data, name))!);
            File.WriteAllText(Path.Combine(data, name), "{\"datas\":[");
        }

        // A finished save beside its own leftover has to survive the cleanup.
        File.WriteAllText(Path.Combine(data, "gear.save"), "{\"datas\":[]}");

        var (code, output) = RunGame("--headless", "--frames", "1", "--data-dir", data);

        Assert.True(code == 0, output);
        Assert.All(leftovers, name => Assert.False(File.Exists(Path.Combine(data, name)), name));
        Assert.True(File.Exists(Path.Combine(data, "gear.save")));
    }

    /// <summary>
    /// A value beginning with a slash is used as the path itself; the others name a case that is
    /// built in the scratch folder.
    /// </summary>
    [Theory]
    [InlineData("/dev/full", "it is not a regular file")]
    [InlineData("fifo", "it is not a regular file")]
    [InlineData("short finger", "refused at line 2: field 'p' must be a list of [finger, x, y]")]
    [InlineData("short screen", "refused at line 1: field 'screen' must be a pair of whole numbers [width, height]")]
    public void AReplayOfAFileThatIsNoRecordingIsRefusedWithItsReason(string recording, string reason)
    {
        var path = recording.StartsWith('/') ? recording : PathOf("run.jsonl");
        // The version is taken from the executable's own constant, so that a version mismatch
        // cannot be the reason for refusal.
        var header = $$"""{"recording":"Cragshot input","format":1,"version":"{{Cragshot.Desktop.Launch.ExecutableVersion.Text}}","seed":1,"level":1,"frameTime":0.016666668,"screen":[540,960]}""";
        switch (recording)
        {
            case "fifo":
                MakeFifo(path);
                break;
            case "short finger":
                File.WriteAllLines(path, Seal(header, """{"p":[[0]]}""", """{"end":1}"""));
                break;
            case "short screen":
                // The header is changed before sealing, so its seal matches and the refusal comes
                // from the empty screen field.
                File.WriteAllLines(path, Seal(header.Replace("[540,960]", "[]", StringComparison.Ordinal), """{"end":0}"""));
                break;
        }

        var (code, output) = RunGame("--headless", "--replay", path, "--data-dir", PathOf("data"));

        Assert.True(code == Cragshot.Desktop.Launch.ExitCodes.Failure, $"exit {code}\n{output}");
        Assert.Contains(reason, output, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
    }

    /// <summary>Lines sealed with the chained check the game writes: the check proves no line was lost, not who wrote it.</summary>
    private static string[] Seal(params string[] payloads)
    {
        // Each call takes the previous value and replaces it for the next line, so order matters.
        // ToArray runs the query at once and once only; running it again would start from the last
        // value instead of the empty one.
        var previous = string.Empty;
        return payloads.Select(payload => RecordingLines.Seal(payload, previous, out previous)).ToArray();
    }

    private (int Code, string Output) RunGame(params string[] arguments) =>
        GameProcess.Run(arguments, root, start =>
        {
            // The level checker is run without a data folder, so the default location must not
            // lead to the real home. XDG_DATA_HOME is removed because it takes precedence over
            // HOME.
            start.Environment["HOME"] = root;
            start.Environment.Remove("XDG_DATA_HOME");
        }, timeoutMilliseconds: 120_000);

    private static void MakeFifo(string path)
    {
        using var process = System.Diagnostics.Process.Start("mkfifo", [path]);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
