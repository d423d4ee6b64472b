/*
 * Keeps the bookkeeping of voices by handle and passes each sound operation on to the mixer, which
 * makes the samples. Load must come before Play, which hands out a voice handle for the later
 * calls; Update, run once per frame after those calls, moves both the mixer and the clocks kept
 * here. A handle that is no longer listed is ignored, so callers may stop or change a voice that
 * has already ended.
 */
using Cragshot.Engine.Audio.Mixing;

namespace Cragshot.Engine.Audio;

/// <summary>
/// A backend without a device: it keeps a playback clock per voice (advanced by the frame's real time ×
/// pitch), ends non-looping voices at their clip's end, and lets tests read what would be heard.
/// A voice starts counting at the first update after it was started. Its <see cref="Mixer"/> mixes
/// exactly as the desktop's device output does, into whatever sinks are attached (a recording, a test).
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    /// <summary>
    /// Keyed by handle id; MixerClip is the mixer's own id for its copy of the samples, counted
    /// separately.
    /// </summary>
    private readonly Dictionary<int, (string Name, float Length, int MixerClip)> clips = new();
    private readonly List<HeadlessVoice> voices = new();
    /// <summary>
    /// Ended voices are reused by Play, so a HeadlessVoice kept by a caller can later describe
    /// another sound; keep the handle and look it up instead.
    /// </summary>
    private readonly Stack<HeadlessVoice> spare = new();
    private int nextClip;
    private int nextVoice;

    /// <summary>Voices now playing or paused, in start order.</summary>
    public IReadOnlyList<HeadlessVoice> Voices => voices;

    public int LoadedClipCount => clips.Count;

    public AudioMixer Mixer { get; } = new();

    public AudioClipHandle Load(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Counting up before use makes the first id 1, which leaves 0 free to mean no clip.
        var handle = new AudioClipHandle(++nextClip);
        clips[handle.Id] = (clip.Name, clip.Length, Mixer.AddClip(clip));
        return handle;
    }

    public void Unload(AudioClipHandle clip)
    {
        // Voices already playing carry on: they hold their own name and length, and the mixer
        // voice keeps its sample array.
        if (clips.Remove(clip.Id, out var info))
        {
            Mixer.RemoveClip(info.MixerClip);
        }
    }

    public AudioVoiceHandle Play(AudioClipHandle clip, float volume, float pitch, float pan, bool loop)
    {
        if (!clips.TryGetValue(clip.Id, out var info))
        {
            return default;
        }

        var voice = spare.Count > 0 ? spare.Pop() : new HeadlessVoice();
        voice.Handle = new AudioVoiceHandle(++nextVoice);
        voice.Clip = clip;
        voice.ClipName = info.Name;
        voice.ClipLength = info.Length;
        voice.Volume = volume;
        voice.Pitch = pitch;
        voice.Pan = pan;
        voice.Loop = loop;
        voice.Paused = false;
        voice.Time = 0d;
        voice.Fresh = true;
        // The mixer returns 0 for a clip without samples; the voice is still listed, and later
        // mixer calls with 0 do nothing.
        voice.MixerVoice = Mixer.Play(info.MixerClip, volume, pitch, pan, loop);
        voices.Add(voice);
        return voice.Handle;
    }

    public void Stop(AudioVoiceHandle voice)
    {
        var index = IndexOf(voice);
        if (index >= 0)
        {
            // The mixer fades the sound out over its next samples, while the voice leaves this
            // list at once.
            Mixer.Stop(voices[index].MixerVoice);
            spare.Push(voices[index]);
            voices.RemoveAt(index);
        }
    }

    /// <summary>A released one-shot plays on to its end; a released loop has no end and stops.</summary>
    public void Release(AudioVoiceHandle voice)
    {
        var index = IndexOf(voice);
        if (index >= 0 && voices[index].Loop)
        {
            Stop(voice);
        }
    }

    public void Pause(AudioVoiceHandle voice) => SetPaused(voice, true);

    public void Resume(AudioVoiceHandle voice) => SetPaused(voice, false);

    public void SetVoice(AudioVoiceHandle voice, float volume, float pitch, float pan)
    {
        var index = IndexOf(voice);
        if (index >= 0)
        {
            var v = voices[index];
            v.Volume = volume;
            v.Pitch = pitch;
            v.Pan = pan;
            Mixer.Set(v.MixerVoice, volume, pitch, pan);
        }
    }

    public bool IsPlaying(AudioVoiceHandle voice)
    {
        var index = IndexOf(voice);
        return index >= 0 && !voices[index].Paused;
    }

    public HeadlessVoice? Find(AudioVoiceHandle voice)
    {
        var index = IndexOf(voice);
        return index >= 0 ? voices[index] : null;
    }

    public void Update(float unscaledDeltaTime)
    {
        // Runs before the clocks move, so a voice started this frame is already in these samples
        // although its clock begins at the next update.
        Mixer.Advance(unscaledDeltaTime);
        // Backwards, so removing a voice does not skip the one after it.
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (voice.Fresh)
            {
                voice.Fresh = false;
                continue;
            }

            if (voice.Paused)
            {
                continue;
            }

            voice.Time += unscaledDeltaTime * (double)voice.Pitch;
            if (voice.Time < voice.ClipLength)
            {
                continue;
            }

            if (voice.Loop && voice.ClipLength > 0f)
            {
                // Keeps the overshoot: with a 2 s clip, 1.9 s plus a 0.2 s step gives 2.1, which
                // wraps to 0.1.
                voice.Time %= voice.ClipLength;
            }
            else
            {
                // Released one-shots end here, since their source no longer advances or stops
                // them.
                spare.Push(voice);
                voices.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        voices.Clear();
        clips.Clear();
    }

    private void SetPaused(AudioVoiceHandle voice, bool paused)
    {
        var index = IndexOf(voice);
        if (index >= 0)
        {
            var v = voices[index];
            v.Paused = paused;
            if (paused)
            {
                Mixer.Pause(v.MixerVoice);
            }
            else
            {
                Mixer.Resume(v.MixerVoice);
            }
        }
    }

    private int IndexOf(AudioVoiceHandle voice)
    {
        if (!voice.IsValid)
        {
            return -1;
        }

        for (var i = 0; i < voices.Count; i++)
        {
            if (voices[i].Handle == voice)
            {
                return i;
            }
        }

        return -1;
    }
}
