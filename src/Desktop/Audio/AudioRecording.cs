using Cragshot.Desktop.CommandLine;
using Cragshot.Engine;
using Cragshot.Engine.Audio;
using Cragshot.Engine.Audio.Mixing;

namespace Cragshot.Desktop.Audio;

/// <summary>The host's audio settings from the command line: --mute, and --audio-out recording the mix to a WAV file.</summary>
internal static class AudioRecording
{
    /// <summary>Applies --mute and starts the --audio-out recording, if asked; dispose the result when the run ends.</summary>
    public static WavRecorder? Start(Runtime runtime, CommandLineOptions options)
    {
        var audio = AudioSystem.Of(runtime);
        if (options.Mute)
        {
            audio.Mute = true;
        }

        if (options.AudioOutPath is not { } path || WavRecorder.Create(path) is not { } recorder)
        {
            return null;
        }

        audio.Mixer.AddSink(recorder);
        return recorder;
    }
}
