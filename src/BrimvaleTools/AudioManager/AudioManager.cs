using BrimvaleTools.Core.DesignPatterns;
using Cragshot.Engine.Audio;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;

namespace BrimvaleTools.AudioManager;

/// <summary>
/// Channels of music and sound effects, each with a fixed pool of players built once at creation, that
/// play audio descriptions by reference, by identifier or by enumeration value; the players of a channel
/// take turns. A global volume scales every player, and channels can be muted one by one. Lookups that
/// find nothing log a warning and do nothing. <see cref="SoundSwitch"/> carries the player's sound switch:
/// off silences every player without forgetting which channels were muted.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    /// <summary>Volume and pitch arguments that stand for the sound's own value.</summary>
    public const float Default = AudioObject.Default;

    public const int MaxAudioSources = 999;

    private static readonly RuntimeLocal<AudioManager?> existing = new();

    /// <summary>Multiplies every volume, 0..1.</summary>
    public float globalVolume = 1f;

    /// <summary>The channel set-up, in order.</summary>
    public List<ChannelData> channelsData = new();

    [NonSerialized] private readonly List<Channel> _channels = new();
    [NonSerialized] private readonly List<AudioData> _allAudioData = new();
    [NonSerialized] private readonly List<AudioObject> _allAudioObjects = new();
    [NonSerialized] private readonly HashSet<Channels> _mutedChannels = new();
    [NonSerialized] private bool _soundSwitch = true;

    /// <summary>The manager that was set up, or none; unlike <see cref="Singleton{T}.Instance"/> it never creates one.</summary>
    public static AudioManager? Existing => existing.Value is { IsAlive: true } manager ? manager : null;

    public IReadOnlyList<Channel> Channels => _channels;

    public IReadOnlyList<AudioData> AllAudioData => _allAudioData;

    public IReadOnlyList<AudioObject> AllAudioObjects => _allAudioObjects;

    /// <summary>The player's sound switch; off mutes every registered player on top of the channel mutes.</summary>
    public bool SoundSwitch
    {
        get => _soundSwitch;
        set
        {
            if (_soundSwitch != value)
            {
                _soundSwitch = value;
                ApplyMutes();
            }
        }
    }

    public void Play(AudioData audioData, float volume = Default, float pitch = Default)
    {
        ArgumentNullException.ThrowIfNull(audioData);
        var channel = ChannelOf(audioData.channel);
        if (channel is null)
        {
            Log.Warning($"(Play) {audioData.ID} AudioData was not found.", audioData);
            return;
        }

        // A loop already under way on one of the channel's players stays on that player: taking the next
        // one would run the loop twice, and pause and stop would reach only one of them.
        var player = audioData.loop ? PlayerWithSound(channel, audioData) : null;
        if (player is null)
        {
            player = channel.audioObjects.Dequeue();
            channel.audioObjects.Enqueue(player);
        }

        player.Play(audioData, volume, pitch);
        if (audioData.spatialBlend != 0f)
        {
            Log.Warning($"You are currently playing a spatialized audio ({audioData.ID}) without using the method \"PlaySpatialized\" which can result in weird and unwanted audio behaviours.", audioData);
        }
    }

    public void Play(string id, float volume = Default, float pitch = Default)
    {
        if (FindOrWarn(id, "(Play)") is { } audioData)
        {
            Play(audioData, volume, pitch);
        }
    }

    public void Play(Enum value, float volume = Default, float pitch = Default)
    {
        if (FindOrWarn(value, "(Play)") is { } audioData)
        {
            Play(audioData, volume, pitch);
        }
    }

    public void PlaySpatialized(AudioData audioData, AudioObject player, float volume = Default, float pitch = Default)
    {
        ArgumentNullException.ThrowIfNull(audioData);
        ArgumentNullException.ThrowIfNull(player);
        player.Play(audioData, volume, pitch);
    }

    public void PlaySpatialized(string id, AudioObject player, float volume = Default, float pitch = Default)
    {
        if (FindOrWarn(id, "(Play Spatialized)") is { } audioData)
        {
            PlaySpatialized(audioData, player, volume, pitch);
        }
    }

    public void PlaySpatialized(Enum value, AudioObject player, float volume = Default, float pitch = Default)
    {
        if (FindOrWarn(value, "(Play Spatialized)") is { } audioData)
        {
            PlaySpatialized(audioData, player, volume, pitch);
        }
    }

    public void Pause(AudioData audioData) => Act(audioData, "(Pause)", static player => player.Pause());

    public void Resume(AudioData audioData) => Act(audioData, "(Resume)", static player => player.Resume());

    public void Stop(AudioData audioData) => Act(audioData, "(Stop)", static player => player.Stop());

    public void Pause(string id) => ById(id, "(Pause)", Pause);

    public void Resume(string id) => ById(id, "(Resume)", Resume);

    public void Stop(string id) => ById(id, "(Stop)", Stop);

    public void Pause(Enum value) => ByValue(value, "(Pause)", Pause);

    public void Resume(Enum value) => ByValue(value, "(Resume)", Resume);

    /// <summary>Stops by enumeration value (the name the framework has always used).</summary>
    public void Stops(Enum value) => ByValue(value, "(Stop)", Stop);

    public void StopAll()
    {
        for (var i = 0; i < _allAudioObjects.Count; i++)
        {
            _allAudioObjects[i].Stop();
        }
    }

    /// <summary>Sets the global volume (clamped to 0..1) and applies it to every player with a sound, paused ones included.</summary>
    public void ChangeVolume(float volume)
    {
        globalVolume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : globalVolume;
        for (var i = 0; i < _allAudioObjects.Count; i++)
        {
            _allAudioObjects[i].ChangeVolume(globalVolume);
        }
    }

    public void Mute(Channels channel, bool mute)
    {
        if (mute)
        {
            _mutedChannels.Add(channel);
        }
        else
        {
            _mutedChannels.Remove(channel);
        }

        ApplyMutes();
    }

    public void MuteAllChannels(bool mute)
    {
        foreach (var channel in Enum.GetValues<Channels>())
        {
            if (mute)
            {
                _mutedChannels.Add(channel);
            }
            else
            {
                _mutedChannels.Remove(channel);
            }
        }

        // Players on a channel outside the enumeration (none are authored) follow too.
        for (var i = 0; i < _allAudioObjects.Count; i++)
        {
            _allAudioObjects[i].SetManagerMute(mute || !_soundSwitch);
        }
    }

    /// <summary>Whether the players of <paramref name="channel"/> are muted by <see cref="Mute"/>.</summary>
    public bool IsMuted(Channels channel) => _mutedChannels.Contains(channel);

    /// <summary>Registers a player with the global volume, stop and mute operations (not with a channel's queue).</summary>
    public void AddAudioObject(AudioObject player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!_allAudioObjects.Contains(player))
        {
            _allAudioObjects.Add(player);
            player.SetManagerMute(!_soundSwitch || _mutedChannels.Contains(player.channel));
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(Instance, this))
        {
            return;
        }

        existing.Value = this;
        SetUp();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(existing.Value, this))
        {
            existing.Value = null;
        }

        base.OnDestroy();
    }

    private void SetUp()
    {
        foreach (var data in channelsData)
        {
            foreach (var audioData in data.audioDataList)
            {
                if (audioData is not null)
                {
                    audioData.OnEnable();
                    _allAudioData.Add(audioData);
                }
            }
        }

        foreach (var data in channelsData)
        {
            if (data.audioDataList.Count == 0 || data.audioDataList[0] is not { } first)
            {
                Log.Error($"The audio channel \"{data.name}\" has no AudioData, so it cannot be set up: its players take their channel from the first one.", this);
                continue;
            }

            var channel = new Channel(first.channel);
            var channelObject = new GameObject(data.name, Transform);
            var count = Math.Clamp(data.maxAudioSources, 1, MaxAudioSources);
            for (var k = 1; k <= count; k++)
            {
                var playerObject = new GameObject($"{data.name}_{k}", channelObject.Transform);
                playerObject.AddComponent<AudioSource>();
                var player = playerObject.AddComponent<AudioObject>();
                player.canOverride = data.canOverride;
                player.channel = channel.channel;
                channel.audioObjects.Enqueue(player);
            }

            _channels.Add(channel);
            _allAudioObjects.AddRange(channel.audioObjects);
        }
    }

    private Channel? ChannelOf(Channels value)
    {
        for (var i = 0; i < _channels.Count; i++)
        {
            if (_channels[i].channel == value)
            {
                return _channels[i];
            }
        }

        return null;
    }

    private AudioData? Find(string? id)
    {
        for (var i = 0; i < _allAudioData.Count; i++)
        {
            if (string.Equals(_allAudioData[i].ID, id, StringComparison.Ordinal))
            {
                return _allAudioData[i];
            }
        }

        return null;
    }

    private AudioData? Find(Enum? value) => value is null ? null : Find(value.ToString());

    private static AudioObject? PlayerWithSound(Channel channel, AudioData audioData)
    {
        foreach (var player in channel.audioObjects)
        {
            if (ReferenceEquals(player.currentAudioData, audioData) && player.HasSound)
            {
                return player;
            }
        }

        return null;
    }

    /// <summary>
    /// Runs <paramref name="action"/> on every player of the sound's channel where the sound is under way
    /// (playing or paused), so a sound started on several players is paused, resumed or stopped on all of
    /// them; when it is under way nowhere, on the first player that holds it.
    /// </summary>
    private void Act(AudioData audioData, string operation, Action<AudioObject> action)
    {
        ArgumentNullException.ThrowIfNull(audioData);
        AudioObject? firstHolder = null;
        var acted = false;
        for (var i = 0; i < _channels.Count; i++)
        {
            var channel = _channels[i];
            if (channel.channel != audioData.channel)
            {
                continue;
            }

            foreach (var player in channel.audioObjects)
            {
                if (!ReferenceEquals(player.currentAudioData, audioData))
                {
                    continue;
                }

                firstHolder ??= player;
                if (player.HasSound)
                {
                    action(player);
                    acted = true;
                }
            }
        }

        if (acted)
        {
            return;
        }

        if (firstHolder is not null)
        {
            action(firstHolder);
            return;
        }

        Log.Warning($"{operation} {audioData.ID} AudioData was not found or was not currently playing.", audioData);
    }

    private void ById(string id, string operation, Action<AudioData> action)
    {
        if (FindOrWarn(id, operation) is { } audioData)
        {
            action(audioData);
        }
    }

    private void ByValue(Enum value, string operation, Action<AudioData> action)
    {
        if (FindOrWarn(value, operation) is { } audioData)
        {
            action(audioData);
        }
    }

    /// <summary>The sound named <paramref name="id"/>, or null after the warning every lookup by name gives.</summary>
    private AudioData? FindOrWarn(string id, string operation)
    {
        var audioData = Find(id);
        if (audioData is null)
        {
            Log.Warning($"{operation} {id} AudioData ID was not found.");
        }

        return audioData;
    }

    /// <summary>The sound named by <paramref name="value"/>, or null after the warning every lookup by value gives.</summary>
    private AudioData? FindOrWarn(Enum value, string operation)
    {
        var audioData = Find(value);
        if (audioData is null)
        {
            Log.Warning($"{operation} {value} AudioData was not found or is not an audio enum value.");
        }

        return audioData;
    }

    private void ApplyMutes()
    {
        for (var i = 0; i < _allAudioObjects.Count; i++)
        {
            var player = _allAudioObjects[i];
            player.SetManagerMute(!_soundSwitch || _mutedChannels.Contains(player.channel));
        }
    }

    /// <summary>An authored channel: its name (also its scene object's), how many players, whether they restart a playing clip, and its sounds.</summary>
    [Serializable]
    public sealed class ChannelData
    {
        public string name = string.Empty;

        public int maxAudioSources = 1;

        public bool canOverride;

        /// <summary>At least one: the channel takes its <see cref="BrimvaleTools.AudioManager.Channels"/> value from the first.</summary>
        public List<AudioData> audioDataList = new();
    }

    /// <summary>A channel built at creation: its value and its players, taken in turn from the front.</summary>
    public sealed class Channel(Channels channel)
    {
        public Channels channel = channel;

        public Queue<AudioObject> audioObjects = new();
    }
}
