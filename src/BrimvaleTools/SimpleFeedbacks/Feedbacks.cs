using System.Numerics;
using Cragshot.Engine.Audio;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Haptics;
using Cragshot.Engine.Platform;

namespace BrimvaleTools.SimpleFeedbacks;

/// <summary>
/// Plays named feedbacks from an authored table: a sound from a fixed pool of audio sources, a haptic
/// pattern, an effect copied from a template and a screen shake. One per scene; sound and haptics can be
/// switched off at run time (the flags start on at every scene load).
/// </summary>
public sealed class Feedbacks : Component
{
    private static readonly RuntimeLocal<Feedbacks?> instance = new();
    private static readonly RuntimeLocal<IScreenShaker?> screenShaker = new();
    private static readonly RuntimeLocal<bool> missingReported = new();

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

    /// <summary>The table; the first entry with a matching name wins.</summary>
    public Feedback[] fxParams = [];

    private bool _hapticEnable = true;
    private bool _soundEnable = true;

    [NonSerialized] private AudioSource[] _audioSources = [];
    [NonSerialized] private int _currentAudioSourceIndex = -1;

    public static Feedbacks? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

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

    public bool SoundEnable
    {
        get => _soundEnable;
        set => _soundEnable = value;
    }

    /// <summary>The pool, in creation order (empty until the first frame or the first sound).</summary>
    public IReadOnlyList<AudioSource> AudioSources => _audioSources;

    /// <summary>The pool member used last; -1 before the first sound.</summary>
    public int CurrentAudioSourceIndex => _currentAudioSourceIndex;

    /// <summary>Plays the feedback named <paramref name="name"/>; a name missing from the table plays nothing.</summary>
    /// <param name="name">The feedback's name in the table.</param>
    /// <param name="position">World position of the effect and of its sound.</param>
    /// <param name="scale">Local scale of the effect; (0, 0, 0) keeps the template's.</param>
    /// <param name="parentTransform">Parent of the effect (with zero local rotation); none puts it under the effects container.</param>
    public static void Play(string name, Vector3 position, Vector3 scale, Transform? parentTransform = null)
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

        feedbacks.PlayFeedback(name, position, scale, parentTransform);
    }

    public static void EnableSound(bool value)
    {
        if (Instance is { } feedbacks)
        {
            feedbacks._soundEnable = value;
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

    protected override void Awake() => Instance = this;

    protected override void Start() => EnsurePool();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void PlayFeedback(string name, Vector3 position, Vector3 scale, Transform? parent)
    {
        var entry = ParamsForName(name);
        if (entry is null)
        {
            return;
        }

        if (_soundEnable && entry.audioClips is { Length: > 0 } clips)
        {
            PlaySound(entry, clips, position);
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

    private void PlaySound(Feedback entry, AudioClip[] clips, Vector3 position)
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

        var source = pool[index];
        if (!source.IsAlive || (source.IsPlaying && source.Time < minSoundInterval))
        {
            // Every member is busy with a fresh sound: drop this one rather than cut a sound that just began.
            return;
        }

        _currentAudioSourceIndex = index;
        source.Stop();
        source.Clip = clips[clips.Length == 1 ? 0 : Rng.Range(0, clips.Length)];
        source.Volume = entry.volume;
        source.SpatialBlend = entry.spatialBlend;
        source.Transform.Position = position;
        source.Play();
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
