namespace Cragshot.Engine.Audio.Synthesis;

/// <summary>
/// Builds sounds in code. Generators return new clips; the processing steps (filters, gain,
/// normalisation, clipping, fades) change a clip in place and return it so they can be chained.
/// Everything is deterministic: noise comes from <see cref="NoiseGenerator"/> with an explicit seed.
/// </summary>
public static class Synth
{
    public const int DefaultSampleRate = AudioClip.DefaultSampleRate;

    /// <summary>Equal-tempered pitch of a MIDI note number (69 is A4 = 440 Hz, 60 is middle C).</summary>
    public static float NoteFrequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>Number of samples in <paramref name="seconds"/>, rounded to the nearest sample.</summary>
    public static int SampleCount(float seconds, int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (!(seconds > 0f))
        {
            return 0;
        }

        return checked((int)Math.Round((double)seconds * sampleRate));
    }

    public static AudioClip Silence(float duration, int sampleRate = DefaultSampleRate) =>
        new("Silence", SampleCount(duration, sampleRate), sampleRate);

    public static AudioClip Tone(Waveform waveform, float frequency, float duration, Envelope envelope, float volume = 1f, int sampleRate = DefaultSampleRate) =>
        Sweep(waveform, frequency, frequency, duration, envelope, volume, sampleRate, "Tone");

    /// <summary>
    /// A tone gliding from <paramref name="startFrequency"/> to <paramref name="endFrequency"/>
    /// exponentially, so the pitch moves by equal musical intervals in equal times.
    /// </summary>
    public static AudioClip Sweep(Waveform waveform, float startFrequency, float endFrequency, float duration, Envelope envelope, float volume = 1f, int sampleRate = DefaultSampleRate) =>
        Sweep(waveform, startFrequency, endFrequency, duration, envelope, volume, sampleRate, "Sweep");

    /// <summary>Several tones started together; the sum is divided by their count so <paramref name="volume"/> bounds the peak.</summary>
    public static AudioClip Chord(Waveform waveform, ReadOnlySpan<float> frequencies, float duration, Envelope envelope, float volume = 1f, int sampleRate = DefaultSampleRate)
    {
        var clip = new AudioClip("Chord", SampleCount(duration, sampleRate), sampleRate);
        if (frequencies.Length == 0)
        {
            return clip;
        }

        float each = volume / frequencies.Length;
        for (int i = 0; i < frequencies.Length; i++)
        {
            AddVoice(clip.Samples, waveform, frequencies[i], frequencies[i], duration, envelope, each, sampleRate, (uint)i + 1);
        }

        return clip;
    }

    /// <summary>
    /// Notes mixed into one clip that lasts until the last note ends. Overlapping notes add up, so
    /// a dense sequence may exceed the volume; <see cref="Normalize"/> afterwards if it matters.
    /// </summary>
    public static AudioClip Sequence(ReadOnlySpan<Note> notes, Waveform waveform, Envelope envelope, float volume = 1f, int sampleRate = DefaultSampleRate)
    {
        float end = 0f;
        foreach (var note in notes)
        {
            end = MathF.Max(end, MathF.Max(note.Start, 0f) + MathF.Max(note.Duration, 0f));
        }

        var clip = new AudioClip("Sequence", SampleCount(end, sampleRate), sampleRate);
        for (int i = 0; i < notes.Length; i++)
        {
            var note = notes[i];
            int start = SampleCount(note.Start, sampleRate);
            if (start >= clip.SampleCount)
            {
                continue;
            }

            AddVoice(clip.Samples.AsSpan(start), waveform, note.Frequency, note.Frequency, note.Duration, envelope, volume * note.Volume, sampleRate, (uint)i + 1);
        }

        return clip;
    }

    /// <summary>
    /// A burst of white noise shaped by <paramref name="envelope"/> and, when the cutoffs are above
    /// zero, a one-pole low-pass and/or high-pass filter.
    /// </summary>
    public static AudioClip Noise(float duration, Envelope envelope, float volume = 1f, float lowPassHz = 0f, float highPassHz = 0f, uint seed = 1, int sampleRate = DefaultSampleRate) =>
        NoiseSweep(duration, lowPassHz, lowPassHz, envelope, volume, highPassHz, seed, sampleRate);

    /// <summary>
    /// Noise through a low-pass filter whose cutoff glides exponentially from
    /// <paramref name="startCutoffHz"/> to <paramref name="endCutoffHz"/>: the rushing sound of
    /// something flying past. A cutoff of 0 leaves the noise unfiltered.
    /// </summary>
    public static AudioClip NoiseSweep(float duration, float startCutoffHz, float endCutoffHz, Envelope envelope, float volume = 1f, float highPassHz = 0f, uint seed = 1, int sampleRate = DefaultSampleRate)
    {
        var clip = new AudioClip("Noise", SampleCount(duration, sampleRate), sampleRate);
        var samples = clip.Samples;
        var noise = new NoiseGenerator(seed);
        bool lowPass = startCutoffHz > 0f && endCutoffHz > 0f;
        var low = OnePoleFilter.LowPass(startCutoffHz, sampleRate);
        var high = OnePoleFilter.HighPass(highPassHz, sampleRate);
        float ratio = lowPass ? endCutoffHz / startCutoffHz : 1f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / sampleRate;
            float value = noise.NextFloat();
            if (lowPass)
            {
                if (ratio != 1f)
                {
                    low.SetCutoff(startCutoffHz * MathF.Pow(ratio, t / duration));
                }

                value = low.Process(value);
            }

            if (highPassHz > 0f)
            {
                value = high.Process(value);
            }

            samples[i] = value * envelope.Evaluate(t, duration) * volume;
        }

        return clip;
    }

    /// <summary>Adds clips together, each starting at the beginning.</summary>
    public static AudioClip Mix(string name, params ReadOnlySpan<AudioClip> clips)
    {
        var parts = new MixPart[clips.Length];
        for (int i = 0; i < clips.Length; i++)
        {
            parts[i] = new MixPart(clips[i]);
        }

        return Mix(name, parts);
    }

    /// <summary>Adds clips together at their offsets; the result lasts until the last one ends. All must share one sample rate.</summary>
    public static AudioClip Mix(string name, params ReadOnlySpan<MixPart> parts)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (parts.Length == 0)
        {
            return new AudioClip(name, 0);
        }

        int sampleRate = parts[0].Clip.SampleRate;
        int length = 0;
        foreach (var part in parts)
        {
            ArgumentNullException.ThrowIfNull(part.Clip);
            if (part.Clip.SampleRate != sampleRate)
            {
                throw new ArgumentException($"Cannot mix '{part.Clip.Name}' at {part.Clip.SampleRate} Hz with clips at {sampleRate} Hz.", nameof(parts));
            }

            length = Math.Max(length, SampleCount(part.Offset, sampleRate) + part.Clip.SampleCount);
        }

        var mixed = new AudioClip(name, length, sampleRate);
        foreach (var part in parts)
        {
            int offset = SampleCount(part.Offset, sampleRate);
            var source = part.Clip.Samples;
            var target = mixed.Samples.AsSpan(offset, source.Length);
            for (int i = 0; i < source.Length; i++)
            {
                target[i] += source[i] * part.Gain;
            }
        }

        return mixed;
    }

    public static AudioClip LowPass(AudioClip clip, float cutoffHz)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var filter = OnePoleFilter.LowPass(cutoffHz, clip.SampleRate);
        return Apply(clip, ref filter);
    }

    public static AudioClip HighPass(AudioClip clip, float cutoffHz)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var filter = OnePoleFilter.HighPass(cutoffHz, clip.SampleRate);
        return Apply(clip, ref filter);
    }

    /// <summary>A 24 dB-per-octave low-pass (two Butterworth stages): takes off brightness above the cutoff cleanly.</summary>
    public static AudioClip SteepLowPass(AudioClip clip, float cutoffHz)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var first = BiquadFilter.LowPass(cutoffHz, clip.SampleRate);
        var second = BiquadFilter.LowPass(cutoffHz, clip.SampleRate);
        return Apply(clip, ref first, ref second);
    }

    /// <summary>A 24 dB-per-octave high-pass (two Butterworth stages).</summary>
    public static AudioClip SteepHighPass(AudioClip clip, float cutoffHz)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var first = BiquadFilter.HighPass(cutoffHz, clip.SampleRate);
        var second = BiquadFilter.HighPass(cutoffHz, clip.SampleRate);
        return Apply(clip, ref first, ref second);
    }

    /// <summary>Keeps a band around <paramref name="centreHz"/> (two stages, so the skirts fall fast); higher <paramref name="q"/> is narrower.</summary>
    public static AudioClip BandPass(AudioClip clip, float centreHz, float q = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var first = BiquadFilter.BandPass(centreHz, clip.SampleRate, q);
        var second = BiquadFilter.BandPass(centreHz, clip.SampleRate, q);
        return Apply(clip, ref first, ref second);
    }

    /// <summary>
    /// Folds everything past <paramref name="loopSeconds"/> back onto the start and cuts the clip there, so
    /// notes that ring over the loop's end carry on into its beginning and the loop repeats with no seam.
    /// </summary>
    public static AudioClip WrapToLoop(AudioClip clip, float loopSeconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var length = SampleCount(loopSeconds, clip.SampleRate);
        if (length <= 0)
        {
            return new AudioClip(clip.Name, 0, clip.SampleRate);
        }

        var samples = new float[length];
        var source = clip.Samples;
        for (var i = 0; i < source.Length; i++)
        {
            samples[i % length] += source[i];
        }

        return new AudioClip(clip.Name, samples, clip.SampleRate);
    }

    public static AudioClip Gain(AudioClip clip, float gain)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Samples;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }

        clip.MarkChanged();
        return clip;
    }

    /// <summary>Scales the clip so its loudest sample is <paramref name="peak"/>; a silent clip is left alone.</summary>
    public static AudioClip Normalize(AudioClip clip, float peak = 0.9f)
    {
        float current = Peak(clip);
        return current > 0f ? Gain(clip, peak / current) : clip;
    }

    /// <summary>
    /// Saturates the clip through a hyperbolic tangent scaled so full scale stays full scale: loud
    /// parts are squashed smoothly instead of clipping hard, and quiet parts are raised by about
    /// drive / tanh(drive). Larger <paramref name="drive"/> is grittier; the output stays inside -1..1.
    /// </summary>
    public static AudioClip SoftClip(AudioClip clip, float drive = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(drive);
        var samples = clip.Samples;
        float scale = 1f / MathF.Tanh(drive);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(MathF.Tanh(samples[i] * drive) * scale, -1f, 1f);
        }

        clip.MarkChanged();
        return clip;
    }

    /// <summary>
    /// Swells the level up and down <paramref name="rateHz"/> times a second; <paramref name="depth"/>
    /// 0 leaves the clip alone and 1 dips all the way to silence. The first sample is untouched.
    /// </summary>
    public static AudioClip Tremolo(AudioClip clip, float rateHz, float depth)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Samples;
        float amount = Math.Clamp(depth, 0f, 1f);
        float step = MathF.Tau * rateHz / clip.SampleRate;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= 1f - amount * (0.5f - 0.5f * MathF.Cos(step * i));
        }

        clip.MarkChanged();
        return clip;
    }

    /// <summary>Short linear fades at both ends, so playback starts and stops at silence without a click.</summary>
    public static AudioClip FadeEdges(AudioClip clip, float fadeIn = 0.002f, float fadeOut = 0.005f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Samples;
        int inCount = Math.Min(SampleCount(fadeIn, clip.SampleRate), samples.Length);
        int outCount = Math.Min(SampleCount(fadeOut, clip.SampleRate), samples.Length);
        for (int i = 0; i < inCount; i++)
        {
            samples[i] *= (float)i / inCount;
        }

        for (int i = 0; i < outCount; i++)
        {
            samples[samples.Length - 1 - i] *= (float)i / outCount;
        }

        clip.MarkChanged();
        return clip;
    }

    /// <summary>Largest absolute sample value.</summary>
    public static float Peak(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        float peak = 0f;
        foreach (float sample in clip.Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        return peak;
    }

    private static AudioClip Sweep(Waveform waveform, float startFrequency, float endFrequency, float duration, Envelope envelope, float volume, int sampleRate, string name)
    {
        var clip = new AudioClip(name, SampleCount(duration, sampleRate), sampleRate);
        AddVoice(clip.Samples, waveform, startFrequency, endFrequency, duration, envelope, volume, sampleRate, 1);
        return clip;
    }

    private static void AddVoice(Span<float> target, Waveform waveform, float startFrequency, float endFrequency, float duration, Envelope envelope, float volume, int sampleRate, uint seed)
    {
        if (waveform != Waveform.Noise && (!(startFrequency > 0f) || !(endFrequency > 0f)))
        {
            throw new ArgumentOutOfRangeException(nameof(startFrequency), "Frequencies must be positive.");
        }

        int count = Math.Min(SampleCount(duration, sampleRate), target.Length);
        var oscillator = new Oscillator(waveform, sampleRate, seed);
        bool glides = startFrequency != endFrequency && startFrequency > 0f && endFrequency > 0f;
        float ratio = glides ? endFrequency / startFrequency : 1f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / sampleRate;
            float frequency = glides ? startFrequency * MathF.Pow(ratio, t / duration) : startFrequency;
            target[i] += oscillator.Next(frequency) * envelope.Evaluate(t, duration) * volume;
        }
    }

    private static AudioClip Apply(AudioClip clip, ref BiquadFilter first, ref BiquadFilter second)
    {
        var samples = clip.Samples;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = second.Process(first.Process(samples[i]));
        }

        clip.MarkChanged();
        return clip;
    }

    private static AudioClip Apply(AudioClip clip, ref OnePoleFilter filter)
    {
        var samples = clip.Samples;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = filter.Process(samples[i]);
        }

        clip.MarkChanged();
        return clip;
    }
}
