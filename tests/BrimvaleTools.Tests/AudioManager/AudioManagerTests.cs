/*
 * Runs the audio manager against a headless host, where sound time moves only as a test steps the
 * host. Most tests build a manager through Manager, which gives it an SFX and a Music channel,
 * then call it by enum value, ID or description and read the state of the players' sources. The
 * constructor gathers logged messages so that tests can compare warnings word for word. The test
 * framework makes a new instance for each case, so the host and the warnings start fresh and are
 * disposed with it.
 */
using BrimvaleTools.AudioManager;
using BrimvaleTools.AudioManager.Example;
using Cragshot.Engine.Audio;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;

namespace BrimvaleTools.Tests.AudioManager;

/// <summary>The audio manager on a headless runtime: pools that take turns, pause and resume in place, channel mutes, and its warnings.</summary>
public sealed class AudioManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> warnings = new();

    public AudioManagerTests()
    {
        // Nothing is filtered by level, so a test that compares the whole list also fails on an
        // unexpected message of another kind.
        host.Runtime.Logger.MessageLogged += entry => warnings.Add(entry.Message);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a quiet-free sine at half amplitude, so a volume of zero can only come from the
    /// manager. The length is seconds times the default sample rate, with the fraction cut off.
    /// </summary>
    private static AudioClip Tone(string name, float seconds = 2f)
    {
        var samples = new float[(int)(seconds * AudioClip.DefaultSampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.5f * MathF.Sin(i * 0.05f);
        }

        return new AudioClip(name, samples);
    }

    /// <summary>
    /// The name is also the source of the ID: "Music 1" is found later as "Music_1", the form the
    /// Music enum values use.
    /// </summary>
    private static AudioData Data(string name, Channels channel = Channels.SFX, float seconds = 2f, bool loop = false) =>
        new() { Name = name, audioClip = Tone(name, seconds), channel = channel, loop = loop };

    /// <summary>
    /// The extra descriptions join the SFX channel's list after Laser and PowerUp, which lets a
    /// test look them up by ID. The local host is the manager's game object and hides the field of
    /// the same name.
    /// </summary>
    private BrimvaleTools.AudioManager.AudioManager Manager(int sfxPlayers = 3, bool canOverride = false, params AudioData[] extra)
    {
        var host = new GameObject("Audio Manager");
        // The object stays inactive until channelsData is filled, so that the manager sets itself
        // up from the finished list when it is activated.
        host.SetActive(false);
        var manager = host.AddComponent<BrimvaleTools.AudioManager.AudioManager>();
        manager.channelsData =
        [
            new() { name = "SFX", maxAudioSources = sfxPlayers, canOverride = canOverride, audioDataList = [Data("Laser"), Data("PowerUp"), .. extra] },
            new() { name = "Music", maxAudioSources = 2, audioDataList = [Data("Music 1", Channels.Music, loop: true), Data("Music 2", Channels.Music, loop: true)] },
        ];
        host.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Single throws unless exactly one player is playing this ID, so the lookup is also a check.
    /// Call it before pausing, since a paused source does not count as playing; tests keep the
    /// returned player for later.
    /// </summary>
    private static AudioObject PlayerOf(BrimvaleTools.AudioManager.AudioManager manager, string id) =>
        manager.AllAudioObjects.Single(player => player.currentAudioData?.ID == id && player.Source!.IsPlaying);

    /// <summary>
    /// A paused source reports IsPlaying as false, yet it can still be resumed. Tests of stopping
    /// use this check so that a sound which was merely paused does not pass as stopped.
    /// </summary>
    private static bool Sounding(AudioObject player) => player.Source!.IsPlaying || player.Source.IsPaused;

    [Fact]
    public void AChannelsPlayersTakeTurnsAndTheOldestIsReusedWhenAllAreBusy()
    {
        var manager = Manager(sfxPlayers: 3);

        var used = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            manager.Play(i % 2 == 0 ? SFX.Laser : SFX.PowerUp);
            // The player just used is taken to be the playing one with the highest voice ID, which
            // relies on IDs growing with each play. No time passes between plays, so the
            // two-second tones are all still running.
            used.Add(manager.AllAudioObjects.Where(p => p.Source!.IsPlaying).OrderByDescending(p => p.Source!.Voice.Id).First().Name);
        }

        Assert.Equal(["SFX_1", "SFX_2", "SFX_3", "SFX_1"], used);
        Assert.Equal(3, manager.AllAudioObjects.Count(p => p.channel == Channels.SFX && p.Source!.IsPlaying));
        // The fourth play (i = 3) is PowerUp and lands on SFX_1, which held Laser from the first,
        // so this shows that the busy player's sound was replaced.
        Assert.Equal("PowerUp", manager.AllAudioObjects.Single(p => p.Name == "SFX_1").currentAudioData!.ID);
    }

    /// <summary>
    /// Requests outside the range are brought to its nearest end: 0 becomes 1 and 5000 becomes 999,
    /// while 3 is kept.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    [InlineData(5000, 999)]
    public void EveryChannelHasBetweenOneAnd999Players(int asked, int built)
    {
        var manager = Manager(sfxPlayers: asked);

        Assert.Equal(built, manager.AllAudioObjects.Count(p => p.channel == Channels.SFX));
        // Player names count from 1 but children from 0, so for 999 players the last is child 998,
        // named "SFX_999".
        Assert.Equal("SFX_" + built, manager.Transform.Find("SFX")!.GetChild(built - 1).Name);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void APlayingClipRestartsOnlyOnPlayersThatMayOverride(bool canOverride, bool restarts)
    {
        var laser = Data("Zap");
        // With a single player the second request cannot move to a free one, so it must either
        // restart the clip or leave it running.
        var manager = Manager(sfxPlayers: 1, canOverride: canOverride, laser);
        manager.Play(laser);
        host.StepSeconds(0.5f);
        var player = PlayerOf(manager, "Zap");

        manager.Play("Zap");
        host.Step();

        // The clip was half a second in before the second request. A restart leaves it about one
        // step from the start and no restart leaves it past 0.5, so 0.25 separates the two.
        Assert.Equal(restarts, player.Source!.Time < 0.25f);
    }

    [Fact]
    public void InOrderModeSeveralClipsPlayInTurnAndWithoutRepetitionNeverTwiceRunning()
    {
        AudioClip[] clips = [Tone("a"), Tone("b"), Tone("c")];
        var ordered = new AudioData { Name = "Steps", multi = true, audioClips = [.. clips], shuffleMode = AudioData.ShuffleModes.Order };
        var shuffled = new AudioData { Name = "Shuffle", multi = true, audioClips = [.. clips], shuffleMode = AudioData.ShuffleModes.RandomWithoutRepetitions };
        // One player that may override makes every Play take effect at once on the same source, so
        // the clip can be read straight after each call without stepping the host.
        var manager = Manager(sfxPlayers: 1, canOverride: true, ordered, shuffled);
        var player = manager.AllAudioObjects.Single(p => p.channel == Channels.SFX);

        var order = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            manager.Play(ordered);
            order.Add(player.Source!.Clip!.Name);
        }

        var drawn = new List<string>();
        // Sixty draws give 59 neighbouring pairs to compare, and enough draws that a clip missing
        // from an even shuffle would be extremely unlikely.
        for (var i = 0; i < 60; i++)
        {
            manager.Play(shuffled);
            drawn.Add(player.Source!.Clip!.Name);
        }

        // The fourth play wraps round to the first clip.
        Assert.Equal(["a", "b", "c", "a"], order);
        Assert.All(drawn.Zip(drawn.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.Equal(3, drawn.Distinct().Count());
    }

    [Fact]
    public void PauseAndResumeKeepThePlaceOfTheMusic()
    {
        var manager = Manager();
        manager.Play(Music.Music_1);
        host.StepSeconds(0.5f);
        var player = PlayerOf(manager, "Music_1");

        manager.Pause(Music.Music_1);
        // The place is read after the pause, and a full second then passes, so a source that kept
        // running in secret would show a different time.
        var pausedAt = player.Source!.Time;
        host.StepSeconds(1f);
        Assert.False(player.Source.IsPlaying);
        Assert.Equal(pausedAt, player.Source.Time);

        manager.Resume("Music_1");
        host.StepSeconds(0.25f);
        Assert.True(player.Source.IsPlaying);
        // A quarter of a second after resuming, the place should have moved by about 0.25; the
        // 0.05 either way leaves room for whole frame steps.
        Assert.InRange(player.Source.Time, pausedAt + 0.2f, pausedAt + 0.3f);
    }

    [Fact]
    public void MutingOneChannelSilencesItsPlayersAndLeavesTheOtherAlone()
    {
        var manager = Manager();
        manager.Play(Music.Music_1);
        manager.Play(SFX.Laser);
        host.Step();
        var music = PlayerOf(manager, "Music_1").Source!;
        var laser = PlayerOf(manager, "Laser").Source!;

        manager.Mute(Channels.Music, true);
        host.Step();
        Assert.Equal(0f, music.EffectiveVolume);
        Assert.True(laser.EffectiveVolume > 0.5f);

        // The switch goes off before the channel mute is lifted, so the music must stay silent on
        // account of the switch alone. Turning the switch back on then makes it audible, and
        // IsPlaying shows it was silenced rather than stopped.
        manager.SoundSwitch = false;
        manager.Mute(Channels.Music, false);
        host.Step();
        Assert.Equal(0f, music.EffectiveVolume);
        Assert.Equal(0f, laser.EffectiveVolume);

        manager.SoundSwitch = true;
        host.Step();
        Assert.True(music.EffectiveVolume > 0.5f);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void ANewGlobalVolumeIsClampedAndReachesOnlyPlayersThatArePlaying()
    {
        var manager = Manager();
        manager.Play(SFX.Laser, volume: 0.5f);
        var laser = PlayerOf(manager, "Laser");
        var idle = manager.AllAudioObjects.First(p => !p.Source!.IsPlaying);
        // This volume is set on the source directly, so any change to it later would mean the
        // manager had touched an idle player.
        idle.Source!.Volume = 0.3f;

        manager.ChangeVolume(1.5f);
        Assert.Equal(1f, manager.globalVolume);
        // The source's volume is the play's own volume times the global one: 0.5 × 1 after 1.5 is
        // clamped, then 0.5 × 0.4 = 0.2 below.
        Assert.Equal(0.5f, laser.Source!.Volume, 4);

        manager.ChangeVolume(0.4f);
        Assert.Equal(0.2f, laser.Source.Volume, 4);
        Assert.Equal(0.3f, idle.Source.Volume);
    }

    [Fact]
    public void APausedLoopTakesTheNewGlobalVolumeAndResumesAtIt()
    {
        var manager = Manager();
        manager.Play(Music.Music_1);
        manager.Play(Music.Music_2);
        host.StepSeconds(0.2f);
        var music1 = PlayerOf(manager, "Music_1").Source!;
        manager.Pause(Music.Music_1);
        manager.Pause(Music.Music_2);

        // Both loops are paused here, so neither counts as playing. Updating only the playing
        // sources would let them resume at the old volume.
        manager.ChangeVolume(0f);
        manager.Resume(Music.Music_1);
        manager.Resume(Music.Music_2);
        host.Step();

        Assert.True(music1.IsPlaying);
        Assert.All(manager.AllAudioObjects.Where(p => p.channel == Channels.Music), p => Assert.Equal(0f, p.Source!.EffectiveVolume));
    }

    [Fact]
    public void ALoopPlayedTwiceRunsOnOnePlayerAndPauseAndStopReachIt()
    {
        var manager = Manager();
        manager.Play(Music.Music_1);
        host.StepSeconds(0.2f);
        manager.Play(Music.Music_1);
        host.Step();
        var music = manager.AllAudioObjects.Where(p => p.channel == Channels.Music).ToList();
        // The Music channel has two players, so a second copy of the loop would have had room to
        // start. One copy matters because a pause or stop that reached only one of two would leave
        // the other sounding.
        Assert.Single(music, p => p.Source!.IsPlaying);

        manager.Pause(Music.Music_1);
        Assert.DoesNotContain(music, p => p.Source!.IsPlaying);

        manager.Resume(Music.Music_1);
        manager.Stops(Music.Music_1);
        host.Step();
        Assert.DoesNotContain(music, Sounding);
    }

    [Fact]
    public void AShortSoundPlayedOnSeveralPlayersIsStoppedOnAll()
    {
        var manager = Manager(sfxPlayers: 3);
        manager.Play(SFX.Laser);
        manager.Play(SFX.Laser);
        host.Step();
        // Unlike a loop, a short sound may overlap itself: the second Laser takes another free
        // player. Stopping by ID then has to reach both.
        Assert.Equal(2, manager.AllAudioObjects.Count(p => p.Source!.IsPlaying));

        manager.Stop("Laser");

        Assert.DoesNotContain(manager.AllAudioObjects, Sounding);
    }

    [Fact]
    public void StopAllEndsPausedSoundsSoAResumeCannotBringThemBack()
    {
        var manager = Manager();
        manager.Play(Music.Music_1);
        manager.Play(SFX.Laser);
        host.StepSeconds(0.2f);
        var music = PlayerOf(manager, "Music_1").Source!;
        // One sound is paused and the other still plays, so StopAll must deal with both states; a
        // source left paused could be resumed afterwards.
        manager.Pause(Music.Music_1);

        manager.StopAll();

        Assert.False(music.IsPaused);
        Assert.False(music.IsPlaying);
        Assert.DoesNotContain(manager.AllAudioObjects, Sounding);
    }

    [Fact]
    public void LiftingAChannelMuteOrTheSoundSwitchKeepsAPlayersOwnMute()
    {
        var manager = Manager();
        manager.Play(Music.Music_1);
        manager.Play(Music.Music_2);
        host.Step();
        var own = PlayerOf(manager, "Music_1");
        var other = PlayerOf(manager, "Music_2").Source!;
        // This mute belongs to the player itself. The three pairs of calls below each set and lift
        // a wider mute, and none of them may clear it.
        own.Mute(true);

        manager.Mute(Channels.Music, true);
        manager.Mute(Channels.Music, false);
        manager.SoundSwitch = false;
        manager.SoundSwitch = true;
        manager.MuteAllChannels(true);
        manager.MuteAllChannels(false);
        host.Step();

        Assert.True(own.Source!.Mute);
        Assert.Equal(0f, own.Source.EffectiveVolume);
        Assert.True(other.EffectiveVolume > 0.5f);

        // Once its own mute is lifted the player is audible again, which shows that no wider mute
        // was left behind on it.
        own.Mute(false);
        host.Step();
        Assert.True(own.Source.EffectiveVolume > 0.5f);
    }

    [Fact]
    public void APositionalPlayerJoinsTheGlobalOperationsButNotAQueue()
    {
        var manager = Manager();
        var emitter = new GameObject("Emitter");
        // The source is added before the AudioObject that plays through it, and the step below
        // lets the new player take its place in the manager's list before it is checked.
        emitter.AddComponent<AudioSource>();
        var player = emitter.AddComponent<AudioObject>();
        player.currentAudioData = new AudioData { Name = "Hum", audioClip = Tone("hum"), spatialBlend = 1f };
        host.Step();

        Assert.Contains(player, manager.AllAudioObjects);
        Assert.DoesNotContain(manager.Channels, channel => channel.audioObjects.Contains(player));
        player.Play();
        manager.StopAll();
        Assert.False(player.Source!.IsPlaying);
        // Playing a fully spatial description through its own player raises no message, whereas
        // playing a spatial one through the manager's Play does, as the "spatial-flat" case shows.
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData("play-id", "(Play) Kazoo AudioData ID was not found.")]
    [InlineData("pause-id", "(Pause) Kazoo AudioData ID was not found.")]
    [InlineData("resume-id", "(Resume) Kazoo AudioData ID was not found.")]
    [InlineData("stop-id", "(Stop) Kazoo AudioData ID was not found.")]
    [InlineData("spatial-id", "(Play Spatialized) Kazoo AudioData ID was not found.")]
    [InlineData("play-enum", "(Play) Monday AudioData was not found or is not an audio enum value.")]
    [InlineData("stops-enum", "(Stop) Monday AudioData was not found or is not an audio enum value.")]
    [InlineData("pause-idle", "(Pause) Music_2 AudioData was not found or was not currently playing.")]
    [InlineData("other-channel", "(Play) Ghost AudioData was not found.")]
    [InlineData("spatial-flat", "You are currently playing a spatialized audio (Wide) without using the method \"PlaySpatialized\" which can result in weird and unwanted audio behaviours.")]
    public void LookupsThatFindNothingWarnAndPlayNothing(string call, string warning)
    {
        var manager = Manager(sfxPlayers: 2);
        var someone = manager.AllAudioObjects[0];
        // The cases miss in different ways: Kazoo is in no channel, Monday is not an audio enum
        // value, Music_2 exists but is idle, and Ghost names a channel that was not set up. The
        // default arm, "spatial-flat", finds its sound and warns about how it is played.
        Action act = call switch
        {
            "play-id" => () => manager.Play("Kazoo"),
            "pause-id" => () => manager.Pause("Kazoo"),
            "resume-id" => () => manager.Resume("Kazoo"),
            "stop-id" => () => manager.Stop("Kazoo"),
            "spatial-id" => () => manager.PlaySpatialized("Kazoo", someone),
            "play-enum" => () => manager.Play(DayOfWeek.Monday),
            "stops-enum" => () => manager.Stops(DayOfWeek.Monday),
            "pause-idle" => () => manager.Pause(Music.Music_2),
            "other-channel" => () => manager.Play(new AudioData { Name = "Ghost", audioClip = Tone("ghost"), channel = (Channels)7 }),
            _ => () => manager.Play(new AudioData { Name = "Wide", audioClip = Tone("wide"), spatialBlend = 0.5f }),
        };

        act();

        Assert.Equal([warning], warnings);
        // Only "spatial-flat" still plays after its warning; the others must leave every player
        // idle.
        Assert.Equal(call == "spatial-flat" ? 1 : 0, manager.AllAudioObjects.Count(p => p.Source!.IsPlaying));
    }

    [Fact]
    public void AChannelWithoutDescriptionsIsLeftOutAndTheOthersAreSetUp()
    {
        var host = new GameObject("Audio Manager");
        host.SetActive(false);
        var manager = host.AddComponent<BrimvaleTools.AudioManager.AudioManager>();
        // "Empty" is given no audioDataList although it asks for four players. It comes first, so
        // the test also shows that skipping it does not end the setup of later channels.
        manager.channelsData = [new() { name = "Empty", maxAudioSources = 4 }, new() { name = "SFX", maxAudioSources = 2, audioDataList = [Data("Laser")] }];
        host.SetActive(true);

        Assert.Single(manager.Channels);
        // Just the two SFX players exist; building those of "Empty" too would make six.
        Assert.Equal(2, manager.AllAudioObjects.Count);
        Assert.Contains(warnings, line => line.Contains("\"Empty\" has no AudioData", StringComparison.Ordinal));
        manager.Play(SFX.Laser);
        Assert.Single(manager.AllAudioObjects, p => p.Source!.IsPlaying);
    }

    [Fact]
    public void APlayerWithoutADescriptionSaysSoAndPlaysNothing()
    {
        var manager = Manager();

        // The first player is SFX_1, and nothing has been played on it, so it has no description
        // yet. Calling Play on the player itself skips the manager's lookup and reaches the
        // player's own check.
        manager.AllAudioObjects[0].Play();

        Assert.Equal(["there is no AudioData attached to \"SFX_1\" AudioObject. Can't play audio."], warnings);
    }
}
