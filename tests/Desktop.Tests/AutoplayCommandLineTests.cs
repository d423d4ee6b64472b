/*
 * Checks how the command line parser reads --autoplay, --levels and --hand, what it leaves unset
 * without them, and that bad ranges become errors.
 */
using Cragshot.Desktop.CommandLine;

namespace Cragshot.Desktop.Tests;

/// <summary>The options of the self-playing runs and the finger hand.</summary>
public sealed class AutoplayCommandLineTests
{
    [Theory]
    [InlineData("1-12", 1, 12)]
    [InlineData("4", 4, 4)]
    [InlineData("7-7", 7, 7)]
    public void LevelsTakeARangeOrOneLevel(string value, int first, int last)
    {
        var options = CommandLineParser.Parse(["--headless", "--autoplay", "--levels", value, "--hand"], out var errors);
        Assert.Empty(errors);
        Assert.True(options.Autoplay);
        Assert.True(options.Hand);
        // Both ends are included, and a single number stands for both, so 4 gives (4, 4).
        Assert.Equal((first, last), options.Levels);
    }

    [Fact]
    public void WithoutTheOptionsNothingPlaysItselfAndNoHandIsDrawn()
    {
        var options = CommandLineParser.Parse([], out _);
        Assert.False(options.Autoplay);
        Assert.False(options.Hand);
        Assert.Null(options.Levels);
    }

    [Theory]
    [InlineData("5-2")]
    [InlineData("0-3")]
    [InlineData("a-b")]
    [InlineData("1-2-3")]
    public void BadLevelRangesAreReported(string value)
    {
        // The cases are a reversed range, a start below 1, ends that are not numbers, and one part
        // too many. The parser reports through the list and does not throw.
        CommandLineParser.Parse(["--levels", value], out var errors);
        Assert.Contains(errors, error => error.Contains("--levels", StringComparison.Ordinal));
    }
}
