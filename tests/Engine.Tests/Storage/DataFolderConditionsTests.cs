/*
 * Each test puts a fresh temporary folder into some state, starts a host or a store on it, and
 * then inspects the log entries and the files. The folder must be prepared before the host is
 * created, because the preferences are read and old files are handled at that point. Hosts are
 * disposed before Dispose deletes the folder.
 */
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Storage;
using Cragshot.Engine.Timing;

namespace Cragshot.Engine.Tests.Storage;

/// <summary>The data folder in odd states: what the game plays with, what it logs, and what it leaves on disk.</summary>
public sealed class DataFolderConditionsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every test gets a folder of its own and no lock
    /// or file is shared.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("cragshot-data").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string PrefsPath => Path.Combine(folder, PreferenceStore.FileName);

    /// <summary>
    /// The clock starts at the same fixed instant for every host, so time moves by stepping and not
    /// by how long the test takes.
    /// </summary>
    private HeadlessHost NewHost() => new(new RuntimeOptions { DataFolder = folder, Clock = new ManualClock(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc)) });

    /// <summary>
    /// Info entries are left out, so a count of 1 means the player is told of the problem once,
    /// however often it occurs.
    /// </summary>
    private static int Complaints(HeadlessHost host) => host.Runtime.Logger.Recent.Count(e => e.Type is LogType.Error or LogType.Warning);

    [Fact]
    public void AFolderNamedLikeThePreferencesFileIsSaidOnceAndLeftAlone()
    {
        Directory.CreateDirectory(PrefsPath);
        using var host = NewHost();
        for (var i = 0; i < 600; i++)
        {
            // The value differs on each frame, so there is something new to save 600 times, yet a
            // single complaint is allowed.
            PlayerPrefs.SetInt("CurrentLevelIndex", i);
            host.Step();
        }

        Assert.Equal(1, Complaints(host));
        Assert.Contains(host.Runtime.Logger.Recent, e => e.Message.Contains("is a folder", StringComparison.Ordinal) && e.Message.Contains("will not be kept", StringComparison.Ordinal));
        Assert.True(Directory.Exists(PrefsPath));
        Assert.Empty(Directory.GetFiles(folder, "prefs.corrupt-*"));
    }

    [Fact]
    public void AFileThatCannotBeReadIsNotTreatedAsCorruptNorWrittenOver()
    {
        // Reading this link fails with an I/O error, as a file the player may not read does.
        File.CreateSymbolicLink(PrefsPath, "/proc/self/mem");
        using (var host = NewHost())
        {
            PlayerPrefs.SetInt("CurrentLevelIndex", 3);
            host.Step(5);
            Assert.Equal(1, Complaints(host));
            Assert.Contains(host.Runtime.Logger.Recent, e => e.Message.Contains("cannot be read", StringComparison.Ordinal) && e.Message.Contains("will not be kept", StringComparison.Ordinal));
        }

        // A save that renamed a new file into place would have replaced the link, and setting it
        // aside would have moved it. An unchanged target rules out both.
        Assert.Equal("/proc/self/mem", new FileInfo(PrefsPath).LinkTarget);
        Assert.Empty(Directory.GetFiles(folder, "prefs.corrupt-*"));
    }

    [Fact]
    public void AFailingSaveIsSaidAtStartOnceThenRetriedUntilItSucceeds()
    {
        // The temporary file's name taken by a folder makes every write fail, as a read-only folder does.
        var blocker = DataFiles.TemporaryPathFor(PrefsPath);
        Directory.CreateDirectory(blocker);
        using var host = NewHost();
        // The entry is there before any value is set, so the host finds out at start that it
        // cannot save.
        Assert.Contains(host.Runtime.Logger.Recent, e => e.Type == LogType.Error && e.Message.Contains("will not be kept", StringComparison.Ordinal));
        for (var i = 0; i < 600; i++)
        {
            // Only the first call changes the value. It stays unsaved because the writes fail, and
            // the repeated failures add no further complaint.
            PlayerPrefs.SetInt("CurrentLevelIndex", 41);
            host.Step();
        }

        Assert.Equal(1, Complaints(host));
        Assert.False(host.Runtime.Preferences.IsKept);

        Directory.Delete(blocker);
        // Stepping 31 seconds of the host's time gives the store another attempt, which now
        // succeeds because the blocking folder is gone.
        host.StepSeconds(31);
        Assert.True(host.Runtime.Preferences.IsKept);
        // A second store reads the file from disk, so 41 was really written and is not just held
        // in memory.
        Assert.Equal(41, new PreferenceStore(folder, () => DateTime.UnixEpoch).GetInt("CurrentLevelIndex"));
        Assert.Contains(host.Runtime.Logger.Recent, e => e.Message.Contains("saved to", StringComparison.Ordinal) && e.Message.Contains("again", StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondCorruptionKeepsTheFirstCopy()
    {
        File.WriteAllText(PrefsPath, "{ first");
        // Starting and stopping a host is enough to set the bad file aside. Both hosts start at
        // the same clock time, so the second copy must not take the name of the first.
        NewHost().Dispose();
        File.WriteAllText(PrefsPath, "{ second");
        NewHost().Dispose();

        var kept = Directory.GetFiles(folder, "prefs.corrupt-*.json").Select(File.ReadAllText).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["{ first", "{ second"], kept);
    }

    [Fact]
    public void TemporaryFilesAreNamedPerProcessAndOthersLeftoversAreRemoved()
    {
        // One leftover has no process number and the other has a foreign one; both belong to the
        // preferences file and are removed at start.
        var leftovers = new[] { PrefsPath + ".tmp", PrefsPath + ".99999.tmp" };
        foreach (var leftover in leftovers)
        {
            File.WriteAllText(leftover, "{\"ints\":{\"CurrentLevelIndex\":1}}");
        }

        File.WriteAllText(Path.Combine(folder, "notes.tmp"), "the player's own");
        using var host = NewHost();
        Assert.All(leftovers, leftover => Assert.False(File.Exists(leftover)));
        // The cleanup goes by the preferences file's name and not by the extension alone, so an
        // unrelated .tmp file stays.
        Assert.True(File.Exists(Path.Combine(folder, "notes.tmp")));
        Assert.Contains(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), DataFiles.TemporaryPathFor(PrefsPath), StringComparison.Ordinal);
    }

    [Fact]
    public void TheLogKeepsThePreviousSessionAndSurvivesADiskThatRefusesWrites()
    {
        using (NewHost())
        {
            Log.Warning("first session: kept aside as prefs.corrupt-1.json");
        }

        // Starting the second session moves the first log to the previous path, so the new session
        // writes to an empty log.txt.
        using (NewHost())
        {
            Log.Info("second session");
        }

        Assert.Contains("first session", File.ReadAllText(Logger.PreviousFilePath(Path.Combine(folder, "log.txt"))), StringComparison.Ordinal);
        Assert.Contains("second session", File.ReadAllText(Path.Combine(folder, "log.txt")), StringComparison.Ordinal);

        // A full disk: every write fails, nothing is thrown and the lines still reach listeners.
        using var logger = new Logger();
        var heard = 0;
        logger.MessageLogged += _ => heard++;
        logger.OpenFile("/dev/full");
        for (var i = 0; i < 100; i++)
        {
            logger.Write(LogType.Info, "line " + i, string.Empty, null);
        }

        // Exactly 100 also means that the failing file sends no messages of its own to the
        // listeners.
        Assert.Equal(100, heard);
    }

    [Fact]
    public void OneGameOwnsItsDataFolderUntilItStops()
    {
        using (var first = DataFolderLock.TryAcquire(folder, out var problem, out _))
        {
            Assert.NotNull(first);
            Assert.Null(problem);
            // The lock also holds within one process: the second attempt returns null, names the
            // folder in the problem and reports that it is in use.
            Assert.Null(DataFolderLock.TryAcquire(folder, out problem, out var inUse));
            Assert.True(inUse);
            Assert.Contains(folder, problem, StringComparison.Ordinal);
        }

        // Leaving the block above disposed the first lock, which is what lets this attempt
        // succeed.
        using var again = DataFolderLock.TryAcquire(folder, out _, out _);
        Assert.NotNull(again);
    }
}
