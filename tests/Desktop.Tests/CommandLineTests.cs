/*
 * Feeds argument arrays to CommandLineParser.Parse and checks both the options it returns and the
 * error list it hands back. A bad value becomes a message that names its option instead of an
 * exception, so the tests of valid input first require an empty list. Nothing is launched, which
 * keeps these checks independent of a display.
 */
using Cragshot.Desktop.CommandLine;

namespace Cragshot.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void DefaultsGiveAPortraitWindowAndNoFrameLimit()
    {
        var options = CommandLineParser.Parse([], out var errors);
        Assert.Empty(errors);
        Assert.Equal((540, 960), (options.Width, options.Height));
        Assert.False(options.Headless);
        Assert.Null(options.FrameLimit);
        // The full path differs between machines, so only its ending is compared.
        Assert.EndsWith("Cragshot", options.DataFolder, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryOptionIsBound()
    {
        var options = CommandLineParser.Parse(
            ["--scene", "showcase", "--level", "3", "--data-dir", "/tmp/x", "--headless", "--frames", "20", "--screenshot", "/tmp/s.png", "--size", "600x1000", "--fullscreen", "--mute", "--seed", "7"],
            out var errors);
        Assert.Empty(errors);
        Assert.Equal("showcase", options.Scene);
        Assert.Equal(3, options.Level);
        Assert.Equal("/tmp/x", options.DataFolder);
        Assert.True(options.Headless);
        Assert.Equal(20, options.FrameLimit);
        Assert.Equal("/tmp/s.png", options.ScreenshotPath);
        Assert.Equal((600, 1000), (options.Width, options.Height));
        Assert.True(options.Fullscreen);
        Assert.True(options.Mute);
        Assert.Equal(7, options.Seed);
    }

    /// <summary>
    /// A screenshot alone brings a limit of 60 frames, while an explicit --frames wins on either
    /// side of --screenshot. The default must therefore not overwrite a limit that was given
    /// earlier.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshot", "a.png" }, 60)]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "5" }, 5)]
    [InlineData(new[] { "--frames", "300", "--screenshot", "a.png" }, 300)]
    public void AScreenshotRunStopsAfterASecondOrTheFramesAskedFor(string[] arguments, int frames)
    {
        var options = CommandLineParser.Parse(arguments, out var errors);
        Assert.Empty(errors);
        Assert.Equal(frames, options.FrameLimit);
    }

    [Theory]
    [InlineData("--level", "0")]
    [InlineData("--level", "-2")]
    [InlineData("--frames", "abc")]
    [InlineData("--size", "600")]
    [InlineData("--size", "0x100")]
    [InlineData("--size", "axb")]
    public void BadValuesAreReportedNotThrown(string option, string value)
    {
        // Only the message matters here. 0x100 has the right shape but no width, so the range is
        // checked as well as the format.
        CommandLineParser.Parse([option, value], out var errors);
        Assert.Contains(errors, error => error.Contains(option, StringComparison.Ordinal));
    }

    /// <summary>
    /// Asking for live leaves DebugAds false and gives exactly one error naming --ads, so a
    /// repeated message would fail too.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, 0)]
    [InlineData(new[] { "--ads", "debug" }, true, 0)]
    [InlineData(new[] { "--ads", "live" }, false, 1)]
    public void OnlyTheDebugAdsImplementationCanBeAskedFor(string[] args, bool debugAds, int errorCount)
    {
        var options = CommandLineParser.Parse(args, out var errors);
        Assert.Equal(debugAds, options.DebugAds);
        Assert.Equal(errorCount, errors.Count(error => error.Contains("--ads", StringComparison.Ordinal)));
    }
}
