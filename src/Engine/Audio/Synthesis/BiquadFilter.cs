namespace Cragshot.Engine.Audio.Synthesis;

/// <summary>
/// A two-pole filter, 12 dB per octave (two in a row give 24): steep enough to take the fizz off bright
/// voices without dulling what lies below the cutoff. Low-pass and high-pass are Butterworth (no bump at
/// the cutoff); the band-pass keeps a band around its centre, its width set by <c>q</c>.
/// </summary>
public struct BiquadFilter
{
    private readonly float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    private BiquadFilter(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = (float)(b0 / a0);
        _b1 = (float)(b1 / a0);
        _b2 = (float)(b2 / a0);
        _a1 = (float)(a1 / a0);
        _a2 = (float)(a2 / a0);
        _x1 = _x2 = _y1 = _y2 = 0f;
    }

    public static BiquadFilter LowPass(float cutoffHz, int sampleRate, float q = 0.7071f)
    {
        var (cos, alpha) = Prepare(cutoffHz, sampleRate, q);
        return new BiquadFilter((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static BiquadFilter HighPass(float cutoffHz, int sampleRate, float q = 0.7071f)
    {
        var (cos, alpha) = Prepare(cutoffHz, sampleRate, q);
        return new BiquadFilter((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Unity gain at <paramref name="centreHz"/>; higher <paramref name="q"/> is a narrower band.</summary>
    public static BiquadFilter BandPass(float centreHz, int sampleRate, float q = 1f)
    {
        var (cos, alpha) = Prepare(centreHz, sampleRate, q);
        return new BiquadFilter(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Process(float input)
    {
        var output = (_b0 * input) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
        _x2 = _x1;
        _x1 = input;
        _y2 = _y1;
        _y1 = output;
        return output;
    }

    private static (double Cos, double Alpha) Prepare(float hz, int sampleRate, float q)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        var frequency = Math.Clamp(hz, 1f, sampleRate * 0.49f);
        var omega = 2 * Math.PI * frequency / sampleRate;
        var width = q > 0f ? q : 0.7071f;
        return (Math.Cos(omega), Math.Sin(omega) / (2 * width));
    }
}
