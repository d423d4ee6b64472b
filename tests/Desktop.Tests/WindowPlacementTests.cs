/*
 * Checks how the remembered window place is parsed, written and read back, and when a size from
 * the command line takes precedence over it. Each test gets its own folder path with a random
 * name, and nothing creates that folder up front: reading can therefore be tried before it exists,
 * and Dispose deletes it only if a test made it. Refusal shows as null from Parse and Read, not as
 * an exception.
 */
using Cragshot.Desktop.CommandLine;
using Cragshot.Desktop.Hosting;

namespace Cragshot.Desktop.Tests;

/// <summary>The windowed size and place kept for the next start: what is read back, and what is refused.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cragshot-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The position may be negative and a trailing newline is tolerated, but the size is range
    /// checked: with 0 0 as position, a width of 10 or a height of 99999 is enough to refuse the
    /// text.
    /// </summary>
    [Theory]
    [InlineData("100 20 600 900", true)]
    [InlineData("-1920 0 540 960\n", true)]
    [InlineData("100 20 600", false)]
    [InlineData("100 20 600 900 7", false)]
    [InlineData("a b c d", false)]
    [InlineData("0 0 10 960", false)]
    [InlineData("0 0 540 99999", false)]
    [InlineData("0 0 1.5 960", false)]
    [InlineData("", false)]
    public void OnlyFourSensibleWholeNumbersAreAPlace(string text, bool accepted) =>
        Assert.Equal(accepted, WindowPlacement.Parse(text) is not null);

    [Fact]
    public void APlaceWrittenIsReadBackAndAMissingOrOversizedFileMeansTheDefaultWindow()
    {
        Assert.Null(WindowPlacement.Read(folder));

        new WindowPlacement(-300, 40, 720, 1280).Write(folder);
        Assert.Equal(new WindowPlacement(-300, 40, 720, 1280), WindowPlacement.Read(folder));
        // A finished write leaves only the file itself, with no temporary file beside it.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));

        File.WriteAllText(WindowPlacement.PathIn(folder), new string('1', 4096));
        Assert.Null(WindowPlacement.Read(folder));
    }

    [Fact]
    public async Task APipeInPlaceOfTheFileIsNotWaitedOn()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Directory.CreateDirectory(folder);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [WindowPlacement.PathIn(folder)]))
        {
            mkfifo.WaitForExit();
        }

        // Opening a pipe for reading blocks until someone writes; the start of the game would hang here.
        var reading = Task.Run(() => WindowPlacement.Read(folder));
        // The delay bounds the test: if Read blocks, WhenAny yields the delay and the assertion
        // fails instead of the run hanging.
        var first = await Task.WhenAny(reading, Task.Delay(TimeSpan.FromSeconds(20)));
        Assert.True(first == reading, "reading the window's place waited on a pipe");
        Assert.Null(await reading);
    }

    [Theory]
    [InlineData(new[] { "--frames", "1" }, false)]
    [InlineData(new[] { "--size", "700x900" }, true)]
    public void OnlyASizeOnTheCommandLineOverridesTheKeptOne(string[] arguments, bool chosen)
    {
        var options = CommandLineParser.Parse(arguments, out var errors);
        Assert.Empty(errors);
        Assert.Equal(chosen, options.SizeChosen);
    }
}
