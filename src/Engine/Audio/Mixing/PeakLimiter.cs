namespace Cragshot.Engine.Audio.Mixing;

/// <summary>
/// Keeps the mixed stereo output under <see cref="Ceiling"/> however many sounds pile up. A look-ahead
/// peak limiter sees each peak <see cref="LookAheadFrames"/> early and lowers the gain smoothly before it
/// arrives (held minimum, then a moving average, so the gain never steps and never lets a peak through),
/// recovering over about a tenth of a second; a soft saturating stage behind it rounds off what is left
/// near the ceiling. Peaks are looked for between the samples as well (the waveform is rebuilt at four times the
/// rate), since a played-back waveform swings past its samples where it changes fast: the ceiling holds for the
/// true peak, not only for the samples. Allocation-free after construction.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>-1 dBFS.</summary>
    public static readonly float Ceiling = MathF.Pow(10f, -1f / 20f);

    public const int LookAheadFrames = 64;

    // The waveform between two samples is rebuilt from the eight on either side, so a peak is seen that many frames
    // late; the gain's ramp is shortened by as much, so it is still complete when the peak leaves.
    private const int InterpolationReach = 8;
    private const int RampFrames = LookAheadFrames - InterpolationReach - 1;
    private const int Oversampling = 4;

    // The rebuilt points lie a quarter of a sample apart and can miss the very top between them by a little (0.2 dB).
    private const float BetweenMargin = 1.023f;

    // The soft stage passes everything below the knee untouched and bends the rest towards the ceiling.
    private const float Knee = 0.8f;
    private const float ReleaseSeconds = 0.1f;

    private readonly float[] delayLeft = new float[LookAheadFrames];
    private readonly float[] delayRight = new float[LookAheadFrames];
    private readonly float[] wanted = new float[RampFrames + 1];
    private readonly float[] smoothed = new float[RampFrames];
    private readonly float[] historyLeft = new float[2 * InterpolationReach];
    private readonly float[] historyRight = new float[2 * InterpolationReach];
    private int historyIndex;
    private readonly float release;
    private int delayIndex;
    private int wantedIndex;
    private int smoothedIndex;
    private double smoothedSum;
    private float held = 1f;

    public PeakLimiter(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
        Reset();
    }

    /// <summary>The gain applied to the frame that left last (1 when nothing is limited).</summary>
    public float CurrentGain { get; private set; } = 1f;

    /// <summary>Forgets the past: the delay line is silent and the gain is back at 1.</summary>
    public void Reset()
    {
        Array.Clear(delayLeft);
        Array.Clear(delayRight);
        Array.Fill(wanted, 1f);
        Array.Fill(smoothed, 1f);
        Array.Clear(historyLeft);
        Array.Clear(historyRight);
        historyIndex = 0;
        smoothedSum = RampFrames;
        held = 1f;
        CurrentGain = 1f;
        delayIndex = wantedIndex = smoothedIndex = 0;
    }

    /// <summary>Limits interleaved stereo in place; the output lags the input by <see cref="LookAheadFrames"/>.</summary>
    public void Process(Span<float> interleaved)
    {
        for (var i = 0; i + 1 < interleaved.Length; i += 2)
        {
            var left = Sanitize(interleaved[i]);
            var right = Sanitize(interleaved[i + 1]);
            historyLeft[historyIndex] = left;
            historyRight[historyIndex] = right;
            historyIndex = historyIndex == historyLeft.Length - 1 ? 0 : historyIndex + 1;
            var peak = MathF.Max(MathF.Max(MathF.Abs(left), MathF.Abs(right)), BetweenMargin * MathF.Max(PeakBetween(historyLeft), PeakBetween(historyRight)));
            wanted[wantedIndex] = peak > Ceiling ? Ceiling / peak : 1f;
            wantedIndex = wantedIndex == wanted.Length - 1 ? 0 : wantedIndex + 1;

            // The lowest gain any frame in the look-ahead window needs, released slowly once the peak has passed.
            var minimum = 1f;
            for (var k = 0; k < wanted.Length; k++)
            {
                minimum = MathF.Min(minimum, wanted[k]);
            }

            held = MathF.Min(minimum, held + ((1f - held) * release));

            // Averaging the held gain over the window turns each drop into a ramp that is complete when the peak leaves.
            smoothedSum += held - smoothed[smoothedIndex];
            smoothed[smoothedIndex] = held;
            smoothedIndex = smoothedIndex == smoothed.Length - 1 ? 0 : smoothedIndex + 1;
            var gain = (float)Math.Min(1.0, smoothedSum / RampFrames);
            CurrentGain = gain;

            var outLeft = delayLeft[delayIndex];
            var outRight = delayRight[delayIndex];
            delayLeft[delayIndex] = left;
            delayRight[delayIndex] = right;
            delayIndex = delayIndex == LookAheadFrames - 1 ? 0 : delayIndex + 1;

            interleaved[i] = Soften(outLeft * gain);
            interleaved[i + 1] = Soften(outRight * gain);
        }
    }

    // Lanczos taps for the points a quarter, a half and three quarters of the way between the middle two of the history.
    private static readonly float[] taps = Taps();

    // The most the rebuilt waveform can reach per unit of the largest sample around it: quiet stretches, far under
    // the ceiling even at that, skip the rebuild.
    private static readonly float tapReach = TapReach();

    // Largest magnitude of the rebuilt waveform between the middle two samples of the history (oldest at historyIndex).
    private float PeakBetween(float[] history)
    {
        var largest = 0f;
        for (var k = 0; k < history.Length; k++)
        {
            largest = MathF.Max(largest, MathF.Abs(history[k]));
        }

        if (largest * tapReach * BetweenMargin <= Ceiling)
        {
            return largest;
        }

        var peak = 0f;
        var length = history.Length;
        for (var phase = 0; phase < Oversampling - 1; phase++)
        {
            var sum = 0f;
            var at = historyIndex;
            for (var k = 0; k < length; k++)
            {
                sum += history[at] * taps[(phase * length) + k];
                at = at == length - 1 ? 0 : at + 1;
            }

            peak = MathF.Max(peak, MathF.Abs(sum));
        }

        return peak;
    }

    private static float[] Taps()
    {
        const int width = 2 * InterpolationReach;
        var result = new float[(Oversampling - 1) * width];
        for (var phase = 0; phase < Oversampling - 1; phase++)
        {
            var fraction = (phase + 1) / (double)Oversampling;
            for (var k = 0; k < width; k++)
            {
                // Sample k sits at k - (reach - 1) from the left one of the middle pair.
                var t = k - (InterpolationReach - 1) - fraction;
                result[(phase * width) + k] = (float)(Sinc(t) * Sinc(t / InterpolationReach));
            }
        }

        return result;
    }

    private static float TapReach()
    {
        const int width = 2 * InterpolationReach;
        var reach = 0f;
        for (var phase = 0; phase < Oversampling - 1; phase++)
        {
            var sum = 0f;
            for (var k = 0; k < width; k++)
            {
                sum += MathF.Abs(taps[(phase * width) + k]);
            }

            reach = MathF.Max(reach, sum);
        }

        return reach;
    }

    private static double Sinc(double x) => Math.Abs(x) < 1e-9 ? 1.0 : Math.Sin(Math.PI * x) / (Math.PI * x);

    private static float Sanitize(float sample) => float.IsFinite(sample) ? sample : 0f;

    private static float Soften(float sample)
    {
        var magnitude = MathF.Abs(sample);
        if (magnitude <= Knee)
        {
            return sample;
        }

        var room = Ceiling - Knee;
        var bent = Knee + (room * MathF.Tanh((magnitude - Knee) / room));
        return MathF.CopySign(bent, sample);
    }
}
