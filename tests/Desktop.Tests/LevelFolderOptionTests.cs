/*
 * Covers the two options that deal with level folders. --check-levels works with or without a
 * folder after it, while --levels-dir must name one that exists and is stored as a full path.
 */
using Cragshot.Desktop.CommandLine;

namespace Cragshot.Desktop.Tests;

public sealed class LevelFolderOptionTests
{
    [Theory]
    [InlineData(new string[0], false, null)]
    [InlineData(new[] { "--check-levels" }, true, null)]
    [InlineData(new[] { "--check-levels", "my-levels" }, true, "my-levels")]
    public void CheckLevelsTakesAnOptionalFolder(string[] args, bool check, string? folder)
    {
        var options = CommandLineParser.Parse(args, out var errors);

        // A missing folder is no error: the flag is still set and CheckLevelsFolder stays null.
        Assert.Empty(errors);
        Assert.Equal(check, options.CheckLevels);
        Assert.Equal(folder, options.CheckLevelsFolder);
    }

    [Fact]
    public void LevelsDirNeedsAFolderThatExists()
    {
        var existing = Path.GetTempPath();
        Assert.Equal(Path.GetFullPath(existing), CommandLineParser.Parse(["--levels-dir", existing], out var none).LevelsFolder);
        Assert.Empty(none);

        // The random name makes sure the folder does not exist.
        CommandLineParser.Parse(["--levels-dir", Path.Combine(existing, "no-such-folder-" + Guid.NewGuid().ToString("N"))], out var errors);
        Assert.Contains(errors, e => e.StartsWith("--levels-dir needs a folder of level files", StringComparison.Ordinal));
    }
}
