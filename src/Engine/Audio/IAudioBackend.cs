using Cragshot.Engine.Audio.Mixing;

namespace Cragshot.Engine.Audio;

/// <summary>
/// Makes the sound. The engine keeps every source's playback clock itself (real frame time × pitch) and
/// stops finished voices, so <see cref="AudioSource.IsPlaying"/> and <see cref="AudioSource.Time"/> are
/// the same on every backend, with or without a sound device. The runtime uses the backend registered with
/// <c>AudioSystem.UseBackend(runtime, ...)</c> before its first sound, else a
/// <see cref="HeadlessAudioBackend"/>. All calls come from the main thread.
/// Volume is 0..1 (already including every mute and listener setting); pan is -1 (left) .. 0 (centre) .. 1 (right).
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Copies the clip's samples; called again when the clip's version changes.</summary>
    AudioClipHandle Load(AudioClip clip);

    void Unload(AudioClipHandle clip);

    AudioVoiceHandle Play(AudioClipHandle clip, float volume, float pitch, float pan, bool loop);

    /// <summary>Ends the voice with a short fade (never a hard cut).</summary>
    void Stop(AudioVoiceHandle voice);

    /// <summary>Lets go of the voice: a one-shot plays on to its end, a loop fades out.</summary>
    void Release(AudioVoiceHandle voice);

    void Pause(AudioVoiceHandle voice);

    void Resume(AudioVoiceHandle voice);

    void SetVoice(AudioVoiceHandle voice, float volume, float pitch, float pan);

    /// <summary>Whether the backend still plays the voice (the engine's own clock decides for the game).</summary>
    bool IsPlaying(AudioVoiceHandle voice);

    /// <summary>Once per frame, after the sources have sent this frame's changes, with the frame's real (unscaled) seconds; 0 while audio is paused.</summary>
    void Update(float unscaledDeltaTime);

    /// <summary>What is heard: every voice mixed and limited; attach a sink to record it.</summary>
    AudioMixer Mixer { get; }
}
