using Cragshot.Engine.Diagnostics;

namespace Cragshot.Desktop.Rendering;

/// <summary>
/// raylib saves its own "screenshotNNN.png" into its start-up folder whenever F12 is pressed, with no
/// switch to turn that off. The window starts in a folder of the run's own, and this removes
/// the copy raylib writes for each press the game has already saved under a proper name.
/// </summary>
internal sealed class RaylibScreenshotSweeper
{
    private const int FramesToWatch = 30;

    private readonly string folder;
    private int presses;
    private string? expected;
    private int framesLeft;

    public RaylibScreenshotSweeper(string folder)
    {
        this.folder = folder;
    }

    /// <summary>Call when F12 was pressed.</summary>
    public void OnPressed()
    {
        expected = Path.Combine(folder, $"screenshot{presses:000}.png");
        presses++;
        framesLeft = FramesToWatch;
    }

    /// <summary>Call once per frame.</summary>
    public void Sweep()
    {
        if (expected is null)
        {
            return;
        }

        if (File.Exists(expected))
        {
            try
            {
                File.Delete(expected);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not remove raylib's duplicate screenshot {expected}: {exception.Message}");
            }

            expected = null;
        }
        else if (--framesLeft <= 0)
        {
            expected = null;
        }
    }
}
