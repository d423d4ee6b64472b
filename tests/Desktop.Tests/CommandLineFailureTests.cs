/*
 * Starts the built game as a separate process and judges it from outside, by exit code, printed
 * text and the files it leaves. Each case works under a temporary root with a launch, a home and a
 * data folder, and RunGame ties them to the process: Launch is the working directory and Home is
 * the HOME variable. The theory walks a table of refused command lines. The facts below it set up
 * what a table row cannot express, such as a data folder held by another user of it or a machine
 * without a display.
 */
using Cragshot.Desktop.Launch;
using Cragshot.Engine.Storage;

namespace Cragshot.Desktop.Tests;

/// <summary>
/// The executable run as a player would run it, with what goes wrong on the command line: each case ends with its
/// documented exit code, a message that names the problem, and only the files it should leave.
/// </summary>
public sealed class CommandLineFailureTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own root
    /// and cannot see files left by another.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("cragshot-cli").FullName;

    public CommandLineFailureTests()
    {
        // The working directory has to exist before the process can start. The data folder is not
        // made here, so a case can tell whether the game itself created it.
        Directory.CreateDirectory(Launch);
        Directory.CreateDirectory(Home);
    }

    private string Launch => Path.Combine(root, "launch");

    private string Home => Path.Combine(root, "home");

    private string Data => Path.Combine(root, "data");

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The table is static and cannot know the root of an instance, so it writes {data} and the
    /// test fills in the real path. The file names in the last column have to be in ordinal order,
    /// because the test sorts what it finds that way before comparing.
    /// </summary>
    public static TheoryData<string, string[], int, string, string[]> Failures() => new()
    {
        // case, arguments ({data} is the data folder), exit code, message, files in the data folder afterwards
        { "seed that is not a number", ["--seed", "abc", "--data-dir", "{data}"], ExitCodes.BadCommandLine, "--seed needs a whole number", [] },
        { "empty data folder", ["--data-dir", "", "--headless"], ExitCodes.BadCommandLine, "--data-dir needs a folder", [] },
        { "level beyond the cap", ["--level", "2147483647", "--data-dir", "{data}"], ExitCodes.BadCommandLine, "--level needs a whole number from 1 to 100000", [] },
        { "screenshot without a window", ["--headless", "--screenshot", "{data}/shot.png", "--data-dir", "{data}"], ExitCodes.BadCommandLine, "--screenshot needs a window", [] },
        { "unknown scene", ["--headless", "--scene", "nope", "--data-dir", "{data}"], ExitCodes.UnknownScene, "There is no scene 'nope'. Give one of these names or build indices: Game (0)", ["log.txt"] },
        { "preview folder that cannot be made", ["--preview-levels", "/proc/cragshot-previews", "--data-dir", "{data}"], ExitCodes.PreviewFolderUnusable, "Cannot write level previews into /proc/cragshot-previews", [] },
        { "data folder is a file", ["--headless", "--frames", "1", "--data-dir", "{data}/prefs.json/inside"], ExitCodes.DataFolderUnusable, "Cannot use the data folder", ["prefs.json"] },
        { "empty replay", ["--headless", "--replay", "", "--data-dir", "{data}"], ExitCodes.BadCommandLine, "--replay needs a path, not an empty name.", [] },
        { "empty recording", ["--headless", "--frames", "1", "--record", "", "--data-dir", "{data}"], ExitCodes.BadCommandLine, "--record needs a path, not an empty name.", [] },
        { "empty audio output", ["--headless", "--frames", "1", "--audio-out", "", "--data-dir", "{data}"], ExitCodes.BadCommandLine, "--audio-out needs a path, not an empty name.", [] },
        { "empty screenshot", ["--frames", "1", "--screenshot", "", "--data-dir", "{data}"], ExitCodes.BadCommandLine, "--screenshot needs a path, not an empty name.", [] },
        { "empty preview folder", ["--headless", "--preview-levels", "", "--data-dir", "{data}"], ExitCodes.BadCommandLine, "--preview-levels needs a path, not an empty name.", [] },
        { "blank check folder", ["--check-levels", " "], ExitCodes.BadCommandLine, "--check-levels needs a path, not an empty name.", [] },
        { "empty scene", ["--headless", "--scene", "", "--data-dir", "{data}"], ExitCodes.BadCommandLine, "--scene needs a scene name or build index, not an empty name.", [] },
        { "unknown language", ["--headless", "--language", "klingon", "--data-dir", "{data}"], ExitCodes.BadCommandLine, "--language does not know 'klingon'; give one of en, es, pt-BR, fr, de, it, ru, tr, ja, ko, zh-Hans, pseudo.", [] },
        { "replay with a second input", ["--headless", "--replay", "{data}/run.jsonl", "--autoplay", "--data-dir", "{data}"], ExitCodes.BadCommandLine, "--replay plays a recording in place of the player; it cannot be combined with --autoplay or --record.", [] },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void EachFailureExitsWithItsCodeAndMessage(string description, string[] arguments, int exitCode, string message, string[] filesLeft)
    {
        // This row passes a path that goes through prefs.json, so that name must already be a
        // plain file for the folder to be impossible to make. The setup is tied to the row by its
        // description, and changing the text in one place only would lose it.
        if (description == "data folder is a file")
        {
            Directory.CreateDirectory(Data);
            File.WriteAllText(Path.Combine(Data, "prefs.json"), "{}");
        }

        // The replacement also works inside a longer argument: {data}/shot.png becomes the data
        // path followed by /shot.png.
        var (code, output) = RunGame(arguments.Select(a => a.Replace("{data}", Data, StringComparison.Ordinal)).ToArray());

        // A plain equality check would show only the two numbers; this form adds the game's own
        // output to the failure.
        Assert.True(exitCode == code, $"{description}: exit {code}\n{output}");
        Assert.Contains(message, output, StringComparison.Ordinal);
        // A missing data folder counts the same as an empty one, so [] accepts both. The lock file
        // is left out of the comparison.
        var left = Directory.Exists(Data) ? Directory.GetFileSystemEntries(Data).Select(Path.GetFileName).Where(n => n is not "cragshot.lock").Order(StringComparer.Ordinal).ToArray() : [];
        Assert.Equal(filesLeft, left);
        // Anything written to a relative path, for instance after an empty file name, would turn
        // up in the working directory.
        Assert.Empty(Directory.GetFileSystemEntries(Launch));
    }

    [Fact]
    public void ADataFolderUnderTheHomeSignIsTheHomeFolderNotAFolderNamedTilde()
    {
        // No shell stands between the test and the game, so the tilde arrives as typed and the
        // game has to resolve it against HOME. Taken literally, it would become a folder named ~
        // under Launch, which the last assertion would catch.
        var (code, output) = RunGame(["--headless", "--frames", "1", "--data-dir", "~/cragshot-data"]);

        Assert.True(code == ExitCodes.Success, output);
        Assert.True(File.Exists(Path.Combine(Home, "cragshot-data", "log.txt")));
        Assert.Empty(Directory.GetFileSystemEntries(Launch));
    }

    [Fact]
    public void ASecondGameOnTheSameDataFolderSaysSoAndLeavesTheFilesAlone()
    {
        Directory.CreateDirectory(Data);
        var prefs = Path.Combine(Data, PreferenceStore.FileName);
        // The stored level 40 differs from the level 3 asked for below, so a second game that
        // saved its own state would change this text.
        File.WriteAllText(prefs, "{\"ints\":{\"CurrentLevelIndex\":40}}");
        // The lock is held by the test process until the method ends, which covers the whole run
        // of the second game.
        using var running = DataFolderLock.TryAcquire(Data, out _, out _);

        var (code, output) = RunGame(["--headless", "--frames", "30", "--level", "3", "--data-dir", Data]);

        Assert.True(code == ExitCodes.DataFolderInUse, output);
        Assert.Contains("another Cragshot is already using the data folder", output, StringComparison.Ordinal);
        Assert.Equal("{\"ints\":{\"CurrentLevelIndex\":40}}", File.ReadAllText(prefs));
        // The absent log shows that the refusal comes before the game starts logging into the
        // folder.
        Assert.False(File.Exists(Path.Combine(Data, "log.txt")));
    }

    [Fact]
    public void WithoutADisplayTheWindowSaysWhyInTheLogAndExitsWithItsCode()
    {
        var (code, output) = RunGame(["--frames", "10", "--data-dir", Data], withoutDisplay: true);

        Assert.True(code == ExitCodes.NoWindow, output);
        Assert.Contains("no display found", output, StringComparison.Ordinal);
        // The reason has to reach the log file as well as the printed output, so the data folder
        // must be in use before the window is tried.
        Assert.Contains("cannot open its window: no display found", File.ReadAllText(Path.Combine(Data, "log.txt")), StringComparison.Ordinal);
    }

    [Fact]
    public void TheWindowLibrarysOwnMessagesShowOnlyWithVerbose()
    {
        // Both runs share one data folder. That works because RunGame returns only after the
        // process has exited, so the first no longer holds the folder when the second starts.
        var (quiet, quietOutput) = RunGame(["--frames", "10", "--data-dir", Data], withoutDisplay: true);
        var (loud, loudOutput) = RunGame(["--frames", "10", "--data-dir", Data, "--verbose"], withoutDisplay: true);

        Assert.Equal(ExitCodes.NoWindow, quiet);
        Assert.Equal(ExitCodes.NoWindow, loud);
        Assert.DoesNotContain("[raylib]", quietOutput, StringComparison.Ordinal);
        Assert.Contains("[raylib] Warning: GLFW: Error: 65550", loudOutput, StringComparison.Ordinal);
    }

    [Fact]
    public void HeadlessAutoplayPrintsEachLevelsResultOnce()
    {
        var (code, output) = RunGame(["--headless", "--autoplay", "--levels", "1", "--data-dir", Data]);

        Assert.True(code == 0, output);
        // Single fails on no match as well as on two. The output joins both streams, so a repeat
        // on the error stream would count too.
        Assert.Single(output.Split('\n'), line => line.Contains("level 1: won", StringComparison.Ordinal));
    }

    /// <summary>
    /// The callback edits the environment the child inherits, after the arguments are set and
    /// before the process starts. XDG_DATA_HOME is removed so that a setting on the test machine
    /// cannot point the game outside Home.
    /// </summary>
    private (int Code, string Output) RunGame(string[] arguments, bool withoutDisplay = false) =>
        GameProcess.Run(arguments, Launch, start =>
        {
            start.Environment["HOME"] = Home;
            start.Environment.Remove("XDG_DATA_HOME");
            if (withoutDisplay)
            {
                // Either variable alone could still lead to a display, one through X11 and the
                // other through Wayland, so both have to go.
                start.Environment.Remove("DISPLAY");
                start.Environment.Remove("WAYLAND_DISPLAY");
            }
        });
}
