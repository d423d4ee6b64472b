using Cragshot.Engine.Core;
using System.Numerics;
using Cragshot.Engine.Audio.Mixing;

namespace Cragshot.Engine.Audio;

/// <summary>
/// The audio of one runtime: it owns the backend, loads clips into it once, and each frame, just before
/// drawing, advances the playback clocks of the sounding sources (real time × pitch) and sends them their
/// gain and pan as heard by the active listener; then the backend mixes the frame's sound, so a change made
/// during a frame is already heard in that frame's samples.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private static readonly RuntimeLocal<IAudioBackend> Backends = new(static _ => new HeadlessAudioBackend(), disposeWithRuntime: true);

    private static readonly RuntimeLocal<AudioSystem> PerRuntime = new(static rt =>
    {
        var system = new AudioSystem(rt);
        rt.SetEngineSystem(EngineSystem.Audio, system);
        return system;
    }, disposeWithRuntime: true);

    private readonly Runtime runtime;
    private readonly List<AudioSource> sounding = new();
    private readonly List<AudioListener> listeners = new();
    private readonly Dictionary<AudioClip, (AudioClipHandle Handle, int Version)> loaded = new(ReferenceEqualityComparer.Instance);
    private float volume = 1f;
    private bool pauseApplied;

    private AudioSystem(Runtime runtime)
    {
        this.runtime = runtime;
        Backend = Backends.Get(runtime);
    }

    public IAudioBackend Backend { get; }

    /// <summary>The final mix of the backend; attach a sink to hear or record what the player hears.</summary>
    public AudioMixer Mixer => Backend.Mixer;

    /// <summary>Master volume 0..1 over every sound.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Silences everything without touching <see cref="Volume"/> (the host's mute switch).</summary>
    public bool Mute { get; set; }

    /// <summary>Halts every voice and its clock until cleared.</summary>
    public bool Paused { get; set; }

    /// <summary>The first enabled listener, or none (positional sounds are then heard flat).</summary>
    public AudioListener? ActiveListener => listeners.Count > 0 ? listeners[0] : null;

    /// <summary>Sources that hold a voice (playing or paused).</summary>
    public int SoundingCount => sounding.Count;

    internal float MasterGain => Mute ? 0f : volume;

    public static AudioSystem Of(Runtime runtime) => PerRuntime.Get(runtime);

    /// <summary>The backend <paramref name="runtime"/>'s sounds play through; give it before the first sound (else a headless one is made). Disposed with the runtime.</summary>
    public static void UseBackend(Runtime runtime, IAudioBackend backend) => Backends.Set(runtime, backend);

    public void Run(Runtime runtime)
    {
        if (Paused != pauseApplied)
        {
            pauseApplied = Paused;
            for (var i = 0; i < sounding.Count; i++)
            {
                sounding[i].ApplyGlobalPause(Paused);
            }
        }

        var deltaTime = Paused ? 0f : runtime.Time.UnscaledDeltaTime;
        var frame = runtime.Time.FrameCount;
        var listener = ListenerPose();
        var master = MasterGain;
        for (var i = sounding.Count - 1; i >= 0; i--)
        {
            var source = sounding[i];
            if (!source.Tick(deltaTime, frame, listener, master))
            {
                source.Registered = false;
                sounding.RemoveAt(i);
            }
        }

        // Last, so this frame's starts, stops and level changes are already in the samples it makes.
        Backend.Update(deltaTime);
    }

    internal int Frame => runtime.Time.FrameCount;

    internal AudioClipHandle Handle(AudioClip clip)
    {
        if (loaded.TryGetValue(clip, out var entry))
        {
            if (entry.Version == clip.Version)
            {
                return entry.Handle;
            }

            Backend.Unload(entry.Handle);
        }

        var handle = Backend.Load(clip);
        loaded[clip] = (handle, clip.Version);
        return handle;
    }

    internal Listener ListenerPose()
    {
        var listener = ActiveListener;
        if (listener is null)
        {
            return default;
        }

        var transform = listener.Transform;
        return new Listener(true, transform.Position, transform.Rotation);
    }

    internal void Register(AudioSource source)
    {
        if (!source.Registered)
        {
            source.Registered = true;
            sounding.Add(source);
        }
    }

    internal void Unregister(AudioSource source)
    {
        if (source.Registered)
        {
            source.Registered = false;
            sounding.Remove(source);
        }
    }

    internal void AddListener(AudioListener listener)
    {
        if (!listeners.Contains(listener))
        {
            listeners.Add(listener);
        }
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    internal readonly record struct Listener(bool Exists, Vector3 Position, Quaternion Rotation);
}
