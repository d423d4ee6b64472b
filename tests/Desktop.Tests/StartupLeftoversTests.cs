namespace Cragshot.Desktop.Tests;

/// <summary>
/// A game in a window hands back what its start-up left behind once, when the fonts of every script are in
/// place and their atlases up, and draws on as before.
/// </summary>
public sealed class StartupLeftoversTests : IDisposable
{
    private const string Released = "Start-up leftovers released";

    private readonly string root = Directory.CreateTempSubdirectory("cragshot-leftovers").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [WindowFact]
    public void TheLeftoversGoOnceAndTheGameDrawsOn()
    {
        var data = Path.Combine(root, "data");
        var shot = Path.Combine(root, "shot.png");

        var (code, output) = GameProcess.RunOnVirtualScreen(["--frames", "480", "--verbose", "--data-dir", data, "--screenshot", shot], root, timeoutMilliseconds: 120_000);

        Assert.True(code == 0, output);
        var log = File.ReadAllLines(Path.Combine(data, "log.txt"));
        var release = Assert.Single(log, line => line.Contains(Released, StringComparison.Ordinal));
        Assert.Contains("resident memory", release, StringComparison.Ordinal);
        Assert.DoesNotContain(log, line => line.Contains("Exception", StringComparison.Ordinal));

        // The frame drawn after the release, text and all, is written whole.
        Assert.True(new FileInfo(shot).Length > 20_000, "the last frame looks empty");
    }

    /// <summary>Needs a virtual screen to open the window on.</summary>
    private sealed class WindowFactAttribute : FactAttribute
    {
        public WindowFactAttribute()
        {
            if (!GameProcess.Installed("Xvfb"))
            {
                Skip = "the window needs Xvfb";
            }
        }
    }
}
