/*
 * Checks the sound synthesizer by measuring what it renders instead of comparing against stored
 * waveforms. The two helpers do the measuring: sign changes per window stand for pitch and RMS for
 * level, while Synth.Peak gives the largest magnitude. Tests render a clip, often with the flat
 * envelope so that level stays constant, then look at windows chosen to hold whole cycles or to
 * skip a filter's start-up. Processing methods change the clip they are given, so a test that
 * needs an untouched signal renders a new one. Expected numbers come from theory, with margins for
 * rounding and smoothing.
 */
using Cragshot.Engine.Audio;
using Cragshot.Engine.Audio.Synthesis;

namespace Cragshot.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Calls that pass no sample rate rely on this being the default of Synth and AudioClip;
    /// lengths, window positions and offsets in samples are derived from it.
    /// </summary>
    private const int Rate = 44100;

    /// <summary>
    /// Compares each sample's sign with the one before. Zero counts as non-negative, so -0.5, 0,
    /// 0.5 gives one crossing, not two, and 0.5, 0, 0.5 gives none. Spans of zero or one sample
    /// give 0.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> samples)
    {
        int crossings = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            if ((samples[i - 1] < 0f) != (samples[i] < 0f))
            {
                crossings++;
            }
        }

        return crossings;
    }

    /// <summary>
    /// Accumulates in double so that thousands of small squares keep their precision. A full-scale
    /// sine over whole cycles reads 1/sqrt(2), about 0.707, and a full-scale square close to 1. An
    /// empty span divides zero by zero and gives NaN, so callers pass non-empty windows.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples)
        {
            sum += s * s;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Triangle, 330f)]
    [InlineData(Waveform.Saw, 523.25f)]
    [InlineData(Waveform.Sine, 55f)]
    public void ToneHasItsFrequency(Waveform waveform, float frequency)
    {
        // The tone lasts exactly one second, so the crossing count is directly twice the
        // frequency: 523.25 Hz must give between 1044.5 and 1048.5.
        var clip = Synth.Tone(waveform, frequency, 1f, Envelope.Flat);

        // Two sign changes per cycle; allow one cycle of slack for where the cycle starts.
        Assert.InRange(ZeroCrossings(clip.Samples), 2f * frequency - 2f, 2f * frequency + 2f);
    }

    [Theory]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Square)]
    public void JumpsAreSmoothedSoHighNotesStayInRangeWithoutFullScaleSteps(Waveform waveform)
    {
        // At this pitch a cycle is only about 22 samples long, so the jumps come often and
        // smoothing has little room. A saw's ordinary ramp moves about 0.09 per sample, which
        // leaves the jump as the step that the limit below tests.
        var clip = Synth.Tone(waveform, 1975.5f, 0.5f, Envelope.Flat);

        float largestStep = 0f;
        for (int i = 1; i < clip.SampleCount; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(clip.Samples[i] - clip.Samples[i - 1]));
        }

        // An unsmoothed jump from +1 to -1 would step by nearly 2 in one sample.
        Assert.True(largestStep < 1.6f, $"largest step {largestStep}");
        // Smoothing may overshoot slightly, hence one percent above full scale is accepted.
        Assert.True(Synth.Peak(clip) <= 1.01f, $"peak {Synth.Peak(clip)}");
    }

    [Fact]
    public void ToneVolumeAndWaveformSetItsLevel()
    {
        var sine = Synth.Tone(Waveform.Sine, 200f, 0.5f, Envelope.Flat, 0.5f);
        var square = Synth.Tone(Waveform.Square, 200f, 0.5f, Envelope.Flat, 0.5f);
        // Samples 4410 to 17640 are 0.3 s, or 60 whole cycles of 200 Hz, so a partial cycle does
        // not skew the RMS.
        var middle = new Range(Rate / 10, Rate * 4 / 10);

        Assert.Equal(0.5f, Synth.Peak(sine), 2);
        Assert.Equal(0.5f / MathF.Sqrt(2f), Rms(sine.Samples.AsSpan(middle)), 2);
        // One decimal place only, because smoothed jumps pull a square's RMS a little below its
        // volume.
        Assert.Equal(0.5f, Rms(square.Samples.AsSpan(middle)), 1);
    }

    [Theory]
    [InlineData(1f, 44100)]
    [InlineData(0.25f, 44100)]
    [InlineData(0.35f, 22050)]
    [InlineData(0.0101f, 48000)]
    public void ClipLengthIsDurationTimesRate(float duration, int rate)
    {
        var clip = Synth.Tone(Waveform.Triangle, 300f, duration, Envelope.Flat, 1f, rate);

        // The product must be taken in double. 0.35f is slightly below 0.35, so times 22050 it is
        // 7717.4999 and rounds to 7717, whereas float arithmetic would reach 7717.5 and round to
        // 7718. The 0.0101 s case gives 484.8, so truncating instead of rounding would lose a
        // sample.
        Assert.Equal((int)Math.Round(duration * (double)rate), clip.SampleCount);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(duration, clip.Length, 4);
    }

    [Fact]
    public void ToneFollowsItsEnvelope()
    {
        // The level should climb to full at 0.1 s, settle at 0.5 and die away by the end; the
        // windows below sample each of those stretches.
        var envelope = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        var clip = Synth.Tone(Waveform.Sine, 1000f, 1f, envelope);

        // Peak takes a clip, so the slice is wrapped in one. Ten milliseconds hold ten cycles of
        // the 1000 Hz tone, enough for the peak to show the envelope's level and not the phase of
        // the sine.
        float Window(float at) => Synth.Peak(new AudioClip("w", clip.Samples[(int)(at * Rate)..(int)((at + 0.01f) * Rate)]));
        Assert.True(Window(0f) < 0.15f);
        Assert.Equal(1f, Window(0.095f), 1);
        Assert.Equal(0.5f, Window(0.5f), 1);
        Assert.True(Window(0.985f) < 0.01f);
        Assert.Equal(0f, clip.Samples[0]);
    }

    [Fact]
    public void SweepGlidesExponentiallyBetweenItsFrequencies()
    {
        var clip = Synth.Sweep(Waveform.Sine, 200f, 1800f, 2f, Envelope.Flat);

        // Counts crossings in a 0.1 s window centred on the given time, so the result is about 0.2
        // times the frequency there. Times must stay at least 0.05 s from either end of the clip
        // or the span runs out of range.
        int Around(float time) => ZeroCrossings(clip.Samples.AsSpan((int)((time - 0.05f) * Rate), Rate / 10));
        // The pitch at 0.06 s is 200 * 9^0.03, about 214 Hz, which gives about 43 crossings.
        Assert.InRange(Around(0.06f), 40, 44);
        // Geometric middle: sqrt(200 * 1800) = 600 Hz halfway through, not the linear 1000 Hz.
        Assert.InRange(Around(1f), 116, 124);
        // By symmetry the pitch is 1800 / 9^0.03, about 1685 Hz, which gives about 337 crossings.
        Assert.InRange(Around(1.94f), 332, 342);
    }

    [Fact]
    public void ChordAddsItsNotesWithinTheVolume()
    {
        // The volume is shared between the notes, 0.4 each, so even when both crest together the
        // sum stays within 0.8.
        var chord = Synth.Chord(Waveform.Sine, [300f, 500f], 1f, Envelope.Flat, 0.8f);

        Assert.InRange(Synth.Peak(chord), 0.7f, 0.8001f);
        var spectrum = Rms(chord.Samples);
        // Sines of different pitch add by power: the square root of two times (0.4 / sqrt(2))
        // squared is 0.4.
        Assert.Equal(MathF.Sqrt(2f * MathF.Pow(0.4f / MathF.Sqrt(2f), 2f)), spectrum, 2);
        // A chord without notes must still be a silent clip. NaN differs from zero, so a division
        // by the note count would be caught here as well.
        Assert.Equal(0, Synth.Chord(Waveform.Sine, [], 0.5f, Envelope.Flat).Samples.Count(s => s != 0f));
    }

    [Fact]
    public void SequencePlacesEachNoteAtItsStartAndLastsUntilTheLastNoteEnds()
    {
        // The second note starts at 0.5 s and lasts 0.2 s at half volume, so the clip ends at 0.7
        // s, or 30870 samples, with 0.3 s of silence between the notes.
        Note[] notes = [new(440f, 0f, 0.2f), new(880f, 0.5f, 0.2f, 0.5f)];
        var clip = Synth.Sequence(notes, Waveform.Sine, Envelope.Flat);

        Assert.Equal(Rate * 7 / 10, clip.SampleCount);
        var first = clip.Samples.AsSpan(0, Rate / 5);
        var gap = clip.Samples.AsSpan(Rate / 5, Rate * 3 / 10);
        var second = clip.Samples.AsSpan(Rate / 2, Rate / 5);
        // 440 Hz for 0.2 s is 88 cycles, so 176 crossings give or take two; the second note, an
        // octave higher, doubles that.
        Assert.InRange(ZeroCrossings(first), 174, 178);
        Assert.All(gap.ToArray(), s => Assert.Equal(0f, s));
        Assert.InRange(ZeroCrossings(second), 350, 354);
        Assert.Equal(0.5f, Synth.Peak(new AudioClip("second", second.ToArray())), 2);
    }

    [Fact]
    public void NoiseIsTheSameForTheSameSeedAndDiffersBetweenSeeds()
    {
        var a = Synth.Noise(0.2f, Envelope.Flat, seed: 7);
        var b = Synth.Noise(0.2f, Envelope.Flat, seed: 7);
        var c = Synth.Noise(0.2f, Envelope.Flat, seed: 8);

        Assert.Equal(a.Samples, b.Samples);
        Assert.NotEqual(a.Samples, c.Samples);
        // White noise in -1..1 has an RMS of 1/sqrt(3) and no DC offset.
        var middle = a.Samples.AsSpan(Rate / 50, Rate / 10);
        // Both sides are rounded to one decimal, so 0.577 becomes 0.6 and a measured value from
        // about 0.55 to 0.65 passes.
        Assert.Equal(1f / MathF.Sqrt(3f), Rms(middle), 1);
        Assert.Equal(0f, a.Samples.Average(), 1);
    }

    [Fact]
    public void FiltersKeepTheirSideOfTheCutoff()
    {
        // Returns the fraction of a full-scale sine's amplitude that survives the filter; the
        // factor sqrt(2) turns RMS back into amplitude. The first 0.1 s is skipped so that the
        // filter's settling does not count.
        float Through(Func<AudioClip, AudioClip> filter, float frequency)
        {
            // Rendered anew for each call because the filter changes the clip it receives.
            var clip = Synth.Tone(Waveform.Sine, frequency, 0.5f, Envelope.Flat);
            return Rms(filter(clip).Samples.AsSpan(Rate / 10, Rate / 4)) * MathF.Sqrt(2f);
        }

        Assert.True(Through(c => Synth.LowPass(c, 500f), 100f) > 0.95f);
        // A first-order filter passes 0.707 at its cutoff, the middle of this range; four octaves
        // above, at 8000 Hz, it would pass about 0.06, in line with the next limit.
        Assert.InRange(Through(c => Synth.LowPass(c, 500f), 500f), 0.65f, 0.76f);
        Assert.True(Through(c => Synth.LowPass(c, 500f), 8000f) < 0.1f);

        Assert.True(Through(c => Synth.HighPass(c, 2000f), 10000f) > 0.8f);
        Assert.True(Through(c => Synth.HighPass(c, 2000f), 100f) < 0.1f);
    }

    [Theory]
    [InlineData("low", 250f, 0.94f, 1.01f)]
    [InlineData("low", 1000f, 0.48f, 0.52f)]
    [InlineData("low", 4000f, 0f, 0.005f)]
    [InlineData("high", 4000f, 0.94f, 1.01f)]
    [InlineData("high", 250f, 0f, 0.005f)]
    [InlineData("band", 1000f, 0.9f, 1.01f)]
    [InlineData("band", 4000f, 0f, 0.08f)]
    public void SteepFiltersFall24DBAnOctavePastTheirCutoff(string kind, float frequency, float lowest, float highest)
    {
        // Cutoff (or centre) at 1 kHz: two octaves away a 24 dB-per-octave slope leaves under -46 dB; at the cutoff, -6 dB.
        var clip = Synth.Tone(Waveform.Sine, frequency, 0.5f, Envelope.Flat);
        // The limits in the data are linear amplitudes: 0.5 is -6 dB and 0.005 is -46 dB. The
        // band-pass rows reach the default arm and are held to a looser 0.08, about -22 dB, two
        // octaves from the centre.
        var filtered = kind switch
        {
            "low" => Synth.SteepLowPass(clip, 1000f),
            "high" => Synth.SteepHighPass(clip, 1000f),
            _ => Synth.BandPass(clip, 1000f, 1f),
        };

        Assert.InRange(Rms(filtered.Samples.AsSpan(Rate / 10, Rate / 4)) * MathF.Sqrt(2f), lowest, highest);
    }

    [Fact]
    public void WrappingToALoopCarriesWhatRingsPastTheEndIntoTheStart()
    {
        // The offset makes a 1.2 s clip that sounds from 0.9 s on. Wrapped to one second, its last
        // 0.2 s must be laid over the start, so the windows at 0.1 s and 0.95 s hold tone and the
        // one at 0.5 s holds none.
        var ringing = Synth.Mix("ringing", new MixPart(Synth.Tone(Waveform.Sine, 441f, 0.3f, Envelope.Flat), 0.9f));

        var loop = Synth.WrapToLoop(ringing, 1f);

        Assert.Equal(Rate, loop.SampleCount);
        Assert.True(Rms(loop.Samples.AsSpan(Rate / 10, Rate / 20)) > 0.5f, "the tail sounds at the start");
        Assert.True(Rms(loop.Samples.AsSpan(Rate / 2, Rate / 20)) < 1e-6f, "the middle stays silent");
        Assert.True(Rms(loop.Samples.AsSpan(Rate - (Rate / 20), Rate / 20)) > 0.5f, "the head sounds at the end");
    }

    [Fact]
    public void NoiseSweepBrightensAsItsCutoffRises()
    {
        // The fixed seed keeps the crossing counts the same on every run, so the factor of three
        // below cannot fail by chance.
        var clip = Synth.NoiseSweep(1f, 200f, 8000f, Envelope.Flat, seed: 3);
        // Brighter noise changes sign more often.
        int early = ZeroCrossings(clip.Samples.AsSpan(Rate / 20, Rate / 5));
        int late = ZeroCrossings(clip.Samples.AsSpan(Rate * 3 / 4, Rate / 5));
        Assert.True(late > early * 3, $"early {early}, late {late}");
    }

    [Fact]
    public void MixPlacesClipsAtTheirOffsetsWithTheirGains()
    {
        var a = new AudioClip("a", [0.1f, 0.2f, 0.3f]);
        var b = new AudioClip("b", [1f, 1f]);

        // Offsets are in seconds, so 4f / Rate means sample 4 and must convert back to exactly
        // that. Index 3 stays zero between the clips, and the length is 4 + 2 = 6.
        var mixed = Synth.Mix("both", new MixPart(a), new MixPart(b, 4f / Rate, 0.5f));

        Assert.Equal("both", mixed.Name);
        Assert.Equal([0.1f, 0.2f, 0.3f, 0f, 0.5f, 0.5f], mixed.Samples);
        // Without offsets the clips overlap from the start. The sum is not limited to 1, and the
        // longer clip sets the length.
        Assert.Equal([1.1f, 1.2f, 0.3f], Synth.Mix("plain", a, b).Samples);
        // The typed empty array picks the overload that takes clips.
        Assert.Equal(0, Synth.Mix("nothing", Array.Empty<AudioClip>()).SampleCount);
    }

    [Fact]
    public void MixRefusesClipsAtDifferentSampleRates()
    {
        var a = new AudioClip("a", 10, 44100);
        var b = new AudioClip("b", 10, 22050);
        // Samples are added by index, so the 22050 Hz clip would play at double speed in a 44100
        // Hz mix.
        Assert.Throws<ArgumentException>(() => Synth.Mix("bad", a, b));
    }

    [Fact]
    public void NormalizeScalesToThePeakAndLeavesSilenceAlone()
    {
        var clip = new AudioClip("c", [0.1f, -0.4f, 0.2f]);
        // The peak is taken by magnitude, here 0.4 from the negative sample, so the factor is 0.8
        // / 0.4 = 2 and signs are kept.
        Synth.Normalize(clip, 0.8f);
        Assert.Equal([0.2f, -0.8f, 0.4f], clip.Samples);

        var silent = new AudioClip("s", 5);
        // The peak is zero here, and dividing by it would fill the clip with NaN.
        Synth.Normalize(silent);
        Assert.All(silent.Samples, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void SoftClipSaturatesLoudSamplesKeepsFullScaleAndBoostsQuietOnes()
    {
        // The input rises from first to last so that the order check below can compare neighbours,
        // and it goes past full scale on both sides.
        var clip = new AudioClip("c", [-3f, -1f, -0.1f, 0f, 0.05f, 0.5f, 1f, 2.5f]);
        Synth.SoftClip(clip, 2f);

        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        for (int i = 1; i < clip.SampleCount; i++)
        {
            // Equal neighbours are allowed, since inputs beyond full scale may end at the same
            // limit.
            Assert.True(clip.Samples[i] >= clip.Samples[i - 1], $"order lost at {i}");
        }

        Assert.Equal(0f, clip.Samples[3]);
        Assert.Equal(1f, clip.Samples[6], 4);
        Assert.Equal(-1f, clip.Samples[1], 4);
        // The input is 0.05, so a quiet sample must come out more than twice as loud.
        Assert.True(clip.Samples[4] > 0.1f);
        Assert.True(clip.Samples[5] is > 0.5f and < 1f);
    }

    [Fact]
    public void FadeEdgesBringsBothEndsToSilence()
    {
        // Ends three quarters of the way through a cycle, on the low half of the square.
        var clip = Synth.Tone(Waveform.Square, 100f, 0.2075f, new Envelope(0f, 0f, 1f, 0f));
        // Confirms that the clip really ends loud; otherwise the check after the fade would prove
        // nothing.
        Assert.True(MathF.Abs(clip.Samples[^1]) > 0.5f);

        Synth.FadeEdges(clip, 0.01f, 0.01f);

        Assert.Equal(0f, clip.Samples[0]);
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f);
        // Sample 176 lies 4 ms into the 10 ms fade, on the high half of the square, so a linear
        // fade leaves 0.4.
        Assert.Equal(0.4f, clip.Samples[Rate / 250], 2);
        // About 102.5 ms in, mid-way through a high half and outside both fades, the level must be
        // untouched.
        Assert.True(MathF.Abs(clip.Samples[Rate / 10 + Rate / 400]) > 0.9f);
    }

    [Fact]
    public void TremoloDipsTheLevelAtItsRate()
    {
        var clip = Synth.Tone(Waveform.Sine, 2000f, 1f, Envelope.Flat);
        Synth.Tremolo(clip, 4f, 1f);

        // Tremolo at 4 Hz repeats every 0.25 s, starting from full level, so it is lowest at 0.125
        // s and full again at 0.25 s. Each 5 ms window straddles one of those moments and holds
        // ten cycles of the tone.
        float Window(float at) => Synth.Peak(new AudioClip("w", clip.Samples[(int)(at * Rate)..(int)((at + 0.005f) * Rate)]));
        Assert.True(Window(0.123f) < 0.05f);
        Assert.True(Window(0.248f) > 0.9f);
    }

    [Fact]
    public void ProcessingMarksTheClipChanged()
    {
        var clip = Synth.Tone(Waveform.Sine, 300f, 0.1f, Envelope.Flat);
        Synth.Gain(clip, 0.5f);
        Synth.LowPass(clip, 1000f);
        Synth.FadeEdges(clip);
        // One step for each of the three calls, and none left over from rendering. The filter's
        // return value is ignored above, so this also shows that it changes the clip in place.
        Assert.Equal(3, clip.Version);
    }

    [Fact]
    public void NoteNumbersMapToEqualTemperedPitches()
    {
        Assert.Equal(440f, Synth.NoteFrequency(69), 3);
        // Nine semitones below 440 Hz: 440 * 2^(-9/12) is 261.626. Twelve above doubles it to 880.
        Assert.Equal(261.626f, Synth.NoteFrequency(60), 2);
        Assert.Equal(880f, Synth.NoteFrequency(81), 3);
    }

    [Fact]
    public void TonalWaveformsNeedAPositiveFrequency()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Tone(Waveform.Sine, 0f, 0.1f, Envelope.Flat));
        // The start frequency is valid here, so it is the end of the sweep that must be rejected.
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Sweep(Waveform.Saw, 100f, -5f, 0.1f, Envelope.Flat));
        // Noise has no pitch, so zero is accepted; a non-zero peak shows that it was really
        // rendered.
        Assert.NotEqual(0f, Synth.Peak(Synth.Tone(Waveform.Noise, 0f, 0.1f, Envelope.Flat)));
    }
}
