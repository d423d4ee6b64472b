using Cragshot.Engine.Audio;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;

namespace BrimvaleTools.AudioManager;

/// <summary>
/// A player of the audio manager, on its own scene object with an audio source: one of a channel's pool,
/// or placed by the authors in the level and played as a positional sound. It remembers the last sound it
/// played, so that sound can be paused, resumed and stopped by name.
/// </summary>
public sealed class AudioObject : Component
{
    /// <summary>Volume and pitch arguments that stand for the sound's own value.</summary>
    public const float Default = 999f;

    /// <summary>Authored, or set by the last play.</summary>
    public AudioData? currentAudioData;

    /// <summary>When false, a play of the clip that is already playing is ignored.</summary>
    public bool canOverride;

    public Channels channel;

    [NonSerialized] private AudioSource? _audioSource;
    [NonSerialized] private float _baseVolume = 1f;
    [NonSerialized] private bool _ownMute;
    [NonSerialized] private bool _managerMute;

    public AudioSource? Source => _audioSource;

    /// <summary>Whether a sound is under way on this player, playing or paused.</summary>
    public bool HasSound => _audioSource is { } source && (source.IsPlaying || source.IsPaused);

    /// <summary>Whether this player was muted through <see cref="Mute"/>, whatever its channel says.</summary>
    public bool IsOwnMuted => _ownMute;

    public void Play(AudioData audioData, float volume = Default, float pitch = Default)
    {
        ArgumentNullException.ThrowIfNull(audioData);
        if (currentAudioData is null && audioData.spatialBlend != 0f)
        {
            Setup(audioData.channel);
        }

        currentAudioData = audioData;
        Play(volume, pitch);
    }

    /// <summary>Plays <see cref="currentAudioData"/>.</summary>
    public void Play(float volume = Default, float pitch = Default)
    {
        var data = currentAudioData;
        if (data is null)
        {
            Log.Error($"there is no AudioData attached to \"{Name}\" AudioObject. Can't play audio.", this);
            return;
        }

        var source = _audioSource ??= GetComponent<AudioSource>();
        if (source is null)
        {
            Log.Error($"\"{Name}\" AudioObject has no audio source. Can't play audio.", this);
            return;
        }

        if (!canOverride && source.IsPlaying && ReferenceEquals(source.Clip, data.audioClip))
        {
            return;
        }

        source.Clip = !data.multi ? data.audioClip : data.shuffleMode switch
        {
            AudioData.ShuffleModes.Random => data.GetRandomAudioClip(),
            AudioData.ShuffleModes.RandomWithoutRepetitions => data.GetRandomAudioClipWithoutRepetition(),
            _ => data.GetAudioClipInOrder(),
        };

        _baseVolume = IsDefault(volume) ? data.volume : volume;
        source.Volume = _baseVolume * data.volumeRatio * GlobalVolume();
        source.Pitch = IsDefault(pitch) ? data.pitch : pitch;
        source.PlayOnAwake = data.playOnAwake;
        source.Loop = data.loop;
        source.SpatialBlend = data.spatialBlend;
        source.Play();
    }

    public void Pause() => _audioSource?.Pause();

    /// <summary>Starts the source when it is not playing: a paused sound carries on where it was.</summary>
    public void Resume()
    {
        if (_audioSource is { IsPlaying: false } source)
        {
            source.Play();
        }
    }

    /// <summary>Stops the sound, playing or paused, so a paused sound cannot come back with a later resume.</summary>
    public void Stop()
    {
        if (HasSound)
        {
            _audioSource!.Stop();
        }
    }

    /// <summary>
    /// Applies a new global volume to the sound under way, paused ones included so they resume at the new
    /// volume (nothing while silent: the next play takes the volume then).
    /// </summary>
    public void ChangeVolume(float globalVolume)
    {
        if (HasSound && currentAudioData is { } data)
        {
            _audioSource!.Volume = _baseVolume * data.volumeRatio * globalVolume;
        }
    }

    /// <summary>The player's own mute; a channel mute or the sound switch lifted later leaves it in place.</summary>
    public void Mute(bool mute)
    {
        _ownMute = mute;
        ApplyMute();
    }

    /// <summary>The mute the manager puts on the player for its channel and the sound switch.</summary>
    internal void SetManagerMute(bool mute)
    {
        _managerMute = mute;
        ApplyMute();
    }

    public void SetOverride(bool value) => canOverride = value;

    /// <summary>Joins <paramref name="audioChannel"/> and, when an audio manager exists, its global volume, stop and mute operations.</summary>
    public void Setup(Channels audioChannel)
    {
        channel = audioChannel;
        if (AudioManager.Existing is { } manager)
        {
            manager.AddAudioObject(this);
        }
    }

    protected override void Awake() => _audioSource = GetComponent<AudioSource>();

    protected override void Start()
    {
        if (currentAudioData is { } data)
        {
            Setup(data.channel);
        }
    }

    private void ApplyMute()
    {
        if ((_audioSource ??= GetComponent<AudioSource>()) is { } source)
        {
            source.Mute = _ownMute || _managerMute;
        }
    }

    private static bool IsDefault(float value) => value == Default;

    private static float GlobalVolume() => AudioManager.Existing is { } manager ? manager.globalVolume : 1f;
}
