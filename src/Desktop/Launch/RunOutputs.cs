using Cragshot.Desktop.CommandLine;
using Cragshot.Engine.Audio.Mixing;
using Cragshot.Game.Replays;

namespace Cragshot.Desktop.Launch;

/// <summary>
/// The files a run was asked to write as it went (--record, --audio-out, screenshots, F9 recordings): each is finished
/// here, and one that was asked for and is not whole under its name gives the run its own exit code.
/// </summary>
internal static class RunOutputs
{
    /// <summary>
    /// Finishes <paramref name="recording"/> and <paramref name="audio"/> (either may be finished already) and
    /// returns the run's exit code: a run that failed for its own reason keeps its code; otherwise the first
    /// output that was not written, in the order of the exit-code table.
    /// </summary>
    public static int Finish(int runCode, CommandLineOptions options, InputRecorder? recording, WavRecorder? audio, RunTrack? track, bool screenshotsSaved = true)
    {
        ArgumentNullException.ThrowIfNull(options);
        recording?.Finish();
        audio?.Dispose();
        if (runCode != ExitCodes.Success)
        {
            return runCode;
        }

        if (!screenshotsSaved)
        {
            return ExitCodes.ScreenshotFailed;
        }

        if ((options.RecordPath is not null && recording?.Saved != true) || track?.SaveFailed == true)
        {
            return ExitCodes.RecordingFailed;
        }

        if (options.AudioOutPath is not null && audio?.Saved != true)
        {
            return ExitCodes.AudioOutFailed;
        }

        return runCode;
    }
}
