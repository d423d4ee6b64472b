using System.Numerics;
using Cragshot.Engine.Audio;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Haptics;
using Cragshot.Engine.Platform;
using Cragshot.Engine.Timing;

namespace BrimvaleTools.SimpleFeedbacks;

/// <summary>
/// Plays named feedbacks from an authored table: a sound from a fixed pool of audio sources, a haptic
/// pattern, an effect copied from a template and a screen shake. One per scene; sound and haptics can be
/// switched off at run time (the flags start on at every scene load), and switching sound off silences
/// what is playing too. The same feedback asked for again within <see cref="minRepeatInterval"/> adds
/// no second sound (several body parts touching one trap make one buzz). Stingers sound one at a time:
/// one asked for while another sounds waits for it to end (a newer request takes the waiting one's place),
/// and the pool never cuts a sounding stinger for a routine sound.
/// </summary>
public sealed class Feedbacks : Component
{
    private static readonly SceneInstance<Feedbacks> instance = new();
    private static readonly RuntimeLocal<IScreenShaker?> screenShaker = new();
    private static readonly RuntimeLocal<bool> missingReported = new();
    private static readonly RuntimeLocal<double> stingerUntil = new();

    /// <summary>Parent of effects played without a parent.</summary>
    public Transform? vfxContainer;

    /// <summary>Parent of the audio-source pool.</summary>
    public Transform? audioSourcesContainer;

    /// <summary>Size of the pool.</summary>
    public int nbAudioSources = 5;

    /// <summary>Template of one pool member; without one, members are plain audio sources.</summary>
    public AudioSource? audioSourcePrefab;

    /// <summary>Seconds a pool member plays before another sound may cut it.</summary>
    public float minSoundInterval = 0.1f;

    /// <summary>Seconds within which the same feedback does not sound again.</summary>
    public float minRepeatInterval = 0.08f;

    /// <summary>The table; the first entry with a matching name wins.</summary>
    public Feedback[] fxParams = [];

    private bool _hapticEnable = true;
    private bool _soundEnable = true;
    private float _effectsVolume = 1f;

    [NonSerialized] private AudioSource[] _audioSources = [];

    // Each pool member's volume as its feedback asked, before the effects volume.
    [NonSerialized] private float[] _baseVolumes = [];
    [NonSerialized] private int _currentAudioSourceIndex = -1;
    [NonSerialized] private readonly Dictionary<Feedback, double> _lastSoundTimes = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] private AudioSource? _stingerSource;
    [NonSerialized] private AudioClip? _stingerClip;
    [NonSerialized] private Feedback? _waitingStinger;
    [NonSerialized] private Vector3 _waitingPosition;
    [NonSerialized] private float _waitingPitch;

    public static Feedbacks? Instance => instance.Current;

    /// <summary>The view shake of the current scene; the shaker sets itself here at creation.</summary>
    public static IScreenShaker? ScreenShaker
    {
        get => screenShaker.Value;
        set => screenShaker.Value = value;
    }

    public bool HapticEnable
    {
        get => _hapticEnable;
        set => _hapticEnable = value;
    }

    /// <summary>
    /// The player's effects volume, 0..1 (1 by default), over each sound's own volume; a change reaches the sounds
    /// already playing. The sound switch still silences everything on top of it.
    /// </summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set
        {
            _effectsVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            var pool = AudioSources;
            for (var i = 0; i < pool.Count && i < _baseVolumes.Length; i++)
            {
                if (pool[i].IsAlive)
                {
                    pool[i].Volume = _baseVolumes[i] * _effectsVolume;
                }
            }
        }
    }

    public bool SoundEnable
    {
        get => _soundEnable;
        set
        {
            _soundEnable = value;
            if (!value)
            {
                SilencePool();
            }
        }
    }

    /// <summary>
    /// Real time (<see cref="Time.RealtimeSinceStartup"/>) until which the last stinger sounds; it outlives
    /// the scene, like the stinger itself, so music stays ducked under a jingle that rings out over a reload.
    /// </summary>
    public static double StingerSoundsUntil => stingerUntil.Value;

    /// <summary>The pool, in creation order (empty until the first frame or the first sound).</summary>
    public IReadOnlyList<AudioSource> AudioSources => _audioSources;

    /// <summary>The pool member used last; -1 before the first sound.</summary>
    public int CurrentAudioSourceIndex => _currentAudioSourceIndex;

    /// <summary>Plays the feedback named <paramref name="name"/>; a name missing from the table plays nothing.</summary>
    /// <param name="name">The feedback's name in the table.</param>
    /// <param name="position">World position of the effect and of its sound.</param>
    /// <param name="scale">Local scale of the effect; (0, 0, 0) keeps the template's.</param>
    /// <param name="parentTransform">Parent of the effect (with zero local rotation); none puts it under the effects container.</param>
    public static void Play(string name, Vector3 position, Vector3 scale, Transform? parentTransform = null) =>
        Play(name, position, scale, parentTransform, 1f);

    /// <summary>The same, with the sound's pitch multiplied by <paramref name="pitch"/> (a rising series of pops).</summary>
    public static void Play(string name, Vector3 position, Vector3 scale, Transform? parentTransform, float pitch)
    {
        var feedbacks = Instance;
        if (feedbacks is null || !feedbacks.IsAlive)
        {
            // Scenes without a feedback player (tools, tests of single parts) stay quiet; say so once per run.
            if (!missingReported.Value)
            {
                missingReported.Value = true;
                Log.Warning($"No Feedbacks in the scene; \"{name}\" and later feedbacks play nothing.");
            }

            return;
        }

        feedbacks.PlayFeedback(name, position, scale, parentTransform, pitch);
    }

    /// <summary>Switches sound on or off; off also fades out every sound of the pool at once.</summary>
    public static void EnableSound(bool value)
    {
        if (Instance is { } feedbacks)
        {
            feedbacks.SoundEnable = value;
        }
    }

    public static void EnableHaptic(bool value)
    {
        if (Instance is { } feedbacks)
        {
            feedbacks._hapticEnable = value;
        }
    }

    /// <summary>The first table entry named exactly <paramref name="name"/>, or null.</summary>
    public Feedback? ParamsForName(string name)
    {
        var table = fxParams;
        for (var i = 0; i < table.Length; i++)
        {
            var entry = table[i];
            if (entry is not null && string.Equals(entry.name, name, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return null;
    }

    protected override void Awake() => instance.Set(this);

    protected override void Start() => EnsurePool();

    protected override void OnDestroy() => instance.Clear(this);

    /// <summary>Whether a stinger still sounds on the pool.</summary>
    public bool StingerSounding =>
        _stingerSource is { IsAlive: true, IsPlaying: true } source && ReferenceEquals(source.Clip, _stingerClip);

    protected override void Update()
    {
        if (_waitingStinger is { } waiting && !StingerSounding)
        {
            _waitingStinger = null;
            if (_soundEnable && waiting.audioClips is { Length: > 0 } clips)
            {
                PlaySound(waiting, clips, _waitingPosition, _waitingPitch);
            }
        }
    }

    private void PlayFeedback(string name, Vector3 position, Vector3 scale, Transform? parent, float pitch)
    {
        var entry = ParamsForName(name);
        if (entry is null)
        {
            return;
        }

        if (_soundEnable && entry.audioClips is { Length: > 0 } clips && !PlayedJustNow(entry))
        {
            if (entry.stinger && StingerSounding)
            {
                _waitingStinger = entry;
                _waitingPosition = position;
                _waitingPitch = pitch;
            }
            else
            {
                PlaySound(entry, clips, position, pitch);
            }
        }

        if (_hapticEnable && entry.hapticType != HapticKind.None)
        {
            Haptics.Play(entry.hapticType);
        }

        if (entry.vfxPrefab is { } template)
        {
            SpawnEffect(template, position, scale, parent);
        }

        if (entry.screenshake && ScreenShaker is { IsAlive: true } shaker)
        {
            shaker.Play();
        }
    }

    private bool PlayedJustNow(Feedback entry)
    {
        var now = Time.RealtimeSinceStartup;
        if (_lastSoundTimes.TryGetValue(entry, out var last) && now - last < minRepeatInterval)
        {
            return true;
        }

        _lastSoundTimes[entry] = now;
        return false;
    }

    private void PlaySound(Feedback entry, AudioClip[] clips, Vector3 position, float pitch)
    {
        // A sound asked for before the first frame (another component's first frame ran earlier) still finds the pool.
        EnsurePool();
        var pool = _audioSources;
        if (pool.Length == 0)
        {
            return;
        }

        var previous = _currentAudioSourceIndex;
        var index = previous + 1;
        if (index >= pool.Length)
        {
            index = 0;
        }

        if (ReferenceEquals(pool[index], _stingerSource) && pool.Length > 1 && StingerSounding)
        {
            index = index + 1 >= pool.Length ? 0 : index + 1;
        }

        var source = pool[index];
        if (!source.IsAlive || (source.IsPlaying && source.Time < minSoundInterval))
        {
            // Every member is busy with a fresh sound: drop this one rather than cut a sound that just began.
            return;
        }

        _currentAudioSourceIndex = index;
        source.Stop();
        var clip = clips[clips.Length == 1 ? 0 : Rng.Range(0, clips.Length)];
        source.Clip = clip;
        if (_baseVolumes.Length != pool.Length)
        {
            Array.Resize(ref _baseVolumes, pool.Length);
        }

        _baseVolumes[index] = entry.volume;
        source.Volume = entry.volume * _effectsVolume;
        source.SpatialBlend = entry.spatialBlend;
        source.Pitch = Pitch(entry, pitch);
        source.Transform.Position = position;
        if (entry.stinger)
        {
            _stingerSource = source;
            _stingerClip = clip;
            stingerUntil.Value = Time.RealtimeSinceStartup + (clip.Length / Math.Max(source.Pitch, 0.01f));
        }

        source.Play();
    }

    private static float Pitch(Feedback entry, float pitch)
    {
        var variation = Math.Clamp(entry.pitchVariation, 0f, 0.5f);
        var varied = variation > 0f ? 1f + Rng.Range(-variation, variation) : 1f;
        return Positive(entry.pitch) * Positive(pitch) * varied;
    }

    private static float Positive(float pitch) => float.IsFinite(pitch) && pitch > 0f ? pitch : 1f;

    private void SilencePool()
    {
        var pool = _audioSources;
        for (var i = 0; i < pool.Length; i++)
        {
            if (pool[i].IsAlive)
            {
                pool[i].Stop();
            }
        }

        _waitingStinger = null;
        _stingerSource = null;
        _stingerClip = null;
        stingerUntil.Value = 0d;
    }

    private void SpawnEffect(GameObject template, Vector3 position, Vector3 scale, Transform? parent)
    {
        GameObject effect;
        if (parent is not null)
        {
            effect = Instantiate(template, parent);
            effect.Transform.LocalRotation = Quaternion.Identity;
        }
        else
        {
            effect = vfxContainer is { IsAlive: true } container ? Instantiate(template, container) : Instantiate(template);
        }

        effect.Transform.Position = position;
        if (scale != Vector3.Zero)
        {
            effect.Transform.LocalScale = scale;
        }
    }

    private void EnsurePool()
    {
        if (_audioSources.Length > 0 || nbAudioSources <= 0)
        {
            return;
        }

        var pool = new AudioSource[nbAudioSources];
        for (var i = 0; i < pool.Length; i++)
        {
            if (audioSourcePrefab is { } template)
            {
                pool[i] = Instantiate(template, Vector3.Zero, Quaternion.Identity, audioSourcesContainer);
            }
            else
            {
                var member = new GameObject("Audio Source " + i);
                if (audioSourcesContainer is not null)
                {
                    member.Transform.SetParent(audioSourcesContainer, worldPositionStays: true);
                }

                member.Transform.Position = Vector3.Zero;
                pool[i] = member.AddComponent<AudioSource>();
            }
        }

        _audioSources = pool;
    }
}
