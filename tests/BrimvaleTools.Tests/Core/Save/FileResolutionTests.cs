/*
 * Checks how a save finds its file name when the wanted one may be taken, and what loading gives
 * for missing or foreign files. Two numbering schemes are covered: iteration names, chosen through
 * FileConfiguration, and numbered paths, used by the Increment mode of SaveToJson. SaveFolder
 * supplies a separate folder for each test and collects the errors and warnings that are logged.
 */
using BrimvaleTools.Core.Save;
using static BrimvaleTools.Core.Save.SerializationManager;

namespace BrimvaleTools.Tests.Core.Save;

public sealed class FileResolutionTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    private sealed class Score
    {
        public int points;
    }

    /// <summary>
    /// Iterations 0 and 1 both mean the plain name, so the first suffix is _0002. Numbers are
    /// padded to four digits but may grow longer, as 12345 shows.
    /// </summary>
    [Theory]
    [InlineData("save", 0, "save")]
    [InlineData("save", 1, "save")]
    [InlineData("save", 2, "save_0002")]
    [InlineData("save", 3, "save_0003")]
    [InlineData("save", 12, "save_0012")]
    [InlineData("save", 12345, "save_12345")]
    public void IterationNamesNumberFromTwo(string name, int iteration, string expected)
    {
        Assert.Equal(expected, FileConfiguration.GetFileIterationName(name, iteration));
    }

    /// <summary>
    /// Only a closing group of digits padded to four is counted up. Groups such as _12, _abcd or
    /// _-123 belong to the name, so _0001 is appended after them. Unlike iteration names, this
    /// scheme starts at 1.
    /// </summary>
    [Theory]
    [InlineData("save.save", "save_0001.save")]
    [InlineData("save_0001.save", "save_0002.save")]
    [InlineData("my_save_0099.save", "my_save_0100.save")]
    [InlineData("save_9999.save", "save_10000.save")]
    [InlineData("save_12.save", "save_12_0001.save")]
    [InlineData("save_abcd.save", "save_abcd_0001.save")]
    [InlineData("save_-123.save", "save_-123_0001.save")]
    public void NextNumberedNameCountsTheLastFourDigitGroupUp(string file, string expected)
    {
        Assert.Equal(folder.PathOf(expected), NextNumberedPath(folder.PathOf(file)));
    }

    [Fact]
    public void IncrementWritesBesideExistingFiles()
    {
        File.WriteAllText(folder.PathOf("a.save"), "{\"points\":1}");
        File.WriteAllText(folder.PathOf("a_0001.save"), "{\"points\":2}");

        // The plain name and _0001 are both taken, so the search must go on to _0002 and leave the
        // contents of the two older files alone.
        Assert.True(SaveToJson(new Score { points = 3 }, folder.PathOf("a.save"), ExistingFileResolveMode.Increment));

        Assert.Equal(["data/a.save", "data/a_0001.save", "data/a_0002.save"], folder.Files());
        Assert.Equal(3, LoadFromJson<Score>(folder.PathOf("a_0002.save"))!.points);
        Assert.Equal(1, LoadFromJson<Score>(folder.PathOf("a.save"))!.points);
    }

    [Fact]
    public void IncrementIntoAMissingFolderCreatesIt()
    {
        var path = Path.Combine(folder.Folder, "new", "deeper", "b.save");
        // Nothing is in the way here, so the name stays without a number, and both missing folder
        // levels are created.
        Assert.True(SaveToJson(new Score(), path, ExistingFileResolveMode.Increment));
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void IgnoreRefusesAndTheFileStays()
    {
        var path = folder.PathOf("kept.save");
        File.WriteAllText(path, "{\"points\":1}");
        // Ignore gives up on the save, not on the conflict: it returns false and logs an error,
        // and the new data is not written.
        Assert.False(SaveToJson(new Score { points = 2 }, path, ExistingFileResolveMode.Ignore));
        Assert.Equal("{\"points\":1}", File.ReadAllText(path));
        Assert.Contains("[Save] Error, can not solve conflict with file path name " + path, folder.Errors);
    }

    [Fact]
    public void IterationSearchReturnsTheFirstFreeName()
    {
        var config = new FileConfiguration { fileName = "slot" };
        // -1 asks for the first free name, which is the plain one while the folder is empty.
        Assert.Equal(folder.PathOf("slot.save"), FileConfiguration.CreateIterationFrom(config, -1).GetFilePath());

        File.WriteAllText(folder.PathOf("slot.save"), "{}");
        var next = FileConfiguration.CreateIterationFrom(config, -1);
        Assert.Equal(DirectoryMode.FullPath, next.directoryMode);
        // The plain name stands for iteration 1, so the next free one is _0002. The result is a
        // full-path configuration.
        Assert.Equal(folder.PathOf("slot_0002.save"), next.GetFilePath());
        // An explicit iteration is taken as given, without filling the gap from 2 to 6.
        Assert.Equal(folder.PathOf("slot_0007.save"), FileConfiguration.CreateIterationFrom(config, 7).GetFilePath());
    }

    [Fact]
    public void LoadingANewObjectAndTheBinaryEnvelope()
    {
        Assert.Null(LoadFromJson<Score>(folder.PathOf("none.save")));
        // A missing file is reported as a warning, so it does not add to the single error expected
        // at the end of this test.
        Assert.Contains($"[Save] Error, can not load from path {folder.PathOf("none.save")}", folder.Warnings);

        var binary = folder.PathOf("score.bin");
        Assert.True(SaveToBinary(new Score { points = 8 }, binary, ExistingFileResolveMode.Replace));
        Assert.Equal(8, LoadFromBinary<Score>(binary)!.points);

        // Plain JSON lacks the envelope that SaveToBinary writes, so the binary loader must reject
        // it even though the data inside would fit.
        File.WriteAllText(binary, "{\"points\":8}");
        Assert.Null(LoadFromBinary<Score>(binary));
        Assert.Single(folder.Errors);
    }
}
