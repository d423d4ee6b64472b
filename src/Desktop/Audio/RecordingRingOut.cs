using Cragshot.Engine.Audio;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;

namespace Cragshot.Desktop.Audio;

/// <summary>
/// The end of a recorded headless run: the game plays on until its last one-shot sounds have rung out (a few
/// seconds at most), then the whole mix fades to silence, so the file ends the way a listener expects rather
/// than on a cut.
/// </summary>
internal static class RecordingRingOut
{
    public const float LongestRingSeconds = 4f;
    public const float FadeSeconds = 1.5f;

    // After the fade, long enough for the mixer's last glide to reach silence.
    private const float SilenceSeconds = 0.1f;

    public static void Run(HeadlessHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var audio = AudioSystem.Of(host.Runtime);
        for (var rung = 0f; rung < LongestRingSeconds && AnyOneShotSounding(); rung += host.FrameTime)
        {
            host.Step();
        }

        var volume = audio.Volume;
        for (var faded = 0f; faded < FadeSeconds; faded += host.FrameTime)
        {
            audio.Volume = volume * (1f - (faded / FadeSeconds));
            host.Step();
        }

        audio.Volume = 0f;
        for (var quiet = 0f; quiet < SilenceSeconds; quiet += host.FrameTime)
        {
            host.Step();
        }
    }

    private static bool AnyOneShotSounding()
    {
        foreach (var source in EngineObject.FindObjectsByType<AudioSource>())
        {
            if (source.IsPlaying && !source.Loop)
            {
                return true;
            }
        }

        return false;
    }
}
