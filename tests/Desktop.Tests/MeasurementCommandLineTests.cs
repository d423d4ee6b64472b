/*
 * Checks, inside the test process, how measurement and anti-aliasing options are parsed, how frame
 * timings survive being written as text, how the game's frame time is compared with reference
 * runs, and how the driver decides on multisampling. The parser and calculation tests use values
 * alone. The MultisampleMemory tests work on a temporary data folder, where one instance leaves a
 * note and a new instance over the same folder plays the next run.
 */
using System.Globalization;
using Cragshot.Desktop.CommandLine;
using Cragshot.Desktop.Diagnostics;
using Cragshot.Desktop.Hosting;
using Cragshot.Desktop.Rendering;

namespace Cragshot.Desktop.Tests;

/// <summary>The frame measurement and anti-aliasing options, and how auto anti-aliasing settles on the driver.</summary>
public sealed class MeasurementCommandLineTests
{
    /// <summary>
    /// With no arguments the result is Auto, the same as asking for it by name; the OFF row shows
    /// that the value is read without regard to case.
    /// </summary>
    [Theory]
    [InlineData(new string[0], AntiAliasing.Auto)]
    [InlineData(new[] { "--aa", "on" }, AntiAliasing.On)]
    [InlineData(new[] { "--aa", "OFF" }, AntiAliasing.Off)]
    [InlineData(new[] { "--aa", "auto" }, AntiAliasing.Auto)]
    public void AntiAliasingDefaultsToAuto(string[] args, AntiAliasing expected)
    {
        var options = CommandLineParser.Parse(args, out var errors);
        Assert.Empty(errors);
        Assert.Equal(expected, options.AntiAliasing);
    }

    [Theory]
    [InlineData("--aa", "4x")]
    [InlineData("--measure-frames", "0")]
    [InlineData("--measure-arrows", "many")]
    public void BadValuesNameTheOption(string option, string value)
    {
        // The options returned are ignored, since the test cares only that an error quotes the
        // option the user typed.
        CommandLineParser.Parse([option, value], out var errors);
        Assert.Contains(errors, e => e.Contains(option, StringComparison.Ordinal));
    }

    [Fact]
    public void MeasurementOptionsAreBound()
    {
        var options = CommandLineParser.Parse(["--measure-frames", "300", "--measure-arrows", "30"], out var errors);
        Assert.Empty(errors);
        Assert.Equal((300, 30), (options.MeasureFrames, options.MeasureArrows));
    }

    [Fact]
    public void ReferenceFramesComeBackFromTheirOwnProcessIntact()
    {
        // The reference scene flag and the frame count have to be accepted together, as this is
        // how a separate process is told to draw only that scene.
        var options = CommandLineParser.Parse(["--reference-scene", "--measure-frames", "5"], out var errors);
        Assert.Empty(errors);
        Assert.True(options.ReferenceSceneOnly);

        // Written and read under a culture with decimal commas: the figures must not change on the way.
        var culture = CultureInfo.CurrentCulture;
        // German writes 1.8765 as 1,8765, so formatting or parsing that followed the current
        // culture would fail the round trip. The previous culture is put back in the finally block
        // because other tests may run on this thread.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var sent = new FrameTiming { DrawMilliseconds = 1.8765, PresentMilliseconds = 4.25, DrawCalls = 62, Triangles = 15794 };
            Assert.True(ReferenceScene.TryParseFrame(ReferenceScene.FormatFrame(sent), out var received));
            // One comparison covers the four figures set above, so losing digits or swapping two
            // fields would show.
            Assert.Equal(sent, received);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        // The library's own lines on the same output are not frames.
        Assert.False(ReferenceScene.TryParseFrame("WARNING: GLFW: Error: 65544", out _));
        // A line that opens like a frame but holds an x among its numbers is refused whole rather
        // than read in part.
        Assert.False(ReferenceScene.TryParseFrame("reference-frame 1.5 x 62 100", out _));
    }

    /// <summary>
    /// The game frame takes 2 ms throughout. With both runs the reference is (4 + 8) / 2 = 6 ms,
    /// giving 2 / 6 = 0.33; with one run it is 2 / 4 = 0.50 or 2 / 8 = 0.25. With neither there is
    /// nothing to divide by, and the line says so.
    /// </summary>
    [Theory]
    [InlineData(4.0, 8.0, "mean 0.33 x, p95 0.33 x")]   // the mean of both runs of the reference
    [InlineData(4.0, null, "mean 0.50 x, p95 0.50 x")]  // the one that ran
    [InlineData(null, 8.0, "mean 0.25 x, p95 0.25 x")]
    [InlineData(null, null, "not measured")]
    public void TheGameFrameIsComparedWithTheReferenceRunsThatGaveFrames(double? before, double? after, string expected)
    {
        static FrameStatistics Frames(double milliseconds)
        {
            // Ten equal samples make the mean and the 95th percentile the same number, which is
            // why the expected text repeats one ratio.
            var statistics = new FrameStatistics(10);
            for (var i = 0; i < 10; i++)
            {
                statistics.Add(new FrameTiming { DrawMilliseconds = milliseconds });
            }

            return statistics;
        }

        // A run that gave no frames is passed as null, not as empty statistics.
        var comparison = new FrameComparison
        {
            Game = Frames(2.0),
            ReferenceBefore = before is { } b ? Frames(b) : null,
            ReferenceAfter = after is { } a ? Frames(a) : null,
        };
        var output = new StringWriter();
        comparison.Print(output);
        // Single also fails the test if the ratio line is missing or printed twice.
        var ratio = output.ToString().Split('\n').Single(line => line.StartsWith("Game frame / reference scene:", StringComparison.Ordinal));
        Assert.Contains(expected, ratio, StringComparison.Ordinal);
    }

    /// <summary>
    /// llvmpipe and softpipe are Mesa's software renderers. The Intel row carries the Mesa name too
    /// but is real hardware, so that name alone must not decide. An unknown renderer, null, counts
    /// as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)]
    public void SoftwareDriversAreRecognisedByName(string? renderer, bool software)
        => Assert.Equal(software, GraphicsDriver.IsSoftware(renderer));

    [Fact]
    public void AutoAntiAliasingOpensTheWayTheLastRunFoundRight()
    {
        var folder = Directory.CreateTempSubdirectory("cragshot-aa").FullName;
        try
        {
            var memory = new MultisampleMemory(folder);
            // With no note in the folder yet, Auto opens without samples, while On asks for them
            // whatever is remembered.
            Assert.False(memory.WantsSamples(AntiAliasing.Auto));
            Assert.True(memory.WantsSamples(AntiAliasing.On));

            // A window opened without samples on a real GPU is opened again, and the next run starts right.
            Assert.True(MultisampleMemory.MustReopen(AntiAliasing.Auto, hasSamples: false, software: false));
            memory.Remember(software: false);
            // A new instance has to get the answer from the folder, as the next start of the game
            // would.
            Assert.True(new MultisampleMemory(folder).WantsSamples(AntiAliasing.Auto));
            Assert.False(MultisampleMemory.MustReopen(AntiAliasing.Auto, hasSamples: true, software: false));

            // The same data folder later under a software driver keeps that run's samples (a window cannot lose
            // them within the process) and turns them off from the next run on.
            Assert.False(MultisampleMemory.MustReopen(AntiAliasing.Auto, hasSamples: true, software: true));
            Assert.False(MultisampleMemory.MustReopen(AntiAliasing.On, hasSamples: true, software: true));
            memory.Remember(software: true);
            Assert.False(new MultisampleMemory(folder).WantsSamples(AntiAliasing.Auto));

            // An unreadable note must neither throw nor turn samples on; Auto falls back to the
            // answer it gives with no note.
            File.WriteAllText(Path.Combine(folder, "graphics-driver.txt"), "\0garbage");
            Assert.False(new MultisampleMemory(folder).WantsSamples(AntiAliasing.Auto));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task APipeInPlaceOfTheDriverNoteIsNotWaitedOn()
    {
        // Named pipes made by mkfifo do not exist on Windows, so the test ends there without
        // checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("cragshot-aa").FullName;
        try
        {
            // The pipe takes the exact name of the driver note. Opening a pipe for reading
            // normally blocks until somebody writes, and nobody will.
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(folder, "graphics-driver.txt")]))
            {
                mkfifo.WaitForExit();
            }

            // The question runs on another thread so that a blocked read cannot hang the test
            // itself.
            var asking = Task.Run(() => new MultisampleMemory(folder).WantsSamples(AntiAliasing.Auto));
            var first = await Task.WhenAny(asking, Task.Delay(TimeSpan.FromSeconds(20)));
            // This must come before the await below: if the delay finished first, awaiting the
            // question could wait forever.
            Assert.True(first == asking, "the start waited on a pipe in place of the driver note");
            Assert.False(await asking);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
