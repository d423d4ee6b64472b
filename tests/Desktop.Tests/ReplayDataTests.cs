/*
 * Records a self-played run of level 1 with the real executable, replays it on a prepared player
 * folder, then compares the end state and the folder's contents. The recorder has a data folder of
 * its own, so the replay is the only run given the player's.
 */
namespace Cragshot.Desktop.Tests;

/// <summary>A replay, run as a player runs it, reaches the recorded state and leaves the player's data folder exactly as it was.</summary>
public sealed class ReplayDataTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("cragshot-replay-data").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void AReplayNeverWritesThePlayersStoredData()
    {
        var recording = Path.Combine(root, "run.jsonl");
        var (recorded, recordOutput) = GameProcess.Run(["--headless", "--autoplay", "--levels", "1", "--record", recording, "--data-dir", Path.Combine(root, "recorder")], root);
        Assert.True(recorded == 0, recordOutput);

        var player = Directory.CreateDirectory(Path.Combine(root, "player")).FullName;
        // A stored index unlike the replayed level, so progress saved by the replay would change
        // this file.
        File.WriteAllText(Path.Combine(player, "prefs.json"), """{"ints":{"CurrentLevelIndex":9}}""");
        var before = Snapshot(player);

        var (code, output) = GameProcess.Run(["--headless", "--replay", recording, "--data-dir", player], root);

        Assert.True(code == 0, output);
        Assert.Contains("played level 1: won", output, StringComparison.Ordinal);
        Assert.Contains(PoseLine(recordOutput), output, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot(player));
    }

    /// <summary>
    /// Takes the last such line, the run's final state, and throws if none was printed.
    /// </summary>
    private static string PoseLine(string output) =>
        output.Split('\n').Select(line => line.Trim()).Last(line => line.StartsWith("pose hash ", StringComparison.Ordinal));

    /// <summary>
    /// Sorted, since the file system promises no order. Contents are compared as hex, and folders
    /// are listed with a slash so that even a new empty one shows.
    /// </summary>
    private static string[] Snapshot(string folder) =>
        Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(path => Path.GetRelativePath(folder, path) + (File.Exists(path) ? ": " + Convert.ToHexString(File.ReadAllBytes(path)) : "/"))
            .ToArray();
}
