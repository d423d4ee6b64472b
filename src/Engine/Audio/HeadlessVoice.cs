namespace Cragshot.Engine.Audio;

/// <summary>What the headless backend would be playing for one voice.</summary>
public sealed class HeadlessVoice
{
    internal HeadlessVoice()
    {
    }

    public AudioVoiceHandle Handle { get; internal set; }

    public AudioClipHandle Clip { get; internal set; }

    public string ClipName { get; internal set; } = string.Empty;

    /// <summary>Clip length in seconds at pitch 1.</summary>
    public float ClipLength { get; internal set; }

    public float Volume { get; internal set; }

    public float Pitch { get; internal set; }

    public float Pan { get; internal set; }

    public bool Loop { get; internal set; }

    public bool Paused { get; internal set; }

    /// <summary>Playback position in clip seconds.</summary>
    public double Time { get; internal set; }

    internal bool Fresh { get; set; }

    internal int MixerVoice { get; set; }
}
