/*
 * Starts a headless game on a folder with a prepared preferences file, then checks the value
 * PlayerPrefs gives, the log entries and the copies kept aside. Cases lists small files, from
 * broken text to a valid one, and a single theory runs them all; the other tests cover a file over
 * the size limit and a path that is a pipe or a device. The file must be in place before the
 * HeadlessHost is made, and PlayerPrefs and the log are read while that host is alive.
 */
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Storage;

namespace Cragshot.Engine.Tests.Storage;

/// <summary>What the game makes of the preferences file it finds: the values it plays with, the line it logs, the files it leaves.</summary>
public sealed class PreferenceFileContentsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("cragshot-prefs-contents").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The name comes from the store itself, so the tests write the very file the game looks for.
    /// </summary>
    private string PrefsPath => Path.Combine(folder, PreferenceStore.FileName);

    /// <summary>
    /// Marks a case where only Info entries may be logged; the theory compares with it to choose
    /// which log check to run.
    /// </summary>
    private const string NoComplaint = "";

    public static TheoryData<string, string, int, string, int> Cases()
    {
        // One object around 200 arrays, so 201 levels deep, with every bracket closed: only the
        // depth can be the reason for refusing it.
        var nested = "{\"ints\":" + new string('[', 200) + new string(']', 200) + "}";
        // Two kinds of damage are told apart. If the text or its outer shape is bad, or a key is
        // repeated, the whole file is dropped and the level is 0: the duplicate case gives neither
        // 2 nor 9. If one entry or section is bad, only that is skipped and the level 8 beside it
        // survives. Both kinds keep one copy aside; an unknown section is no damage and keeps
        // none.
        return new()
        {
            // content, case, level read, log line, copies kept aside
            { "{\"ints\":{\"CurrentLevelIndex\":2,\"CurrentLevelIndex\":9}}", "duplicate key", 0, "kept aside as", 1 },
            { "{ not json", "bad syntax", 0, "kept aside as", 1 },
            { string.Empty, "empty file", 0, "kept aside as", 1 },
            { "{\"ints\":{\"CurrentLevelIndex\":4", "truncated", 0, "kept aside as", 1 },
            { "[1,2,3]", "not an object", 0, "kept aside as", 1 },
            { nested, "deeply nested", 0, "kept aside as", 1 },
            { "{\"ints\":{\"CurrentLevelIndex\":8,\"Big\":1e40}}", "int too large", 8, "skipped \"ints\".\"Big\"", 1 },
            { "{\"ints\":{\"CurrentLevelIndex\":8,\"SessionCount\":3.5}}", "fraction for a count", 8, "skipped \"ints\".\"SessionCount\"", 1 },
            { "{\"ints\":{\"CurrentLevelIndex\":\"nine\"}}", "text for a number", 0, "skipped \"ints\".\"CurrentLevelIndex\"", 1 },
            { "{\"ints\":{\"CurrentLevelIndex\":8},\"floats\":{\"volume\":1e40}}", "float out of range", 8, "skipped \"floats\".\"volume\"", 1 },
            { "{\"ints\":{\"CurrentLevelIndex\":8},\"strings\":7}", "section not an object", 8, "\"strings\" is not an object", 1 },
            { "{\"ints\":{\"CurrentLevelIndex\":8},\"strings\":{\"AppVersion\":\"1.0.0\"},\"extra\":true}", "valid with an unknown section", 8, NoComplaint, 0 },
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachFileGivesItsValuesLogLineAndKeptCopies(string content, string description, int level, string logLine, int copies)
    {
        File.WriteAllText(PrefsPath, content);
        using var host = new HeadlessHost(new RuntimeOptions { DataFolder = folder });
        host.Step();

        // Assert.True is used for its message, which names the failing case.
        Assert.True(level == PlayerPrefs.GetInt("CurrentLevelIndex"), description);
        if (logLine == NoComplaint)
        {
            Assert.DoesNotContain(host.Runtime.Logger.Recent, e => e.Type != LogType.Info);
        }
        else
        {
            Assert.Contains(host.Runtime.Logger.Recent, e => e.Type == LogType.Warning && e.Message.Contains(logLine, StringComparison.Ordinal));
        }
        var kept = Directory.GetFiles(folder, "prefs.corrupt-*.json");
        Assert.Equal(copies, kept.Length);
        if (copies > 0)
        {
            // The copy must hold the content unchanged, including the entries the game skipped.
            Assert.Equal(content, File.ReadAllText(kept[0]));
        }

        // What is stored after the first frame reads back cleanly, without the skipped entries.
        if (File.Exists(PrefsPath))
        {
            // A second store reads the folder afresh, so the level comes from the disk and not
            // from the running host's memory.
            var reread = new PreferenceStore(folder, () => DateTime.UnixEpoch);
            Assert.Equal(level, reread.GetInt("CurrentLevelIndex"));
            Assert.DoesNotContain("1e40", File.ReadAllText(PrefsPath), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void AFileTooLargeToBeOursIsKeptAsideWithoutBeingRead()
    {
        using (var writer = File.CreateText(PrefsPath))
        {
            writer.Write("{\"ints\":{\"CurrentLevelIndex\":5},\"strings\":{\"pad\":\"");
            // The padding alone is as long as the limit, so the JSON around it pushes the file
            // over. The text is valid and holds level 5, so the 0 read below shows that its
            // content was not used.
            writer.Write(new string('x', (int)PreferenceStore.MaximumFileBytes));
            writer.Write("\"}}");
        }

        using var host = new HeadlessHost(new RuntimeOptions { DataFolder = folder });
        Assert.Equal(0, PlayerPrefs.GetInt("CurrentLevelIndex"));
        Assert.Single(Directory.GetFiles(folder, "prefs.corrupt-*.json"));
        Assert.Contains(host.Runtime.Logger.Recent, e => e.Message.Contains("larger than 1 MB", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    [InlineData("fifo")]
    public async Task APreferencesFileThatIsAPipeOrADeviceIsKeptAsideWithoutBeingRead(string target)
    {
        if (target == "fifo")
        {
            MakeFifo(PrefsPath);
        }
        else
        {
            // A link stands at the preferences path, so the store has to judge what the link leads
            // to.
            File.CreateSymbolicLink(PrefsPath, target);
        }

        // A pipe without a writer would hold the start for ever; a device would be read until memory runs out.
        var start = Task.Run(() =>
        {
            using var host = new HeadlessHost(new RuntimeOptions { DataFolder = folder });
            // The default of -1 tells "nothing stored" from a stored 0. The messages are copied
            // into a list before the host is disposed.
            return (PlayerPrefs.GetInt("CurrentLevelIndex", -1), host.Runtime.Logger.Recent.Select(e => e.Message).ToList());
        });
        // A start that blocks ends in a TimeoutException after 30 seconds instead of hanging the
        // test run.
        var (level, log) = await start.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(-1, level);
        Assert.Contains(log, line => line.Contains("not a regular file", StringComparison.Ordinal) && line.Contains("kept aside as", StringComparison.Ordinal));
        Assert.Single(Directory.GetFileSystemEntries(folder, "prefs.corrupt-*.json"));
    }

    /// <summary>
    /// Waits for mkfifo to end, so the pipe exists on return, and fails here if the command did not
    /// succeed. UntrustedFilesTests uses it too.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using var process = System.Diagnostics.Process.Start("mkfifo", path);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
