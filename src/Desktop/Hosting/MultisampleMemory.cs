using Cragshot.Desktop.CommandLine;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Storage;

namespace Cragshot.Desktop.Hosting;

/// <summary>
/// Multisampling is fixed when the window opens, but whether the GL driver is a software one is known
/// only afterwards. With --aa auto the window opens the way the last run found right (without samples
/// when nothing is known, which suits the slowest machines), and is opened once more, with samples, when
/// the driver turns out to be a hardware one; the finding is kept in a one-line file in the data folder.
/// </summary>
internal sealed class MultisampleMemory
{
    private const string FileName = "graphics-driver.txt";
    private const string SoftwareLine = "software";
    private const string HardwareLine = "hardware";

    /// <summary>The note is one word; a longer file is not ours and is not read to its end.</summary>
    private const int MaxNoteBytes = 64;

    private readonly string path;

    public MultisampleMemory(string dataFolder)
    {
        path = Path.Combine(dataFolder, FileName);
    }

    /// <summary>Whether the window should ask for samples before anything is known of the driver.</summary>
    public bool WantsSamples(AntiAliasing choice) => choice switch
    {
        AntiAliasing.On => true,
        AntiAliasing.Off => false,
        _ => RememberedHardware(),
    };

    /// <summary>
    /// Whether a window with <paramref name="hasSamples"/> on a software or hardware driver should be opened again
    /// with samples. Only that way round: the window library keeps a closed window's settings and only ever adds
    /// to them, so a window opened again without samples in the same process would still have them. A window with
    /// samples on a software driver keeps them for this run, and the next run opens without.
    /// </summary>
    public static bool MustReopen(AntiAliasing choice, bool hasSamples, bool software)
        => choice == AntiAliasing.Auto && !hasSamples && !software;

    public void Remember(bool software)
    {
        try
        {
            DataFiles.WriteAtomically(path, stream => stream.Write(System.Text.Encoding.UTF8.GetBytes(software ? SoftwareLine : HardwareLine)));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not note the graphics driver in {path}: {exception.Message}");
        }
    }

    private bool RememberedHardware()
    {
        var read = UntrustedFiles.TryReadText(path, MaxNoteBytes, out var text);
        switch (read.Outcome)
        {
            case FileReadOutcome.Read:
                return text.Trim() == HardwareLine;
            case FileReadOutcome.Missing:
                return false;
            default:
                Log.Warning($"Could not read {path}: {read.Reason}; assuming a software GL driver.");
                return false;
        }
    }
}
