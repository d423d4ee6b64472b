/*
 * Tests saving an object's fields to a JSON file and loading them back, mostly through the
 * Progress class. They cover the round trip and its hooks, files that are missing, damaged or of
 * the wrong kind, writes that fail part way, and names, folders and links that must be refused.
 * Failures are expected as a false result and a logged line, not an exception, with the object's
 * fields and the previous file left as they were. The SaveFolder supplies the data folder and
 * captures the log.
 */
using System.Numerics;
using System.Text.Json;
using BrimvaleTools.Core.Save;

namespace BrimvaleTools.Tests.Core.Save;

public sealed class SaveDataTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    public sealed class Progress : SaveData<Progress>
    {
        public int score;
        /// <summary>
        /// Doubles as a marker: tests of missing and damaged files look for "Nobody" to show that
        /// nothing was loaded.
        /// </summary>
        public string playerName = "Nobody";
        public List<LevelRecord> levels = [];
        public Dictionary<string, int> counters = [];
        public Vector3 checkpoint;
        /// <summary>
        /// The question mark matters at run time: a null in the file is accepted here, while a null
        /// for playerName or levels makes the whole file count as corrupt.
        /// </summary>
        public LevelRecord? best;

        /// <summary>
        /// Properties are not written, so a loaded object shows this initial value whatever the
        /// saved one held.
        /// </summary>
        public string NotSaved { get; set; } = "property";

        [System.Text.Json.Serialization.JsonIgnore]
        public int resets;

        /// <summary>
        /// Kept out of the JSON because the saved object records save hooks and the loaded one load
        /// hooks, which would break the comparison of their serialised text.
        /// </summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public List<string> calls = [];

        public override void ResetData() => resets++;

        public override void OnBeforeSave() => calls.Add("before save");

        public override void OnAfterSave() => calls.Add("after save");

        public override void OnBeforeLoad() => calls.Add("before load");

        public override void OnAfterLoad() => calls.Add("after load");
    }

    public sealed class LevelRecord
    {
        public int index;
        public float seconds;
        public bool[] stars = [];
    }

    private static Progress Filled()
    {
        var progress = Progress.Create("progress");
        progress.score = 4200;
        // The accented letter and the quotes must survive encoding and decoding.
        progress.playerName = "Aïko \"the climber\"";
        progress.levels = [new LevelRecord { index = 3, seconds = 12.5f, stars = [true, false, true] }, new LevelRecord { index = 4 }];
        progress.counters = new() { ["arrows"] = 17, ["falls"] = 2 };
        progress.checkpoint = new Vector3(1f, 2.5f, -3f);
        // JSON has no number for infinity, so this value gets through only if SaveJson.Options
        // provides a form for it.
        progress.best = new LevelRecord { index = 9, seconds = float.PositiveInfinity };
        progress.NotSaved = "changed";
        return progress;
    }

    [Fact]
    public void NestedDataComesBackAsItWasSaved()
    {
        var saved = Filled();
        Assert.True(saved.Save());
        var text = File.ReadAllText(folder.PathOf("progress.save"));
        Assert.DoesNotContain('\n', text);
        var root = JsonDocument.Parse(text).RootElement;
        Assert.Equal(JsonValueKind.Object, root.ValueKind);
        Assert.False(root.TryGetProperty("NotSaved", out _));
        Assert.False(root.TryGetProperty("saveFileConfig", out _));
        Assert.False(root.TryGetProperty("Name", out _));

        var loaded = Progress.Create("progress");
        Assert.True(loaded.Load());
        // Comparing serialised text covers the nested lists, the dictionary and the vector in one
        // go, without equality members on those classes.
        Assert.Equal(JsonSerializer.Serialize(saved, SaveJson.Options), JsonSerializer.Serialize(loaded, SaveJson.Options));
        Assert.Equal([true, false, true], loaded.levels[0].stars);
        Assert.Equal(float.PositiveInfinity, loaded.best!.seconds);
        Assert.Equal("property", loaded.NotSaved);
        Assert.Equal(["before save", "after save"], saved.calls);
        Assert.Equal(["before load", "after load"], loaded.calls);
        Assert.Equal(1, loaded.resets);
        Assert.Empty(folder.Errors);
    }

    [Fact]
    public void ASecondSaveReplacesTheFileAndLeavesNoTemporaryFile()
    {
        var progress = Filled();
        progress.Save();
        progress.score = 1;
        progress.Save();
        // The full listing is compared, so a leftover temporary file would fail the test.
        Assert.Equal(["data/progress.save"], folder.Files());
        var loaded = Progress.Create("progress");
        loaded.Load();
        Assert.Equal(1, loaded.score);
    }

    [Fact]
    public void MissingFileWarnsAndKeepsTheDefaults()
    {
        var progress = Progress.Create("never-saved");
        Assert.False(progress.Load());
        Assert.Equal("Nobody", progress.playerName);
        // A file that isn't there counts as a warning, while a damaged one is logged as an error.
        Assert.Contains($"[Save] Error, can not load from path {folder.PathOf("never-saved.save")}, file does not exist", folder.Warnings);
        Assert.Empty(folder.Errors);
    }

    /// <summary>
    /// Pairs a label with the raw bytes of a file that must be refused. Some are not JSON at all;
    /// others parse but have the wrong shape or a null where the field allows none. The last is
    /// MaxFileBytes spaces followed by {}, two bytes over the limit, and would be an acceptable
    /// empty object if its size were not checked.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "cut short", "{\"score\":12,\"playerName\":\"Ai"u8.ToArray() },
        { "empty", [] },
        { "not an object", "[1,2,3]"u8.ToArray() },
        { "wrong type", "{\"score\":\"lots\"}"u8.ToArray() },
        { "null", "null"u8.ToArray() },
        { "binary noise", [0xFF, 0xFE, 0x00, 0x12, 0x9C, 0x7B] },
        { "null text", "{\"score\":3,\"playerName\":null}"u8.ToArray() },
        { "null list", "{\"levels\":null}"u8.ToArray() },
        { "null in a list", "{\"levels\":[{\"index\":1},null]}"u8.ToArray() },
        { "null nested list", "{\"levels\":[{\"index\":1,\"stars\":null}]}"u8.ToArray() },
        { "null number", "{\"score\":null}"u8.ToArray() },
        { "larger than a save can be", Enumerable.Repeat((byte)' ', (int)SerializationManager.MaxFileBytes).Concat("{}"u8.ToArray()).ToArray() },
    };

    [Fact]
    public void ANullWhereTheFieldAllowsOneIsRead()
    {
        File.WriteAllText(folder.PathOf("progress.save"), "{\"score\":3,\"best\":null}");
        // Filled sets best and a score of 4200, so the null and the 3 seen below must have come
        // from the file.
        var progress = Filled();
        Assert.True(progress.Load());
        Assert.Equal(3, progress.score);
        Assert.Null(progress.best);
        Assert.Empty(folder.Errors);
    }

    [Fact]
    public void ASaveThatIsAPipeIsKeptAsideUnread()
    {
        // A link to a device is refused before this, as a link (below).
        var path = folder.PathOf("progress.save");
        // Needs the Unix mkfifo command on the machine running the tests.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
        {
            mkfifo.WaitForExit();
        }

        // Before, a pipe held the load for ever and a device was read until memory ran out.
        var progress = Progress.Create("progress");
        // Opening a pipe that has no writer blocks, so the kind of file has to be checked before
        // it is opened for reading.
        Assert.False(progress.Load());
        Assert.Contains(folder.Errors, line => line.Contains("not a regular file", StringComparison.Ordinal) && line.Contains("kept aside as", StringComparison.Ordinal));
        Assert.Single(Directory.GetFileSystemEntries(folder.Folder, "progress.corrupt-*.save"));
        Assert.True(progress.Save());
    }

    /// <summary>
    /// With discovery enumeration off, the cases are produced when the test runs and need not be
    /// serialised for the test list, where one of them is longer than MaxFileBytes.
    /// </summary>
    [Theory]
    [MemberData(nameof(CorruptFiles), DisableDiscoveryEnumeration = true)]
    public void CorruptFileIsKeptAsideLoggedOnceAndDefaultsAreUsed(string why, byte[] content)
    {
        var path = folder.PathOf("progress.save");
        File.WriteAllBytes(path, content);
        var progress = Progress.Create("progress");
        // Must outlive the failed load. In the "null text" case a score of 3 comes before the
        // forbidden null, so filling the object while still reading would leave 3 here.
        progress.score = 7;

        Assert.False(progress.Load(), why);

        Assert.Equal(7, progress.score);
        Assert.Equal("Nobody", progress.playerName);
        Assert.False(File.Exists(path));
        // Exactly one line, which has to carry both the original path and the name of the kept
        // copy.
        var error = Assert.Single(folder.Errors);
        Assert.StartsWith("[Save] Error, fail to load file at " + path, error, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(folder.Folder, "progress.corrupt-*.save"));
        Assert.Contains("kept aside as " + aside, error, StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllBytes(aside));

        // The next save writes a fresh file; the kept copy stays.
        Assert.True(progress.Save());
        Assert.True(File.Exists(aside));
    }

    [Fact]
    public void KeptAsideNamesNeverCollide()
    {
        var path = folder.PathOf("progress.save");
        for (var i = 0; i < 3; i++)
        {
            // Three failures follow each other quickly, so a name built from a coarse timestamp
            // alone would repeat and lose a copy.
            File.WriteAllText(path, "{broken " + i);
            Progress.Create("progress").Load();
        }

        // Sorted by content because the order of a directory listing is not guaranteed.
        var kept = Directory.GetFiles(folder.Folder, "progress.corrupt-*").Select(File.ReadAllText).Order().ToList();
        Assert.Equal(["{broken 0", "{broken 1", "{broken 2"], kept);
    }

    [Fact]
    public void AnInterruptedWriteLeavesTheOldFileIntact()
    {
        var progress = Filled();
        progress.Save();
        var before = File.ReadAllText(folder.PathOf("progress.save"));

        // A crash after the temporary file was begun: the half-written file is ignored and replaced next time.
        var temporary = Cragshot.Engine.Storage.DataFiles.TemporaryPathFor(folder.PathOf("progress.save"));
        File.WriteAllText(temporary, "{\"score\":99");
        var loaded = Progress.Create("progress");
        Assert.True(loaded.Load());
        Assert.Equal(4200, loaded.score);

        // A write that cannot finish: the temporary path is blocked, so the rename never happens.
        File.Delete(temporary);
        Directory.CreateDirectory(temporary);
        // Changed so that a write that did get through would make the file differ from the text
        // read before.
        progress.score = 1;
        Assert.False(progress.Save());
        Assert.Equal(before, File.ReadAllText(folder.PathOf("progress.save")));
        Assert.Contains(folder.Errors, line => line.Contains("the previous file is unchanged", StringComparison.Ordinal));
    }

    [Fact]
    public void DataThatThrowsWhileBeingWrittenIsReportedAndTheOldFileKept()
    {
        var path = folder.PathOf("exploding.save");
        File.WriteAllText(path, "{\"count\":1}");
        // Replace allows overwriting, so the old text survives because serialisation failed, not
        // because the mode protected it.
        Assert.False(SerializationManager.SaveToJson(new Exploding(), path, SerializationManager.ExistingFileResolveMode.Replace));
        Assert.Equal("{\"count\":1}", File.ReadAllText(path));
        Assert.Single(folder.Errors);
    }

    public sealed class Exploding
    {
        /// <summary>
        /// Properties are otherwise left out of the JSON; the attribute brings this getter in so
        /// that it throws in the middle of serialising.
        /// </summary>
        [System.Text.Json.Serialization.JsonInclude]
        public int Count => throw new InvalidProgramException("boom");
    }

    /// <summary>
    /// Besides path parts and blank names, the list has names Windows can't use: forbidden
    /// characters, a trailing dot, and device names in either case, with an extension, a trailing
    /// space or a superscript digit.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("con:fig")]
    [InlineData("what?")]
    [InlineData("star*")]
    [InlineData("tab\tname")]
    [InlineData("nul\0byte")]
    [InlineData("trailing.")]
    [InlineData("CON")]
    [InlineData("nul")]
    [InlineData("Aux.backup")]
    [InlineData("com1")]
    [InlineData("LPT9 ")]
    [InlineData("lpt\u00B2")]
    public void UnsafeSaveNamesAreRefusedWithAClearLine(string name)
    {
        var progress = Filled();
        // Set on the configuration after creation, so Save and Load have to check the name
        // themselves.
        progress.saveFileConfig.fileName = name;

        Assert.False(progress.Save());
        Assert.False(progress.Load());

        Assert.Empty(folder.Files());
        Assert.All(folder.Errors, line => Assert.Contains($"the save name '{name}' is refused", line, StringComparison.Ordinal));
        // Assert.All passes on an empty list, so the count is needed to prove that Save and Load
        // logged one line each.
        Assert.Equal(2, folder.Errors.Count());
    }

    /// <summary>
    /// In "sub/../../outside" the first .. cancels sub and the second climbs out of the data
    /// folder, so looking at the start of the path is not enough. The allowed case also shows that
    /// missing subfolders are created.
    /// </summary>
    [Theory]
    [InlineData("../outside", false)]
    [InlineData("sub/../../outside", false)]
    [InlineData("/tmp", false)]
    [InlineData("slots/first", true)]
    public void SubfoldersMustStayInsideTheDataFolder(string directory, bool allowed)
    {
        var progress = Filled();
        progress.saveFileConfig.directory = directory;
        Assert.Equal(allowed, progress.Save());
        Assert.Equal(allowed ? ["data/slots/first/progress.save"] : [], folder.Files());
    }

    /// <summary>
    /// The part before the first dot decides, without trailing spaces: "nul.tar.gz" counts as nul
    /// and "prn " as prn. A longer word such as CONSOLE or a two-digit port such as com10 is an
    /// ordinary name.
    /// </summary>
    [Theory]
    [InlineData("CONSOLE", true)]
    [InlineData("com10", true)]
    [InlineData("nul", false)]
    [InlineData("nul.tar.gz", false)]
    [InlineData("prn ", false)]
    [InlineData("com0", true)]
    public void OnlyTheDeviceNamesThemselvesAreReserved(string name, bool usable) =>
        Assert.Equal(!usable, SaveNames.IsReservedDeviceName(name));

    [Theory]
    [InlineData("link to a folder outside", "slots", "")]
    [InlineData("link to a file outside", "", "progress.save")]
    [InlineData("link to a folder inside", "slots", "")]
    public void ASaveThroughALinkIsRefusedWhereverTheLinkLeads(string description, string directory, string linkedFile)
    {
        var outside = Directory.CreateDirectory(Path.Combine(folder.Root, "outside")).FullName;
        var inside = Directory.CreateDirectory(folder.PathOf("real")).FullName;
        if (linkedFile.Length > 0)
        {
            // The target doesn't exist, so a write that followed the link would create it and show
            // up when the outside folder is checked for being empty.
            File.CreateSymbolicLink(folder.PathOf(linkedFile), Path.Combine(outside, "stolen.save"));
        }
        else
        {
            // The description is more than a label: its ending chooses the link's target, so
            // rewording a case can change what it tests.
            Directory.CreateSymbolicLink(folder.PathOf(directory), description.EndsWith("inside", StringComparison.Ordinal) ? inside : outside);
        }

        var progress = Filled();
        progress.saveFileConfig.directory = directory;

        Assert.False(progress.Save(), description);
        Assert.False(progress.Load(), description);
        Assert.Empty(Directory.GetFileSystemEntries(outside));
        // Even a link that stays within the data folder is refused, so the real folder must be
        // untouched too.
        Assert.Empty(Directory.GetFileSystemEntries(inside));
        Assert.All(folder.Errors, line => Assert.Contains("passes through the symbolic link", line, StringComparison.Ordinal));
        Assert.Equal(2, folder.Errors.Count());
    }

    [Fact]
    public void WithoutADataFolderNothingIsWritten()
    {
        // Created after the field's folder, this one takes over as the place saves go, so Save
        // finds no data folder although the other still exists.
        using var memoryOnly = new SaveFolder(withDataFolder: false);
        var progress = Filled();
        Assert.False(progress.Save());
        Assert.Contains(memoryOnly.Errors, line => line.Contains("there is no data folder", StringComparison.Ordinal));
        Assert.Empty(memoryOnly.Files());
    }

    [Fact]
    public void FullPathConfigurationsWriteWhereTheyAreTold()
    {
        // Lies beside the data folder, not in it: a full path is exempt from the rule that
        // subfolders must stay inside. Its parent folder does not exist yet, so Save has to create
        // it.
        var target = Path.Combine(folder.Root, "elsewhere", "slot.json");
        var config = new FileConfiguration(target);
        // The path is split at the file name, and the extension is held without its dot.
        Assert.Equal((DirectoryMode.FullPath, "slot", "json"), (config.directoryMode, config.fileName, config.fileExtension));
        Assert.Equal(target, config.GetFilePath());

        var progress = Progress.Create(config);
        progress.score = 5;
        Assert.True(progress.Save());
        Assert.True(File.Exists(target));
        Assert.True(progress.DeleteFile());
        Assert.False(File.Exists(target));
    }

    [Fact]
    public void DuplicateCopiesContentWithoutSharingIt()
    {
        var source = Filled();
        var copy = Progress.Duplicate(source);
        // If the copy shared its level records, the source's index would now read 99 instead of 3.
        copy.levels[0].index = 99;
        Assert.Equal(3, source.levels[0].index);
        Assert.Equal(4200, copy.score);
        Assert.Equal(source.saveFileConfig.GetFilePath(), copy.saveFileConfig.GetFilePath());
        // Same path but separate objects, so pointing the copy at another file leaves the source's
        // target alone.
        Assert.NotSame(source.saveFileConfig, copy.saveFileConfig);
    }
}
