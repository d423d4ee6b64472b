namespace Cragshot.Engine.Audio.Mixing;

/// <summary>
/// Keeps the mixed stereo output under <see cref="Ceiling"/> however many sounds pile up. A look-ahead
/// peak limiter sees each peak <see cref="LookAheadFrames"/> early and lowers the gain smoothly before it
/// arrives (held minimum, then a moving average, so the gain never steps and never lets a peak through),
/// recovering over about a tenth of a second; a soft saturating stage behind it rounds off what is left
/// near the ceiling. Allocation-free after construction.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>-1 dBFS.</summary>
    public static readonly float Ceiling = MathF.Pow(10f, -1f / 20f);

    public const int LookAheadFrames = 64;

    // The soft stage passes everything below the knee untouched and bends the rest towards the ceiling.
    private const float Knee = 0.8f;
    private const float ReleaseSeconds = 0.1f;

    private readonly float[] delayLeft = new float[LookAheadFrames];
    private readonly float[] delayRight = new float[LookAheadFrames];
    private readonly float[] wanted = new float[LookAheadFrames + 1];
    private readonly float[] smoothed = new float[LookAheadFrames];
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
        smoothedSum = LookAheadFrames;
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
            var peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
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
            var gain = (float)Math.Min(1.0, smoothedSum / LookAheadFrames);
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
