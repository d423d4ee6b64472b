using Cragshot.Engine.Audio;
using Cragshot.Engine.Diagnostics;
using Raylib_cs;

namespace Cragshot.Desktop.Audio;

/// <summary>
/// Plays the engine's synthesized clips through raylib. Each clip is one loaded sound; voices that
/// overlap get aliases of it (sharing the samples), recycled once they fall silent. Without a sound
/// device everything still answers, silently, so the game runs the same.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, ClipEntry> clips = new();
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> finished = new();
    private readonly bool deviceReady;
    private int nextClip;
    private int nextVoice;

    public RaylibAudioBackend(bool mute)
    {
        Raylib.InitAudioDevice();
        deviceReady = Raylib.IsAudioDeviceReady();
        if (!deviceReady)
        {
            Log.Warning("No audio device is available; the game runs silent.");
            return;
        }

        Raylib.SetMasterVolume(mute ? 0f : 1f);
    }

    public bool DeviceReady => deviceReady;

    public unsafe AudioClipHandle Load(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var entry = new ClipEntry { Length = clip.Length };
        if (deviceReady && clip.SampleCount > 0)
        {
            var pcm = new short[clip.SampleCount];
            var samples = clip.Samples;
            for (var i = 0; i < pcm.Length; i++)
            {
                pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            }

            fixed (short* data = pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)pcm.Length,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                entry.Sound = Raylib.LoadSoundFromWave(wave);
            }

            entry.Valid = Raylib.IsSoundValid(entry.Sound);
            if (!entry.Valid)
            {
                Log.Warning($"Sound '{clip.Name}' could not be loaded; it will be silent.");
            }
        }

        var handle = new AudioClipHandle(++nextClip);
        clips[handle.Id] = entry;
        return handle;
    }

    public void Unload(AudioClipHandle clip)
    {
        if (!clips.Remove(clip.Id, out var entry))
        {
            return;
        }

        foreach (var (id, voice) in voices)
        {
            if (voice.Clip == clip.Id)
            {
                finished.Add(id);
            }
        }

        foreach (var id in finished)
        {
            voices.Remove(id);
        }

        finished.Clear();
        entry.Release();
    }

    public AudioVoiceHandle Play(AudioClipHandle clip, float volume, float pitch, float pan, bool loop)
    {
        if (!clips.TryGetValue(clip.Id, out var entry))
        {
            return default;
        }

        var voice = new Voice { Clip = clip.Id, Loop = loop, Entry = entry };
        if (entry.Valid)
        {
            voice.Sound = entry.Rent();
            voice.HasSound = true;
            Apply(voice.Sound, volume, pitch, pan);
            Raylib.PlaySound(voice.Sound);
        }

        var handle = new AudioVoiceHandle(++nextVoice);
        voices[handle.Id] = voice;
        return handle;
    }

    public void Stop(AudioVoiceHandle voice)
    {
        if (voices.Remove(voice.Id, out var playing) && playing.HasSound)
        {
            Raylib.StopSound(playing.Sound);
            playing.Entry.Return(playing.Sound);
        }
    }

    public void Pause(AudioVoiceHandle voice)
    {
        if (voices.TryGetValue(voice.Id, out var playing))
        {
            playing.Paused = true;
            if (playing.HasSound)
            {
                Raylib.PauseSound(playing.Sound);
            }
        }
    }

    public void Resume(AudioVoiceHandle voice)
    {
        if (voices.TryGetValue(voice.Id, out var playing))
        {
            playing.Paused = false;
            if (playing.HasSound)
            {
                Raylib.ResumeSound(playing.Sound);
            }
        }
    }

    public void SetVoice(AudioVoiceHandle voice, float volume, float pitch, float pan)
    {
        if (voices.TryGetValue(voice.Id, out var playing) && playing.HasSound)
        {
            Apply(playing.Sound, volume, pitch, pan);
        }
    }

    public bool IsPlaying(AudioVoiceHandle voice) =>
        voices.TryGetValue(voice.Id, out var playing) && !playing.Paused && (!playing.HasSound || Raylib.IsSoundPlaying(playing.Sound));

    public void Update(float unscaledDeltaTime)
    {
        foreach (var (id, voice) in voices)
        {
            if (!voice.HasSound || voice.Paused || Raylib.IsSoundPlaying(voice.Sound))
            {
                continue;
            }

            if (voice.Loop)
            {
                Raylib.PlaySound(voice.Sound);
            }
            else
            {
                finished.Add(id);
            }
        }

        foreach (var id in finished)
        {
            if (voices.Remove(id, out var voice))
            {
                voice.Entry.Return(voice.Sound);
            }
        }

        finished.Clear();
    }

    public void Dispose()
    {
        foreach (var voice in voices.Values)
        {
            if (voice.HasSound)
            {
                Raylib.StopSound(voice.Sound);
            }
        }

        voices.Clear();
        foreach (var entry in clips.Values)
        {
            entry.Release();
        }

        clips.Clear();
        if (deviceReady)
        {
            Raylib.CloseAudioDevice();
        }
    }

    // The engine's pan runs left (-1) to right (1); raylib's pan weight is 1 for the left speaker.
    private static void Apply(Sound sound, float volume, float pitch, float pan)
    {
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, Math.Clamp(pitch, 0.05f, 8f));
        Raylib.SetSoundPan(sound, (1f - Math.Clamp(pan, -1f, 1f)) * 0.5f);
    }

    private sealed class ClipEntry
    {
        private readonly Stack<Sound> idleAliases = new();
        private readonly List<Sound> aliases = new();
        private bool baseInUse;

        public Sound Sound;
        public bool Valid;
        public float Length;

        /// <summary>The sound itself for the first voice, aliases for the ones that overlap it.</summary>
        public Sound Rent()
        {
            if (!baseInUse)
            {
                baseInUse = true;
                return Sound;
            }

            if (idleAliases.Count > 0)
            {
                return idleAliases.Pop();
            }

            var alias = Raylib.LoadSoundAlias(Sound);
            aliases.Add(alias);
            return alias;
        }

        public void Return(Sound sound)
        {
            if (sound.Stream.Buffer == Sound.Stream.Buffer)
            {
                baseInUse = false;
            }
            else
            {
                idleAliases.Push(sound);
            }
        }

        public void Release()
        {
            foreach (var alias in aliases)
            {
                Raylib.StopSound(alias);
                Raylib.UnloadSoundAlias(alias);
            }

            aliases.Clear();
            idleAliases.Clear();
            if (Valid)
            {
                Raylib.StopSound(Sound);
                Raylib.UnloadSound(Sound);
                Valid = false;
            }
        }
    }

    private sealed class Voice
    {
        public int Clip;
        public bool Loop;
        public bool Paused;
        public bool HasSound;
        public Sound Sound;
        public required ClipEntry Entry;
    }
}
