namespace Cragshot.Engine.Audio.Synthesis;

/// <summary>
/// One oscillator voice. The square and saw waves are band-limited at their jumps (polynomial
/// smoothing over one sample), which keeps high notes from sounding harsh and aliased. The sine and
/// triangle start at 0 going up.
/// </summary>
public struct Oscillator
{
    private readonly Waveform _waveform;
    private readonly double _sampleRate;
    private double _phase;
    private float _held;
    private NoiseGenerator _noise;

    public Oscillator(Waveform waveform, int sampleRate, uint seed = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _waveform = waveform;
        _sampleRate = sampleRate;
        _phase = 0;
        _noise = new NoiseGenerator(seed);
        _held = _noise.NextFloat();
    }

    /// <summary>The next sample at <paramref name="frequency"/> Hz, in -1..1.</summary>
    public float Next(float frequency)
    {
        double step = Math.Clamp(frequency / _sampleRate, 0.0, 0.5);
        double t = _phase;
        float value = _waveform switch
        {
            Waveform.Sine => MathF.Sin((float)(t * Math.Tau)),
            Waveform.Square => (t < 0.5 ? 1f : -1f) + PolyBlep(t, step) - PolyBlep(Wrap(t + 0.5), step),
            Waveform.Triangle => 1f - 4f * MathF.Abs((float)Wrap(t + 0.25) - 0.5f),
            Waveform.Saw => (float)(2.0 * t - 1.0) - PolyBlep(t, step),
            Waveform.Noise => _held,
            _ => 0f,
        };

        _phase += step;
        bool wrapped = _phase >= 1.0;
        if (wrapped)
        {
            _phase -= 1.0;
        }

        if (_waveform == Waveform.Noise && (wrapped || step <= 0.0 || step >= 0.5))
        {
            _held = _noise.NextFloat();
        }

        return value;
    }

    private static double Wrap(double phase) => phase >= 1.0 ? phase - 1.0 : phase;

    private static float PolyBlep(double t, double dt)
    {
        if (dt <= 0.0)
        {
            return 0f;
        }

        if (t < dt)
        {
            double x = t / dt;
            return (float)(x + x - x * x - 1.0);
        }

        if (t > 1.0 - dt)
        {
            double x = (t - 1.0) / dt;
            return (float)(x * x + x + x + 1.0);
        }

        return 0f;
    }
}
