/*
 * Fills a data folder with names that should go and names that only look alike, sweeps it once
 * with DataFiles.RemoveStaleTemporaries, and checks the returned count and what is left on the
 * disk. A folder beside it, reached through a link, shows that the sweep does not follow links.
 */
using Cragshot.Engine.Storage;

namespace Cragshot.Engine.Tests.Storage;

/// <summary>What the start-up sweep of a data folder removes: the temporary files of stopped games, and nothing else.</summary>
public sealed class StaleTemporariesTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("cragshot-stale").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void EveryStoresLeftoversGoAndEverythingElseStays()
    {
        var data = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
        var outside = Directory.CreateDirectory(Path.Combine(root, "outside")).FullName;
        // DataFiles names the temporary file this running process would use; the sweep must spare
        // it.
        var own = DataFiles.TemporaryPathFor(Path.Combine(data, "gear.save"));
        // These have a file name, a dot, digits only and then ".tmp"; one lies two folders down,
        // so the sweep must go into subfolders.
        string[] stale = ["gear.save.4242.tmp", "prefs.json.17.tmp", "slots/first/progress.save.99.tmp", "run.jsonl.123456.tmp"];
        // Near misses: no number, a letter among the digits, nothing before the number, or an
        // ending other than ".tmp".
        string[] kept = ["gear.save", "notes.tmp", "gear.save.tmp", "gear.save.12a.tmp", ".5.tmp", "photo.4242.tmp.png"];
        foreach (var name in stale.Concat(kept))
        {
            var path = Path.Combine(data, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "x");
        }

        File.WriteAllText(own, "being written");
        File.WriteAllText(Path.Combine(outside, "other.save.4242.tmp"), "not ours");
        Directory.CreateSymbolicLink(Path.Combine(data, "linked"), outside);

        Assert.Equal(stale.Length, DataFiles.RemoveStaleTemporaries(data));

        Assert.All(stale, name => Assert.False(File.Exists(Path.Combine(data, name)), name));
        Assert.All(kept, name => Assert.True(File.Exists(Path.Combine(data, name)), name));
        Assert.True(File.Exists(own));
        Assert.True(File.Exists(Path.Combine(outside, "other.save.4242.tmp")));
    }
}
