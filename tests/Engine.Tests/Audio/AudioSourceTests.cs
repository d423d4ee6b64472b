/*
 * Drives an AudioSource on a headless host with fixed frames and compares its own state with the
 * voices its backend holds. The constructor registers the backend, then creates one source with a
 * one-second clip; tests start sounds, step the host and check the clock, volume, pan and voice
 * list. Frames last 0.125 seconds, so the clip ends after exactly eight of them at pitch 1.
 * Disposing the host ends each test's runtime.
 */
using System.Numerics;
using Cragshot.Engine.Audio;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Tests.Mathematics;

namespace Cragshot.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so adding frames brings no rounding that could
    /// shift the frame on which a clip ends.
    /// </summary>
    private const float Frame = 0.125f;
    private readonly HeadlessHost host = new(frameTime: Frame);
    private readonly HeadlessAudioBackend backend = new();
    private readonly AudioSource source;

    public AudioSourceTests()
    {
        // Registered before the first sound, as a desktop host would register its own backend.
        AudioSystem.UseBackend(host.Runtime, backend);
        source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = Clip(1f);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// At 1000 samples per second the sample count is the length in milliseconds.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "clip") => new(name, (int)(seconds * 1000), sampleRate: 1000);

    /// <summary>
    /// Frames are length / pitch / 0.125: at pitch 2 the one-second clip lasts 0.5 seconds, which
    /// is 4 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 8)]
    [InlineData(2f, 4)]
    [InlineData(0.5f, 16)]
    public void ClipPlaysForItsLengthOverPitchInRealTime(float pitch, int frames)
    {
        // Game time stands still here, so the clip can only end if its clock follows real time.
        host.Runtime.Time.TimeScale = 0f;
        source.Pitch = pitch;
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Single(backend.Voices);

        host.Step(frames - 1);
        Assert.True(source.IsPlaying);
        // The clock counts position in the clip, not time elapsed: at pitch 2, three frames give 3
        // × 0.125 × 2 = 0.75.
        MathAssert.Near((frames - 1) * Frame * pitch, source.Time, 1e-4f);

        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Empty(backend.Voices);
    }

    [Fact]
    public void LoopingClipKeepsPlayingAndWrapsItsTime()
    {
        source.Loop = true;
        source.Play();
        // 20 frames are 2.5 seconds, two whole rounds of the clip and 0.5 into the third.
        host.Step(20);
        Assert.True(source.IsPlaying);
        MathAssert.Near(0.5f, source.Time, 1e-4f);
        Assert.True(backend.IsPlaying(source.Voice));
    }

    [Fact]
    public void PauseHoldsTheClockAndPlayingAgainGoesOn()
    {
        source.Play();
        host.Step(2);
        source.Pause();
        // Ten frames would outlast the clip if the pause did not hold its clock at 0.25.
        host.Step(10);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        MathAssert.Near(0.25f, source.Time, 1e-4f);
        Assert.True(backend.Find(source.Voice)!.Paused);

        // Play on a paused source resumes it rather than starting over.
        source.Play();
        // From 0.25, five frames reach 0.875 and the sixth reaches the end; a restart would need
        // eight.
        host.Step(5);
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayRestartsFromTheBeginningAndStopEndsEverything()
    {
        source.Play();
        host.Step(4);
        source.Play();
        Assert.Equal(0f, source.Time);
        // Restarting replaces the old voice, so the clip does not overlap itself as one-shots do.
        Assert.Single(backend.Voices);
        source.PlayOneShot(Clip(2f));

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Voices);
    }

    [Fact]
    public void OneShotsOverlapAndKeepTheSourcePlayingUntilTheLastEnds()
    {
        source.PlayOneShot(Clip(1f, "long"), volumeScale: 0.5f);
        source.PlayOneShot(Clip(0.5f, "short"));
        Assert.Equal(2, backend.Voices.Count);
        Assert.Equal(0.5f, backend.Voices[0].Volume);
        Assert.Equal(1f, backend.Voices[1].Volume);

        // Four frames are 0.5 seconds, enough to end the short clip only. Time stays 0 because
        // one-shots do not move the clock of the source's main clip.
        host.Step(4);
        Assert.Equal(["long"], backend.Voices.Select(v => v.ClipName));
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        host.Step(4);
        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Voices);
    }

    /// <summary>
    /// With distances 1 to 20, logarithmic gain at 10 is 1 / 10 = 0.1, and linear gain at 5 is 1 -
    /// (5 - 1) / (20 - 1) = 1 - 4/19. Past the maximum the linear gain is 0; inside the minimum it
    /// is 1. Turning the listener by 180 degrees flips the pan. Blend mixes with the flat sound: at
    /// 0.5 the gain is 0.5 × 1 + 0.5 × 0.1 = 0.55 and the pan is halved.
    /// </summary>
    public static TheoryData<Vector3, float, AudioRolloffMode, float, float, float> SpatialCases => new()
    {
        // source position, listener yaw, rolloff, blend, expected gain, expected pan
        { new Vector3(10f, 0f, 0f), 0f, AudioRolloffMode.Logarithmic, 1f, 0.1f, 1f },
        { new Vector3(-5f, 0f, 0f), 0f, AudioRolloffMode.Linear, 1f, 1f - (4f / 19f), -1f },
        { new Vector3(0f, 0f, 30f), 0f, AudioRolloffMode.Linear, 1f, 0f, 0f },
        { new Vector3(0.5f, 0f, 0f), 0f, AudioRolloffMode.Logarithmic, 1f, 1f, 1f },
        { new Vector3(10f, 0f, 0f), 180f, AudioRolloffMode.Logarithmic, 1f, 0.1f, -1f },
        { new Vector3(10f, 0f, 0f), 0f, AudioRolloffMode.Logarithmic, 0.5f, 0.55f, 0.5f },
        { new Vector3(10f, 0f, 0f), 0f, AudioRolloffMode.Logarithmic, 0f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(SpatialCases))]
    public void PositionalSoundIsAttenuatedAndPannedAsTheListenerHearsIt(
        Vector3 position, float listenerYaw, AudioRolloffMode rolloff, float blend, float gain, float pan)
    {
        var ears = new GameObject("ears").AddComponent<AudioListener>();
        // The listener stands away from the origin, so gain and pan come out right only if they
        // use the offset between the two and not the source's world position.
        ears.Transform.Position = new Vector3(3f, 2f, 1f);
        ears.Transform.Rotation = Rotations.Euler(0f, listenerYaw, 0f);
        source.Transform.Position = ears.Transform.Position + position;
        source.SpatialBlend = blend;
        source.RolloffMode = rolloff;
        source.MinDistance = 1f;
        source.MaxDistance = 20f;
        source.Loop = true;
        source.Play();
        host.Step();

        MathAssert.Near(gain, source.EffectiveVolume, 1e-4f);
        MathAssert.Near(pan, source.EffectivePan, 1e-4f);
        var voice = backend.Find(source.Voice)!;
        MathAssert.Near(gain, voice.Volume, 1e-4f);
        MathAssert.Near(pan, voice.Pan, 1e-4f);
    }

    [Fact]
    public void MasterVolumeAndMuteSilenceEverythingWhileClocksGoOn()
    {
        source.Volume = 0.8f;
        source.Loop = true;
        source.Play();
        AudioListener.Volume = 0.5f;
        host.Step();
        // The source's volume times the listener's: 0.8 × 0.5 = 0.4.
        MathAssert.Near(0.4f, backend.Find(source.Voice)!.Volume);

        AudioListener.Mute = true;
        host.Step();
        Assert.Equal(0f, backend.Find(source.Voice)!.Volume);
        MathAssert.Near(0.25f, source.Time, 1e-4f);

        // The listener's mute is lifted first, so the silence that follows can only come from the
        // source's own.
        AudioListener.Mute = false;
        source.Mute = true;
        host.Step();
        Assert.Equal(0f, source.EffectiveVolume);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void ListenerPauseHaltsEveryVoiceAndItsClock()
    {
        source.Play();
        host.Step(2);
        AudioListener.Pause = true;
        // 2.5 seconds, longer than the clip, so a clock that ran on would have ended it.
        host.Step(20);
        Assert.True(backend.Find(source.Voice)!.Paused);
        MathAssert.Near(0.25f, source.Time, 1e-4f);

        AudioListener.Pause = false;
        host.Step(5);
        Assert.False(backend.Find(source.Voice)!.Paused);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenEnabledAndDisablingStops()
    {
        var gameObject = new GameObject("ambience");
        // Deactivated before the component is added, so the clip and PlayOnAwake are set by the
        // time the source is first enabled.
        gameObject.SetActive(false);
        var ambience = gameObject.AddComponent<AudioSource>();
        ambience.Clip = Clip(1f);
        ambience.PlayOnAwake = true;
        Assert.False(ambience.IsPlaying);

        gameObject.SetActive(true);
        Assert.True(ambience.IsPlaying);
        ambience.Enabled = false;
        Assert.False(ambience.IsPlaying);
        Assert.Empty(backend.Voices);
    }

    [Fact]
    public void CopyOfAPlayingSourceStartsSilentAndPlaysWhenAsked()
    {
        source.Loop = true;
        source.Play();
        host.Step();
        var copy = EngineObject.Instantiate(source);
        Assert.False(copy.IsPlaying);

        copy.Play();
        // The copy's clock starts at its own Play: two frames give 0.25, while the source, one
        // frame ahead, stands at 0.375.
        host.Step(2);
        Assert.Equal(2, backend.Voices.Count);
        MathAssert.Near(0.25f, copy.Time, 1e-4f);
    }
}
