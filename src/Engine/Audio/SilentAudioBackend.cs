using Cragshot.Engine.Audio.Mixing;

namespace Cragshot.Engine.Audio;

/// <summary>
/// A backend that makes no sound at all: it neither copies clips nor mixes, so a runtime that nobody listens
/// to (one of many run side by side to measure play) spends nothing on audio. The engine keeps every
/// source's clock itself, so the game behaves exactly as with any other backend.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int nextClip;
    private int nextVoice;

    /// <summary>Never advanced: there is nothing to hear.</summary>
    public AudioMixer Mixer { get; } = new();

    public AudioClipHandle Load(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return new AudioClipHandle(++nextClip);
    }

    public void Unload(AudioClipHandle clip)
    {
    }

    public AudioVoiceHandle Play(AudioClipHandle clip, float volume, float pitch, float pan, bool loop) => new(++nextVoice);

    public void Stop(AudioVoiceHandle voice)
    {
    }

    public void Release(AudioVoiceHandle voice)
    {
    }

    public void Pause(AudioVoiceHandle voice)
    {
    }

    public void Resume(AudioVoiceHandle voice)
    {
    }

    public void SetVoice(AudioVoiceHandle voice, float volume, float pitch, float pan)
    {
    }

    public bool IsPlaying(AudioVoiceHandle voice) => false;

    public void Update(float unscaledDeltaTime)
    {
    }

    public void Dispose()
    {
    }
}
