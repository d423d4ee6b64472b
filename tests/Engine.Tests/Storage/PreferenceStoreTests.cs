/*
 * Tests saving and loading of preferences, both through PlayerPrefs on a running host and directly
 * on PreferenceStore. Values set through PlayerPrefs stay in memory until the frame ends, while a
 * bare store writes when Save is called. To prove that something reached the disk, the tests open
 * a second host or store on the same folder.
 */
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Storage;

namespace Cragshot.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("cragshot-prefs").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private HeadlessHost NewHost() => new(new RuntimeOptions { DataFolder = folder });

    [Fact]
    public void ValuesSurviveARestartOfTheRuntime()
    {
        using (var host = NewHost())
        {
            PlayerPrefs.SetInt("CurrentLevelIndex", 4);
            PlayerPrefs.SetFloat("volume", 0.25f);
            PlayerPrefs.SetString("AppVersion", "1.2.3");
            // This step saves the three values; the host in the next block then loads them from
            // the same folder.
            host.Step();
        }

        using (NewHost())
        {
            Assert.Equal(4, PlayerPrefs.GetInt("CurrentLevelIndex"));
            Assert.Equal(0.25f, PlayerPrefs.GetFloat("volume"));
            Assert.Equal("1.2.3", PlayerPrefs.GetString("AppVersion", "0.0.0"));
            Assert.Equal(1, PlayerPrefs.GetInt("Sound", 1));
            // Reading with a default returns the default but does not store it, so the key still
            // does not exist.
            Assert.False(PlayerPrefs.HasKey("Sound"));
        }
    }

    [Fact]
    public void DirtyValuesAreFlushedAtEndOfFrame()
    {
        using var host = NewHost();
        PlayerPrefs.SetInt("a", 1);
        // Setting a value does not touch the disk, so several changes in one frame can share one
        // write.
        Assert.False(File.Exists(Path.Combine(folder, PreferenceStore.FileName)));
        host.Step();
        Assert.Contains("\"a\": 1", File.ReadAllText(Path.Combine(folder, PreferenceStore.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void TheFileListsEachKindsKeysInOrdinalOrderWhateverTheOrderTheyWereSet()
    {
        var store = new PreferenceStore(folder, () => DateTime.UnixEpoch);
        store.SetInt("b", 2);
        store.SetString("Zed", "z");
        store.SetInt("B", 1);
        store.SetInt("a", 3);
        store.SetString("Alpha", "a");
        store.SetFloat("only", 0.5f);
        store.Save();

        var text = File.ReadAllText(Path.Combine(folder, PreferenceStore.FileName));
        // The pattern takes quoted words followed by a colon, so it collects section names as well
        // as keys and passes over string values such as "z".
        var keys = System.Text.RegularExpressions.Regex.Matches(text, "\"(\\w+)\":").Select(match => match.Groups[1].Value);
        // Ordinal order puts capitals first, so "B" comes before "a". The sections keep the fixed
        // order of ints, floats and strings, although a string was set before the last ints.
        Assert.Equal(["ints", "B", "a", "b", "floats", "only", "strings", "Alpha", "Zed"], keys);
    }

    [Fact]
    public void SettingWhatIsAlreadyStoredWritesNothingButAChangeOfValueOrTypeDoes()
    {
        var store = new PreferenceStore(folder, () => DateTime.UnixEpoch);
        store.SetInt("CurrentLevelIndex", 3);
        store.SetFloat("volume", 0.5f);
        store.SetString("AppVersion", "1.2.3");
        store.Save();
        var file = Path.Combine(folder, PreferenceStore.FileName);
        // Dating the file back to 2000 makes any later write visible, since it would set the
        // current year.
        File.SetLastWriteTimeUtc(file, new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        var reopened = new PreferenceStore(folder, () => DateTime.UnixEpoch);
        // These values equal the ones loaded from the file, so the store stays clean and Save
        // leaves the file alone.
        reopened.SetInt("CurrentLevelIndex", 3);
        reopened.SetFloat("volume", 0.5f);
        reopened.SetString("AppVersion", "1.2.3");
        reopened.Save();
        Assert.False(reopened.IsDirty);
        Assert.Equal(2000, File.GetLastWriteTimeUtc(file).Year);

        // The number is still 3 but its type changes from int to float, which counts as a change
        // and must be saved.
        reopened.SetFloat("CurrentLevelIndex", 3f);
        Assert.True(reopened.IsDirty);
        reopened.Save();
        Assert.Equal(3f, new PreferenceStore(folder, () => DateTime.UnixEpoch).GetFloat("CurrentLevelIndex"));

        reopened.SetString("AppVersion", "1.2.4");
        Assert.True(reopened.IsDirty);
    }

    [Fact]
    public void WriteInterruptedBeforeRenameLeavesOldValuesIntact()
    {
        using (var host = NewHost())
        {
            PlayerPrefs.SetInt("CurrentLevelIndex", 3);
            host.Step();
        }

        var store = new PreferenceStore(folder, () => DateTime.UnixEpoch);
        // The 9 lives only in this store, which is never saved, so the real file still holds 3.
        store.SetInt("CurrentLevelIndex", 9);
        using (var partial = File.Create(Path.Combine(folder, PreferenceStore.FileName + ".tmp")))
        {
            store.WriteJson(partial);
            // Cutting the temporary file in half imitates a process that stopped while writing,
            // before the rename that would have put the file in place.
            partial.SetLength(partial.Length / 2);
        }

        using (NewHost())
        {
            Assert.Equal(3, PlayerPrefs.GetInt("CurrentLevelIndex"));
        }

        // Starting the host above ignored the half-written file and also removed it.
        Assert.False(File.Exists(Path.Combine(folder, PreferenceStore.FileName + ".tmp")));
    }

    [Fact]
    public void DeletedKeysAndKeysOfAnotherTypeReadTheirDefault()
    {
        using var host = NewHost();
        PlayerPrefs.SetInt("Sound", 0);
        PlayerPrefs.SetInt("Haptic", 0);
        PlayerPrefs.DeleteKey("Sound");
        Assert.Equal(1, PlayerPrefs.GetInt("Sound", 1));
        // Deleting "Sound" leaves other keys alone: a stored 0 is returned as it is and is not
        // taken for a missing value.
        Assert.Equal(0, PlayerPrefs.GetInt("Haptic", 1));
        PlayerPrefs.DeleteAll();
        Assert.Equal(1, PlayerPrefs.GetInt("Haptic", 1));
        PlayerPrefs.SetString("Haptic", "x");
        // The key exists but holds a string, so GetInt returns the default of 5 and neither
        // converts the text nor throws.
        Assert.Equal(5, PlayerPrefs.GetInt("Haptic", 5));
    }
}
