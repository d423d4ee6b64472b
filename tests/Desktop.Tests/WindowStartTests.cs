/*
 * Covers a start whose window cannot open, from the library's log message to the exit code. The
 * message text is tested through WindowFailure, the whole start through WindowHost with a fake
 * window system that refuses to open, and the recognition of fatal messages through NativeLog.
 * NativeLog holds process-wide state, so the class belongs to a collection whose tests run one at
 * a time, and each test that sets the hook or the echo puts it back in a finally block.
 */
using Cragshot.Desktop.CommandLine;
using Cragshot.Desktop.Hosting;
using Cragshot.Desktop.Launch;
using Cragshot.Engine.Storage;
using Raylib_cs;

namespace Cragshot.Desktop.Tests;

/// <summary>A start where no window can be made ends with a message that names the cause, a log line, and a documented exit code.</summary>
[Collection(NativeLogCollection.Name)]
public sealed class WindowStartTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("cragshot-window").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, string?, string> LibraryReports() => new()
    {
        // what the window library said (as the rows of a real start gave it), MESA_GL_VERSION_OVERRIDE, the cause named
        { "Warning: GLFW: Error: 65550 Description: X11: The DISPLAY environment variable is missing", null, "no display found" },
        { "Warning: GLFW: Error: 65542 Description: GLX: GLX extension not found", null, "no usable OpenGL" },
        { "Warning: GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", "2.1", "OpenGL 3.3 or newer is needed, but the graphics driver offers 2.1" },
        { "Warning: GLFW: Failed to initialize Window", null, "the window could not be opened" },
    };

    [Theory]
    [MemberData(nameof(LibraryReports))]
    public void TheMessageNamesTheCauseTheLibraryGaveAndWhatToDo(string said, string? glOverride, string cause)
    {
        // The harmless first line shows that the cause is picked out of several messages and need
        // not come first.
        var message = WindowFailure.Describe(["Info: Initializing raylib 5.5", said], glOverride);
        Assert.Contains(cause, message, StringComparison.Ordinal);
        Assert.Contains("--headless", message, StringComparison.Ordinal);
        if (said.Contains("Description: ", StringComparison.Ordinal))
        {
            // 13 is the length of "Description: ", so the first row must repeat "X11: The DISPLAY
            // environment variable is missing" word for word in the message. The row without a
            // description skips this check.
            Assert.Contains(said[(said.IndexOf("Description: ", StringComparison.Ordinal) + 13)..], message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void AWindowThatCannotOpenLogsInTheDataFolderKeepsThePreferencesAndExitsWithItsCode()
    {
        // The preferences are written before the start, so the value 41 read back at the end shows
        // that the failed start neither reset nor overwrote them.
        var prefs = Path.Combine(folder, PreferenceStore.FileName);
        File.WriteAllText(prefs, "{\"ints\":{\"CurrentLevelIndex\":41}}");
        var windows = new NoWindow("Warning: GLFW: Error: 65550 Description: X11: The DISPLAY environment variable is missing");
        var options = CommandLineParser.Parse(["--data-dir", folder, "--frames", "5"], out _);

        var code = WindowHost.Run(options, windows);

        Assert.Equal(ExitCodes.NoWindow, code);
        // One attempt only: the host does not retry with other settings after a refusal.
        Assert.Equal(1, windows.Attempts);
        Assert.Contains("cannot open its window: no display found", File.ReadAllText(Path.Combine(folder, "log.txt")), StringComparison.Ordinal);
        Assert.Equal(41, new PreferenceStore(folder, () => DateTime.UnixEpoch).GetInt("CurrentLevelIndex"));
        // The code must also be listed among the documented ones, so a new exit code without its
        // entry fails here.
        Assert.Contains(ExitCodes.Documented, entry => entry.Code == code);
    }

    [Theory]
    [InlineData("GLFW: Error: 65550 Description: X11: The DISPLAY environment variable is missing", true)]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", true)]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("GLFW: Error: 65548 Description: X11: The platform does not support setting the window position", false)]
    [InlineData("DISPLAY: Device initialized successfully", false)]
    public void OnlyMessagesThatLeaveNoWindowEndTheStart(string message, bool ends)
    {
        // The same message is recorded twice, yet a fatal one must call the hook once; a harmless
        // one, such as 65548 about the window position, must not call it at all.
        var ended = 0;
        NativeLog.WindowCannotOpen = () => ended++;
        try
        {
            NativeLog.Record(TraceLogLevel.Warning, message);
            NativeLog.Record(TraceLogLevel.Warning, message);
        }
        finally
        {
            // The hook is static, so leaving it set would let later tests count into this one.
            NativeLog.WindowCannotOpen = null;
        }

        Assert.Equal(ends ? 1 : 0, ended);
        Assert.Contains("Warning: " + message, NativeLog.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLibrarysInformationLinesAreTakenOnlyWhenEchoedItsWarningsAlways(bool verbose)
    {
        // The lines outlive a single test, so a fresh mark tells this run's messages from those of
        // the other run or of other tests.
        var mark = Guid.NewGuid().ToString("N");
        NativeLog.Install(echo: verbose);
        try
        {
            // These go through the native library rather than NativeLog.Record, so the installed
            // callback and its level filter are what is tested.
            Raylib.TraceLog(TraceLogLevel.Info, "DISPLAY: opened " + mark);
            Raylib.TraceLog(TraceLogLevel.Warning, "GLFW: Error: 65548 Description: " + mark);
        }
        finally
        {
            NativeLog.Install(echo: false);
        }

        Assert.Equal(verbose, NativeLog.Lines.Contains("Info: DISPLAY: opened " + mark));
        Assert.Contains("Warning: GLFW: Error: 65548 Description: " + mark, NativeLog.Lines);
    }

    /// <summary>A window system on a machine where no window can be made.</summary>
    private sealed class NoWindow(params string[] said) : IWindowSystem
    {
        public int Attempts { get; private set; }

        /// <summary>
        /// Hands back the constructor's messages, from which the host can name the cause once Open
        /// has returned false.
        /// </summary>
        public IReadOnlyList<string> Messages => said;

        public string? LibraryFolder => null;

        public bool Open(int width, int height, string title, ConfigFlags flags)
        {
            Attempts++;
            return false;
        }
    }
}

/// <summary>Tests that touch the process-wide native message hook run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class NativeLogCollection
{
    /// <summary>
    /// Shared by the definition and the classes that join it, since xUnit matches collections by
    /// this string.
    /// </summary>
    public const string Name = "Native log";
}
