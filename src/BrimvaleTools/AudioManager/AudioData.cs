using Cragshot.Engine.Audio;
using Cragshot.Engine.Core;
using Cragshot.Engine.Platform;

namespace BrimvaleTools.AudioManager;

/// <summary>
/// One sound the audio manager can play: a clip (or several to pick from), the channel that plays it and
/// how loud, at what pitch and how positional it is. Known by its <see cref="ID"/>, the asset's name with
/// spaces turned into underscores, which is also the name of the enumeration value that stands for it.
/// </summary>
public sealed class AudioData : DataAsset
{
    /// <summary>Several clips instead of one.</summary>
    public bool multi;

    /// <summary>The clip when <see cref="multi"/> is false.</summary>
    public AudioClip? audioClip;

    /// <summary>How the next of several clips is picked.</summary>
    public ShuffleModes shuffleMode = ShuffleModes.Order;

    /// <summary>The clips when <see cref="multi"/> is true.</summary>
    public List<AudioClip> audioClips = new();

    public Channels channel = Channels.SFX;

    public bool playOnAwake;

    public bool loop;

    /// <summary>Multiplies every volume of this sound.</summary>
    public float volumeRatio = 1f;

    public float volume = 1f;

    public float pitch = 1f;

    /// <summary>0 is heard flat, 1 fully positional.</summary>
    public float spatialBlend;

    [NonSerialized] private int _currentAudioClipIndex;
    [NonSerialized] private List<AudioClip> _availableAudioClips = new();
    [NonSerialized] private AudioClip? _previousAudioClip;
    [NonSerialized] private string? _idOf;
    [NonSerialized] private string _id = string.Empty;

    public enum ShuffleModes
    {
        Order = 0,
        Random = 1,
        RandomWithoutRepetitions = 2,
    }

    /// <summary>The name with every space replaced by "_": the identifier and enumeration value name this sound answers to.</summary>
    public string ID
    {
        get
        {
            // Worked out again only when the name changes, so lookups every frame cost no garbage.
            var name = Name;
            if (!ReferenceEquals(name, _idOf))
            {
                _idOf = name;
                _id = name.Replace(' ', '_');
            }

            return _id;
        }
    }

    /// <summary>Resets the clip picking (the next in order is the first, every clip is available again); the manager calls it when it takes the asset on.</summary>
    public void OnEnable()
    {
        _currentAudioClipIndex = 0;
        _availableAudioClips = new List<AudioClip>(audioClips);
        _previousAudioClip = null;
    }

    /// <summary>The clips in their order, wrapping to the first after the last; none when there are no clips.</summary>
    public AudioClip? GetAudioClipInOrder()
    {
        if (audioClips.Count == 0)
        {
            return null;
        }

        if (_currentAudioClipIndex >= audioClips.Count)
        {
            _currentAudioClipIndex = 0;
        }

        var clip = audioClips[_currentAudioClipIndex];
        _currentAudioClipIndex = _currentAudioClipIndex + 1 >= audioClips.Count ? 0 : _currentAudioClipIndex + 1;
        return clip;
    }

    /// <summary>Any clip, each as likely.</summary>
    public AudioClip? GetRandomAudioClip() => audioClips.Count == 0 ? null : audioClips[Rng.Range(0, audioClips.Count)];

    /// <summary>A clip drawn from those not played last, so the same clip never plays twice in a row.</summary>
    public AudioClip? GetRandomAudioClipWithoutRepetition()
    {
        if (_availableAudioClips.Count == 0 && _previousAudioClip is null)
        {
            // Never reset (or the clips were edited since): start from the full list.
            _availableAudioClips.AddRange(audioClips);
        }

        if (_availableAudioClips.Count == 0)
        {
            // A single clip can only repeat.
            return _previousAudioClip;
        }

        var drawn = _availableAudioClips[Rng.Range(0, _availableAudioClips.Count)];
        if (_previousAudioClip is { } previous)
        {
            _availableAudioClips.Add(previous);
        }

        _availableAudioClips.Remove(drawn);
        _previousAudioClip = drawn;
        return drawn;
    }
}
