/*
 * Starts the built program in a child process with --preview-levels and inspects the files and
 * text it leaves. The test writes a two-level folder, calls Run, then checks the file names,
 * picture sizes and output. What it expects depends on whether Xvfb is on the PATH, since only the
 * plan pictures can be made without it. Everything lives under one temporary root that Dispose
 * deletes.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Cragshot.Desktop.Launch;

namespace Cragshot.Desktop.Tests;

/// <summary>--preview-levels run as a designer runs it, on a machine with no display.</summary>
public sealed class LevelPreviewTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("cragshot-preview-test").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void OnePictureIsWrittenPerLevelOfTheFolderAndThePlayersDataIsLeftAlone()
    {
        var levels = Directory.CreateDirectory(Path.Combine(root, "levels")).FullName;
        // The order here sets the number at the start of each picture's name, and each level's id
        // supplies the rest.
        File.WriteAllText(Path.Combine(levels, "sequence.json"), """{ "levels": ["a.json", "b.json"] }""");
        File.WriteAllText(Path.Combine(levels, "a.json"), """{ "id": "short", "wall": { "width": 8, "top": 10, "finish": 8.5 } }""");
        File.WriteAllText(Path.Combine(levels, "b.json"), """{ "id": "spiky", "wall": { "width": 6, "top": 20, "finish": 18 }, "hazards": [ { "kind": "trap", "position": [0, 9], "size": [1.6, 0.8] } ] }""");
        var data = Path.Combine(root, "data");
        // Neither out nor previews exists yet, so the run has to create both.
        var previews = Path.Combine(root, "out", "previews");

        var (code, output) = Run(["--preview-levels", previews, "--levels-dir", levels, "--data-dir", data]);

        Assert.True(code == ExitCodes.Success, output);
        // Directory listings have no promised order, so the names are sorted before comparing.
        var written = Directory.GetFiles(previews).Select(path => Path.GetFileName(path)).Order(StringComparer.Ordinal).ToList();
        if (!XvfbInstalled())
        {
            // Without a display or a virtual screen to draw on, the plans are still written, and the run says what to install.
            Assert.Equal(["01-short-plan.png", "02-spiky-plan.png"], written);
            Assert.Contains("Install Xvfb", output, StringComparison.Ordinal);
            return;
        }

        Assert.Equal(["01-short-plan.png", "01-short.png", "02-spiky-plan.png", "02-spiky.png"], written);
        var (shortWidth, shortHeight) = PngSize(Path.Combine(previews, "01-short.png"));
        var (spikyWidth, spikyHeight) = PngSize(Path.Combine(previews, "02-spiky.png"));
        Assert.Contains($"Level 2: {Path.Combine(previews, "02-spiky.png")} ({spikyWidth}x{spikyHeight})", output, StringComparison.Ordinal);

        // Portrait pictures at one scale: the narrower, taller wall gives a narrower, taller picture.
        Assert.True(shortHeight > shortWidth && spikyWidth < shortWidth && spikyHeight > shortHeight, $"{shortWidth}x{shortHeight}, {spikyWidth}x{spikyHeight}");
        Assert.True(new FileInfo(Path.Combine(previews, "02-spiky.png")).Length > 20_000, "the picture looks empty");
        // The data folder was passed to the run but must not even have been created.
        Assert.False(Directory.Exists(data));
    }

    private static bool XvfbInstalled() =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(folder => File.Exists(Path.Combine(folder, "Xvfb")));

    private static (int Width, int Height) PngSize(string path)
    {
        // A PNG opens with an 8-byte signature holding the letters PNG at bytes 1 to 3. The header
        // chunk follows, with width at byte 16 and height at byte 20, both big-endian.
        var header = File.ReadAllBytes(path).AsSpan(0, 24);
        Assert.True(header[1..4].SequenceEqual("PNG"u8), $"{path} is not a PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }

    private (int Code, string Output) Run(string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Cragshot.dll"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // Removing both variables hides any real display from the child, so a developer's desktop
        // behaves like a bare build machine.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read; reading them
        // one after the other could block the child on a full pipe.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), "the previews did not finish");
        return (process.ExitCode, output + error.Result);
    }
}
