/*
 * Checks how the default data folder is chosen and how a folder from an earlier place is taken
 * over. The choice depends on the system and paths passed in, so the rows for Windows, macOS and
 * Linux can run on one machine. DataFolderMigration.Resolve returns the folder to use from then
 * on: the current one after a move or when both exist, the earlier one when the move fails. The
 * migration tests work on real folders under a temporary root that is deleted after each case.
 */
using Cragshot.Desktop.Platform;

namespace Cragshot.Desktop.Tests;

public sealed class DataFolderTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("cragshot-datafolder-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The rows include the fallbacks: an empty application data path on Windows leads to
    /// AppData/Roaming under the home folder, macOS ignores the XDG path, and Linux accepts it only
    /// when it is absolute.
    /// </summary>
    [Theory]
    [InlineData(HostSystem.Windows, "/home/ann", null, "/roaming", "/roaming/Cragshot")]
    [InlineData(HostSystem.Windows, "/home/ann", null, "", "/home/ann/AppData/Roaming/Cragshot")]
    [InlineData(HostSystem.MacOS, "/Users/ann", "/xdg", null, "/Users/ann/Library/Application Support/Cragshot")]
    [InlineData(HostSystem.Linux, "/home/ann", "/xdg", null, "/xdg/Cragshot")]
    [InlineData(HostSystem.Linux, "/home/ann", "relative/xdg", null, "/home/ann/.local/share/Cragshot")]
    [InlineData(HostSystem.Linux, "/home/ann", null, null, "/home/ann/.local/share/Cragshot")]
    public void EachSystemKeepsTheDataWhereItExpectsIt(HostSystem system, string home, string? xdg, string? applicationData, string expected)
    {
        // Both sides are brought to the separator of the machine running the test, so the rows can
        // be written with forward slashes throughout.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), DataFolderLocation.Default(system, home, xdg, applicationData).Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void AnEarlierVersionsFolderIsMovedWithEverythingInIt()
    {
        var earlier = Path.Combine(root, "old", "Cragshot");
        // Neither new nor Roaming exists yet, so Resolve has to make the missing parents before it
        // can move the folder.
        var current = Path.Combine(root, "new", "Roaming", "Cragshot");
        Directory.CreateDirectory(Path.Combine(earlier, "recordings"));
        File.WriteAllText(Path.Combine(earlier, "prefs.json"), "{\"level\":7}");
        File.WriteAllText(Path.Combine(earlier, "recordings", "run.jsonl"), "line");

        Assert.Equal(current, DataFolderMigration.Resolve(earlier, current));

        Assert.Equal("{\"level\":7}", File.ReadAllText(Path.Combine(current, "prefs.json")));
        Assert.True(File.Exists(Path.Combine(current, "recordings", "run.jsonl")));
        Assert.False(Directory.Exists(earlier));
    }

    [Fact]
    public void WhenBothFoldersExistNeitherIsTouched()
    {
        var earlier = Path.Combine(root, "old");
        var current = Path.Combine(root, "new");
        Directory.CreateDirectory(earlier);
        Directory.CreateDirectory(current);
        File.WriteAllText(Path.Combine(earlier, "prefs.json"), "old");
        File.WriteAllText(Path.Combine(current, "prefs.json"), "new");

        // The two files differ in content, so an overwrite or merge in either direction would show
        // in the assertions below.
        Assert.Equal(current, DataFolderMigration.Resolve(earlier, current));

        Assert.Equal("old", File.ReadAllText(Path.Combine(earlier, "prefs.json")));
        Assert.Equal("new", File.ReadAllText(Path.Combine(current, "prefs.json")));
    }

    [Fact]
    public void AFolderThatCannotBeMovedIsUsedWhereItIs()
    {
        var earlier = Path.Combine(root, "old");
        Directory.CreateDirectory(earlier);
        File.WriteAllText(Path.Combine(earlier, "prefs.json"), "old");

        // The new place's parent is a file, so the move is refused.
        var blocker = Path.Combine(root, "blocker");
        File.WriteAllText(blocker, string.Empty);
        var current = Path.Combine(blocker, "Cragshot");

        // The returned path has to be the one that still holds the files; returning the new place
        // would make the player's data seem lost.
        Assert.Equal(earlier, DataFolderMigration.Resolve(earlier, current));
        Assert.Equal("old", File.ReadAllText(Path.Combine(earlier, "prefs.json")));
    }
}
