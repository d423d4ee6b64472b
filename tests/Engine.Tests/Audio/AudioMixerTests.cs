using Cragshot.Engine.Audio;
using Cragshot.Engine.Audio.Mixing;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;

namespace Cragshot.Engine.Tests.Audio;

/// <summary>What comes out of the mix: never above the ceiling, never a hard cut, paused voices kept in place.</summary>
public sealed class AudioMixerTests
{
    private const int Rate = AudioMixer.SampleRate;

    // A 440 Hz sine at 0.7 moves at most 0.7 × 2π × 440 / 44100 ≈ 0.044 between samples; a cut would jump by up to 0.7.
    private const float SmoothStep = 0.05f;

    private readonly AudioMixer mixer = new();

    private static AudioClip Sine(float seconds, float amplitude = 0.7f, float hz = 440f)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = amplitude * MathF.Sin(MathF.Tau * hz * i / Rate);
        }

        return new AudioClip("sine", samples);
    }

    private float[] Render(int frames)
    {
        var output = new float[frames * 2];
        mixer.Mix(output);
        return output;
    }

    private static float Peak(float[] samples) => samples.Max(MathF.Abs);

    private static float LargestStep(float[] stereo)
    {
        var largest = 0f;
        for (var i = 2; i < stereo.Length; i++)
        {
            largest = MathF.Max(largest, MathF.Abs(stereo[i] - stereo[i - 2]));
        }

        return largest;
    }

    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(4, 0.55f)]
    [InlineData(6, 1f)]
    public void TheMixNeverPeaksAboveTheCeiling(int voices, float amplitude)
    {
        // Detuned tones that line up now and then, like several trap buzzes and a falling tone started together.
        for (var v = 0; v < voices; v++)
        {
            mixer.Play(mixer.AddClip(Sine(1f, amplitude, 98f + (5f * v))), 1f, 1f, 0f, loop: false);
        }

        var output = Render(Rate);

        Assert.InRange(Peak(output), 0.3f, PeakLimiter.Ceiling);
        Assert.True(LargestStep(output) < 0.1f, $"the limiter does not step ({LargestStep(output)})");
    }

    [Theory]
    [InlineData(0.85f)]
    [InlineData(1.3f)]
    public void PeaksBetweenTheSamplesAreKeptUnderTheCeilingToo(float amplitude)
    {
        // A quarter of the sample rate, a half step off: every sample sits at 0.71 of the wave's true crest.
        var samples = new float[Rate];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = amplitude * MathF.Sin((MathF.PI / 2f * i) + (MathF.PI / 4f));
        }

        mixer.Play(mixer.AddClip(new AudioClip("Quarter", samples)), 1f, 1f, 0f, loop: false);
        Render(Rate / 10);
        var crest = Peak(Render(Rate / 10)) * MathF.Sqrt(2f);

        Assert.InRange(crest, Math.Min(amplitude, PeakLimiter.Ceiling) * 0.9f, PeakLimiter.Ceiling);
    }

    [Fact]
    public void ALoudToneIsTurnedDownNotDistorted()
    {
        // Squashing a 1.5 peak into the ceiling sample by sample would add a strong third harmonic; a gain that
        // rides the level keeps the sine a sine.
        mixer.Play(mixer.AddClip(Sine(1f, 1.5f, 441f)), 1f, 1f, 0f, loop: false);
        Render(Rate / 10);
        var steady = Render(Rate / 10).Where((_, i) => i % 2 == 0).ToArray();

        var fundamental = Amplitude(steady, 441f);
        var third = Amplitude(steady, 1323f);
        Assert.InRange(fundamental, 0.75f, PeakLimiter.Ceiling);
        Assert.True(third < fundamental * 0.01f, $"third harmonic {third:0.0000} against {fundamental:0.000}");
    }

    private static float Amplitude(float[] samples, float hz)
    {
        double re = 0, im = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            re += samples[i] * Math.Cos(2 * Math.PI * hz * i / Rate);
            im += samples[i] * Math.Sin(2 * Math.PI * hz * i / Rate);
        }

        return (float)(2 * Math.Sqrt((re * re) + (im * im)) / samples.Length);
    }

    [Fact]
    public void AQuietSoundPassesUnchangedOnlyDelayed()
    {
        var clip = Sine(0.2f, 0.5f);
        mixer.Play(mixer.AddClip(clip), 1f, 1f, 0f, loop: false);

        var output = Render(4000);

        // Past the millisecond a voice takes to rise at its start.
        for (var i = (int)(AudioMixer.StartSeconds * Rate) + 1; i < 4000 - PeakLimiter.LookAheadFrames; i++)
        {
            Assert.Equal(clip.Samples[i], output[2 * (i + PeakLimiter.LookAheadFrames)], 5);
        }
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("pause")]
    [InlineData("volume")]
    [InlineData("pan")]
    public void LevelChangesFadeInsteadOfCutting(string change)
    {
        var voice = mixer.Play(mixer.AddClip(Sine(2f)), 1f, 1f, 0f, loop: false);

        // Near the crest of the wave, where a cut would jump furthest (the limiter's delay is a whole number of cycles away).
        Render((Rate / 10) + 25 - PeakLimiter.LookAheadFrames);

        switch (change)
        {
            case "stop": mixer.Stop(voice); break;
            case "pause": mixer.Pause(voice); break;
            case "volume": mixer.Set(voice, 0f, 1f, 0f); break;
            case "pan": mixer.Set(voice, 1f, 1f, 1f); break;
        }

        var after = Render(Rate / 10);

        Assert.True(LargestStep(after) < SmoothStep, $"no click ({LargestStep(after)})");
        var settled = after.AsSpan((int)((AudioMixer.FadeSeconds * Rate) + PeakLimiter.LookAheadFrames + 2) * 2).ToArray();
        var leftSilent = settled.Where((_, i) => i % 2 == 0).All(s => s == 0f);
        Assert.True(leftSilent, "silent once the fade is over");
        Assert.Equal(change != "stop", mixer.IsActive(voice));
    }

    [Fact]
    public void APausedVoiceResumesWhereItStopped()
    {
        // A rising ramp: every position has its own value, so a jump or a rewind would show.
        var ramp = new float[Rate];
        for (var i = 0; i < ramp.Length; i++)
        {
            ramp[i] = 0.8f * i / ramp.Length;
        }

        var voice = mixer.Play(mixer.AddClip(new AudioClip("ramp", ramp)), 1f, 1f, 0f, loop: false);
        Render(10000);
        mixer.Pause(voice);
        Render(5000);
        var pausedAt = Render(1)[0];
        mixer.Resume(voice);
        var resumed = Render(5000);

        Assert.Equal(0f, pausedAt);
        // Fully faded back in, the ramp goes on from a little past where the pause began (the fades' own length).
        var heard = resumed[2 * 4000] / 0.8f * Rate;
        Assert.InRange(heard, 10000 + 4000 - 2000, 10000 + 4000 + 1500);
    }

    [Fact]
    public void AVoiceAtPitchZeroHoldsItsPlaceInSilence()
    {
        var voice = mixer.Play(mixer.AddClip(Sine(1f)), 1f, 1f, 0f, loop: false);
        Render((Rate / 10) + 25);
        mixer.Set(voice, 1f, 0f, 0f);

        var halted = Render(Rate / 10);

        Assert.True(mixer.IsActive(voice));
        Assert.True(Peak(halted[^2000..]) == 0f, "no constant offset from a frozen sample");
    }

    [Fact]
    public void WithoutSinksTimeIsSkippedAndFinishedVoicesEnd()
    {
        var voice = mixer.Play(mixer.AddClip(Sine(0.5f)), 1f, 1f, 0f, loop: false);
        var loop = mixer.Play(mixer.AddClip(Sine(0.5f)), 1f, 1f, 0f, loop: true);

        mixer.Advance(0.6);

        Assert.False(mixer.IsActive(voice));
        Assert.True(mixer.IsActive(loop));
        Assert.Equal((long)(0.6 * Rate), mixer.FramesProduced);
    }

    [Fact]
    public void ADestroyedSourceLetsItsOneShotRingOutAndFadesItsLoop()
    {
        using var host = new HeadlessHost();
        var capture = new CaptureSink();
        var audio = AudioSystem.Of(host.Runtime);
        audio.Mixer.AddSink(capture);
        var shot = new GameObject("shot").AddComponent<AudioSource>();
        shot.Clip = Sine(0.5f);
        var hum = new GameObject("hum").AddComponent<AudioSource>();
        hum.Clip = Sine(0.5f, hz: 220f);
        hum.Loop = true;
        shot.Play();
        hum.Play();
        host.Step(6);

        EngineObject.Destroy(shot.GameObject);
        EngineObject.Destroy(hum.GameObject);
        host.Step();
        var from = capture.Samples.Count;
        host.StepSeconds(0.2f);

        var after = capture.Samples.Skip(from).ToArray();
        Assert.True(LargestStep(after) < SmoothStep, "no click when the objects go");
        Assert.True(Peak(after[^2000..]) > 0.5f, "the one-shot still sounds");
        Assert.Equal(1, audio.Mixer.ActiveVoiceCount);

        host.StepSeconds(0.3f);
        Assert.Equal(0, audio.Mixer.ActiveVoiceCount);
    }

    private sealed class CaptureSink : IAudioSink
    {
        public List<float> Samples { get; } = new();

        public void Write(ReadOnlySpan<float> interleavedStereo) => Samples.AddRange(interleavedStereo.ToArray());
    }
}
