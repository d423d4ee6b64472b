/*
 * Gives each loaded clip and started voice a handle number, and looks that number up to pass the
 * call on to the mixer, which does the actual sound work. The constructor tries to open a device
 * stream and registers it as a mixer sink; if that fails, the device field stays null and the
 * mixer runs without it. Update has to be called each frame: it advances the mix, refills the
 * device and then forgets voices the mixer has finished. Calls with a handle that is no longer
 * known do nothing.
 */
using Cragshot.Desktop.Hosting;
using Cragshot.Engine.Audio;
using Cragshot.Engine.Audio.Mixing;
using Cragshot.Engine.Diagnostics;
using Raylib_cs;

namespace Cragshot.Desktop.Audio;

/// <summary>
/// Plays the engine's mix through raylib: the engine's <see cref="AudioMixer"/> makes every sample (so the
/// limiter, the fades and a recording see exactly what the speakers get) and one float stereo stream
/// carries it to the device. The mix is made on the main thread as the frames pass; the stream takes it
/// through a short queue. Without a sound device everything still answers and the mix still reaches
/// recordings, so the game runs and records the same.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> voices = new();
    private readonly Dictionary<int, (int MixerClip, float Length)> clips = new();
    private readonly List<int> finished = new();
    private readonly DeviceStream? device;
    /// <summary>
    /// Raised before use, so numbering starts at 1 and a handle with number 0 finds no entry.
    /// </summary>
    private int nextClip;
    private int nextVoice;

    public RaylibAudioBackend()
    {
        using (StandardErrorSilencer.Silence())
        {
            Raylib.InitAudioDevice();
        }

        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device is available; the game runs silent.");
            return;
        }

        if (RaylibStreamOutput.Open() is not { } output)
        {
            // The device did open here, so it is closed again at once; Dispose closes it only when
            // a stream exists.
            Log.Warning("The audio device would not take a sound stream; the game runs silent.");
            Raylib.CloseAudioDevice();
            return;
        }

        device = new DeviceStream(output);
        Mixer.AddSink(device);
    }

    public AudioMixer Mixer { get; } = new();

    public bool DeviceReady => device is not null;

    public AudioClipHandle Load(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var handle = new AudioClipHandle(++nextClip);
        clips[handle.Id] = (Mixer.AddClip(clip), clip.Length);
        return handle;
    }

    public void Unload(AudioClipHandle clip)
    {
        if (clips.Remove(clip.Id, out var entry))
        {
            Mixer.RemoveClip(entry.MixerClip);
        }
    }

    public AudioVoiceHandle Play(AudioClipHandle clip, float volume, float pitch, float pan, bool loop)
    {
        if (!clips.TryGetValue(clip.Id, out var entry))
        {
            // An unknown or unloaded clip gives the default handle and takes no voice number.
            return default;
        }

        var handle = new AudioVoiceHandle(++nextVoice);
        voices[handle.Id] = new Voice(Mixer.Play(entry.MixerClip, volume, pitch, pan, loop), loop);
        return handle;
    }

    public void Stop(AudioVoiceHandle voice)
    {
        if (voices.Remove(voice.Id, out var playing))
        {
            Mixer.Stop(playing.MixerVoice);
        }
    }

    public void Release(AudioVoiceHandle voice)
    {
        // A one-shot is only forgotten and plays out in the mixer, but a loop would sound on with
        // no handle left to stop it.
        if (voices.Remove(voice.Id, out var playing) && playing.Loop)
        {
            Mixer.Stop(playing.MixerVoice);
        }
    }

    public void Pause(AudioVoiceHandle voice)
    {
        if (voices.TryGetValue(voice.Id, out var playing))
        {
            playing.Paused = true;
            Mixer.Pause(playing.MixerVoice);
        }
    }

    public void Resume(AudioVoiceHandle voice)
    {
        if (voices.TryGetValue(voice.Id, out var playing))
        {
            playing.Paused = false;
            Mixer.Resume(playing.MixerVoice);
        }
    }

    public void SetVoice(AudioVoiceHandle voice, float volume, float pitch, float pan)
    {
        if (voices.TryGetValue(voice.Id, out var playing))
        {
            Mixer.Set(playing.MixerVoice, volume, pitch, pan);
        }
    }

    /// <summary>
    /// A paused voice answers false although it keeps its entry and can be resumed.
    /// </summary>
    public bool IsPlaying(AudioVoiceHandle voice) =>
        voices.TryGetValue(voice.Id, out var playing) && !playing.Paused && Mixer.IsActive(playing.MixerVoice);

    public void Update(float unscaledDeltaTime)
    {
        // Advancing first puts this frame's samples in the device queue, so Feed renders ahead
        // only for what is still missing.
        Mixer.Advance(unscaledDeltaTime);
        device?.Feed(Mixer);

        foreach (var (id, voice) in voices)
        {
            if (!Mixer.IsActive(voice.MixerVoice))
            {
                finished.Add(id);
            }
        }

        // Ids are gathered first and removed after the enumeration; the list is kept and cleared
        // to be reused each frame.
        foreach (var id in finished)
        {
            voices.Remove(id);
        }

        finished.Clear();
    }

    public void Dispose()
    {
        voices.Clear();
        clips.Clear();
        if (device is not null)
        {
            // The order matters: the mixer must stop writing to the sink before it is disposed,
            // and the stream must be unloaded before its device closes.
            Mixer.RemoveSink(device);
            device.Dispose();
            Raylib.CloseAudioDevice();
        }
    }

    private sealed class Voice(int mixerVoice, bool loop)
    {
        public int MixerVoice { get; } = mixerVoice;

        public bool Loop { get; } = loop;

        public bool Paused { get; set; }
    }
}
