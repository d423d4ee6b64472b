using System.Numerics;
using Cragshot.Engine.Core;

namespace Cragshot.Engine.Audio;

/// <summary>
/// Plays clips from a point in the scene. Its playback clock runs on real time × <see cref="Pitch"/>,
/// starting in the frame after <see cref="Play"/>, so <see cref="IsPlaying"/> and <see cref="Time"/> read
/// the same with any backend. Gain and pan are worked out each frame before drawing: volume, mute,
/// the listener's master volume and, by <see cref="SpatialBlend"/>, the distance and side of the listener.
/// </summary>
public sealed class AudioSource : Component
{
    private const float Epsilon = 1e-5f;

    [NonSerialized] private readonly List<PlayingVoice> oneShots = new();
    [NonSerialized] private PlayingVoice main;
    [NonSerialized] private bool paused;
    [NonSerialized] private bool globallyPaused;

    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private float minDistance = 1f;
    private float maxDistance = 500f;
    private float panStereo;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Playback speed (and pitch); 0 halts the clock.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 16f) : 1f;
    }

    public bool Loop { get; set; }

    /// <summary>Silences this source only; its clock goes on.</summary>
    public bool Mute { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>0 is heard flat (no distance, <see cref="PanStereo"/> only); 1 is fully positional.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Within this distance a positional sound is at full gain.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = float.IsFinite(value) ? Math.Max(0.01f, value) : 1f;
    }

    /// <summary>Beyond this distance a positional sound gets no quieter.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = float.IsFinite(value) ? Math.Max(0.01f, value) : 500f;
    }

    public AudioRolloffMode RolloffMode { get; set; }

    /// <summary>-1 left .. 1 right, for the flat part of the sound.</summary>
    public float PanStereo
    {
        get => panStereo;
        set => panStereo = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    /// <summary>True while the clip or a one-shot sounds (false while paused).</summary>
    public bool IsPlaying => !paused && (main.Active || oneShots.Count > 0);

    public bool IsPaused => paused && (main.Active || oneShots.Count > 0);

    /// <summary>Playback position of the clip started by <see cref="Play"/>, in clip seconds; 0 when stopped.</summary>
    public float Time => main.Active ? (float)main.Time : 0f;

    /// <summary>Gain last sent for the clip (volume × mute × listener × distance).</summary>
    public float EffectiveVolume { get; private set; }

    /// <summary>Pan last sent, -1 left .. 1 right.</summary>
    public float EffectivePan { get; private set; }

    /// <summary>The backend voice of the clip started by <see cref="Play"/> (none when stopped).</summary>
    public AudioVoiceHandle Voice => main.Active ? main.Handle : default;

    [field: NonSerialized]
    internal bool Registered { get; set; }

    private static AudioSystem System => AudioSystem.Of(Runtime.Current);

    /// <summary>
    /// Starts <see cref="Clip"/> from its beginning (restarting it if it was playing); one-shots go on.
    /// On a paused source it resumes instead, like <see cref="UnPause"/>.
    /// </summary>
    public void Play()
    {
        var clip = Clip;
        if (paused && main.Active && ReferenceEquals(main.Clip, clip))
        {
            UnPause();
            return;
        }

        var system = System;
        StopVoice(system, ref main);
        if (clip is null)
        {
            return;
        }

        if (paused)
        {
            paused = false;
            ResumeOneShots(system);
        }

        main = Start(system, clip, 1f, Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever this source is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            return;
        }

        var scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f;
        var voice = Start(System, clip, scale, loop: false);
        if (paused)
        {
            System.Backend.Pause(voice.Handle);
        }

        oneShots.Add(voice);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        if (!main.Active && oneShots.Count == 0)
        {
            paused = false;
            return;
        }

        var system = System;
        StopVoice(system, ref main);
        for (var i = 0; i < oneShots.Count; i++)
        {
            var voice = oneShots[i];
            StopVoice(system, ref voice);
        }

        oneShots.Clear();
        paused = false;
        system.Unregister(this);
    }

    public void Pause()
    {
        if (paused || (!main.Active && oneShots.Count == 0))
        {
            return;
        }

        paused = true;
        var backend = System.Backend;
        if (main.Active)
        {
            backend.Pause(main.Handle);
        }

        for (var i = 0; i < oneShots.Count; i++)
        {
            backend.Pause(oneShots[i].Handle);
        }
    }

    public void UnPause()
    {
        if (!paused)
        {
            return;
        }

        paused = false;
        var system = System;
        if (main.Active && !globallyPaused)
        {
            system.Backend.Resume(main.Handle);
        }

        ResumeOneShots(system);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null && !IsPlaying)
        {
            Play();
        }
    }

    /// <summary>
    /// A disabled source falls silent (with a short fade); a destroyed one, as at a scene reload, lets its
    /// one-shots ring out to their end so a fanfare is not cut off by the next screen.
    /// </summary>
    protected internal override void OnDisable()
    {
        if (destroyed)
        {
            LetRingOut();
        }
        else
        {
            Stop();
        }
    }

    private void LetRingOut()
    {
        if (!main.Active && oneShots.Count == 0)
        {
            return;
        }

        var system = System;
        var backend = system.Backend;
        if (main.Active && !paused)
        {
            backend.Release(main.Handle);
        }
        else
        {
            StopVoice(system, ref main);
        }

        for (var i = 0; i < oneShots.Count; i++)
        {
            var voice = oneShots[i];
            if (paused)
            {
                StopVoice(system, ref voice);
            }
            else
            {
                backend.Release(voice.Handle);
            }
        }

        main = default;
        oneShots.Clear();
        paused = false;
        system.Unregister(this);
    }

    internal void ApplyGlobalPause(bool pause)
    {
        globallyPaused = pause;
        if (paused)
        {
            return;
        }

        var backend = System.Backend;
        if (main.Active)
        {
            SetPaused(backend, main.Handle, pause);
        }

        for (var i = 0; i < oneShots.Count; i++)
        {
            SetPaused(backend, oneShots[i].Handle, pause);
        }
    }

    /// <summary>Advances the clocks and sends gain and pan; false once nothing is left to play.</summary>
    internal bool Tick(float deltaTime, int frame, AudioSystem.Listener listener, float master)
    {
        var system = System;
        var step = paused ? 0d : deltaTime * (double)pitch;
        if (main.Active)
        {
            Advance(system, ref main, step, frame);
        }

        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var voice = oneShots[i];
            Advance(system, ref voice, step, frame);
            if (voice.Active)
            {
                oneShots[i] = voice;
            }
            else
            {
                oneShots.RemoveAt(i);
            }
        }

        if (!main.Active && oneShots.Count == 0)
        {
            paused = false;
            return false;
        }

        Mix(listener, master);
        var backend = system.Backend;
        if (main.Active)
        {
            backend.SetVoice(main.Handle, EffectiveVolume, pitch, EffectivePan);
        }

        for (var i = 0; i < oneShots.Count; i++)
        {
            var voice = oneShots[i];
            backend.SetVoice(voice.Handle, EffectiveVolume * voice.Scale, pitch, EffectivePan);
        }

        return true;
    }

    private static void SetPaused(IAudioBackend backend, AudioVoiceHandle voice, bool pause)
    {
        if (pause)
        {
            backend.Pause(voice);
        }
        else
        {
            backend.Resume(voice);
        }
    }

    private static void StopVoice(AudioSystem system, ref PlayingVoice voice)
    {
        if (voice.Active)
        {
            system.Backend.Stop(voice.Handle);
            voice = default;
        }
    }

    private static void Advance(AudioSystem system, ref PlayingVoice voice, double step, int frame)
    {
        if (voice.StartFrame == frame)
        {
            // Started during this frame: its time begins now.
            return;
        }

        voice.Time += step;
        if (voice.Time < voice.Length)
        {
            return;
        }

        if (voice.Loop && voice.Length > 0f)
        {
            voice.Time %= voice.Length;
        }
        else
        {
            StopVoice(system, ref voice);
        }
    }

    private PlayingVoice Start(AudioSystem system, AudioClip clip, float scale, bool loop)
    {
        Mix(system.ListenerPose(), system.MasterGain);
        var handle = system.Backend.Play(system.Handle(clip), EffectiveVolume * scale, pitch, EffectivePan, loop);
        if (system.Paused)
        {
            system.Backend.Pause(handle);
        }

        globallyPaused = system.Paused;
        system.Register(this);
        return new PlayingVoice(handle, clip, clip.Length, 0d, scale, loop, system.Frame, Active: true);
    }

    private void ResumeOneShots(AudioSystem system)
    {
        if (globallyPaused)
        {
            return;
        }

        for (var i = 0; i < oneShots.Count; i++)
        {
            system.Backend.Resume(oneShots[i].Handle);
        }
    }

    private void Mix(AudioSystem.Listener listener, float master)
    {
        var gain = Mute ? 0f : volume;
        var pan = panStereo;
        if (spatialBlend > 0f && listener.Exists)
        {
            var offset = Transform.Position - listener.Position;
            var distance = offset.Length();
            var distanceGain = Rolloff(distance);
            var local = Vector3.Transform(offset, Quaternion.Inverse(listener.Rotation));
            var side = distance > Epsilon ? Math.Clamp(local.X / distance, -1f, 1f) : 0f;
            gain *= 1f + ((distanceGain - 1f) * spatialBlend);
            pan += (side - pan) * spatialBlend;
        }

        EffectiveVolume = gain * master;
        EffectivePan = pan;
    }

    private float Rolloff(float distance)
    {
        var far = Math.Max(maxDistance, minDistance);
        var d = Math.Clamp(distance, minDistance, far);
        if (RolloffMode == AudioRolloffMode.Linear)
        {
            return far - minDistance < Epsilon ? 1f : 1f - ((d - minDistance) / (far - minDistance));
        }

        return minDistance / d;
    }

    private record struct PlayingVoice(AudioVoiceHandle Handle, AudioClip? Clip, float Length, double Time, float Scale, bool Loop, int StartFrame, bool Active);
}
