using System.Numerics;

namespace Cragshot.Game.Tests.Sounds;

/// <summary>
/// Measures rendered sound the way a listener would judge it: peak, loudness (K-weighted, the loudest
/// 400 ms window, in LUFS), the share of energy in a frequency band, and the largest jump between
/// neighbouring samples (a click).
/// </summary>
public static class SoundMeasure
{
    private const int Rate = 44100;

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    public static double Decibels(float amplitude) => 20.0 * Math.Log10(Math.Max(amplitude, 1e-9f));

    /// <summary>Loudness of the loudest 400 ms window (mono, or one channel of a stereo pair); a sound shorter than the window is measured over the window.</summary>
    public static double Loudness(ReadOnlySpan<float> samples, int sampleRate = Rate)
    {
        var weighted = KWeighted(samples, sampleRate);
        var window = (int)(0.4 * sampleRate);
        var hop = sampleRate / 100;
        var loudest = 0d;
        for (var start = 0; start == 0 || start + window <= weighted.Length; start += hop)
        {
            var sum = 0d;
            var end = Math.Min(start + window, weighted.Length);
            for (var i = start; i < end; i++)
            {
                sum += weighted[i] * weighted[i];
            }

            loudest = Math.Max(loudest, sum / window);
        }

        return -0.691 + (10.0 * Math.Log10(Math.Max(loudest, 1e-12)));
    }

    /// <summary>Share (0..1) of the energy between <paramref name="lowHz"/> and <paramref name="highHz"/>.</summary>
    public static double BandShare(ReadOnlySpan<float> samples, double lowHz, double highHz, int sampleRate = Rate)
    {
        var size = 1;
        while (size < samples.Length)
        {
            size <<= 1;
        }

        var spectrum = new Complex[size];
        for (var i = 0; i < samples.Length; i++)
        {
            spectrum[i] = samples[i];
        }

        Fft(spectrum);
        double band = 0, total = 0;
        for (var k = 1; k < size / 2; k++)
        {
            var energy = spectrum[k].Magnitude * spectrum[k].Magnitude;
            var hz = (double)k * sampleRate / size;
            total += energy;
            if (hz >= lowHz && hz < highHz)
            {
                band += energy;
            }
        }

        return total > 0 ? band / total : 0;
    }

    /// <summary>The samples as a small speaker plays them: a second-order high-pass at <paramref name="hz"/>.</summary>
    public static float[] HighPassed(ReadOnlySpan<float> samples, double hz, int sampleRate = Rate)
    {
        const double q = 0.7071;
        var w = 2 * Math.PI * hz / sampleRate;
        var alpha = Math.Sin(w) / (2 * q);
        var cos = Math.Cos(w);
        var a0 = 1 + alpha;
        var filter = new Biquad((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
        var output = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            output[i] = (float)filter.Process(samples[i]);
        }

        return output;
    }

    /// <summary>Largest difference between neighbouring samples of one channel (<paramref name="stride"/> 2 for interleaved stereo).</summary>
    public static float LargestStep(ReadOnlySpan<float> samples, int stride = 1)
    {
        var largest = 0f;
        for (var i = stride; i < samples.Length; i++)
        {
            largest = MathF.Max(largest, MathF.Abs(samples[i] - samples[i - stride]));
        }

        return largest;
    }

    /// <summary>Every other sample: the left channel of interleaved stereo.</summary>
    public static float[] Left(ReadOnlySpan<float> stereo)
    {
        var left = new float[stereo.Length / 2];
        for (var i = 0; i < left.Length; i++)
        {
            left[i] = stereo[2 * i];
        }

        return left;
    }

    private static double[] KWeighted(ReadOnlySpan<float> samples, int sampleRate)
    {
        // The two stages of the broadcast loudness weighting: a high shelf (+4 dB above ~1.7 kHz) and a high-pass at ~38 Hz.
        var shelf = Shelf(sampleRate);
        var highPass = HighPass(sampleRate);
        var output = new double[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            output[i] = highPass.Process(shelf.Process(samples[i]));
        }

        return output;
    }

    private static Biquad Shelf(int sampleRate)
    {
        const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
        var k = Math.Tan(Math.PI * f0 / sampleRate);
        var vh = Math.Pow(10, gainDb / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + (k / q) + (k * k);
        return new Biquad((vh + (vb * k / q) + (k * k)) / a0, 2 * ((k * k) - vh) / a0, (vh - (vb * k / q) + (k * k)) / a0, 2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0);
    }

    private static Biquad HighPass(int sampleRate)
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        var k = Math.Tan(Math.PI * f0 / sampleRate);
        var a0 = 1 + (k / q) + (k * k);
        return new Biquad(1, -2, 1, 2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0);
    }

    private static void Fft(Complex[] data)
    {
        var n = data.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (data[i], data[j]) = (data[j], data[i]);
            }
        }

        for (var length = 2; length <= n; length <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (var start = 0; start < n; start += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var even = data[start + k];
                    var odd = data[start + k + (length / 2)] * w;
                    data[start + k] = even + odd;
                    data[start + k + (length / 2)] = even - odd;
                    w *= step;
                }
            }
        }
    }

    private struct Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public double Process(double x)
        {
            var y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
