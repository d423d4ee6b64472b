namespace Cragshot.Engine.Audio.Synthesis;

/// <summary>
/// The simplest smoothing filter: 6 dB per octave above (low-pass) or below (high-pass) the cutoff.
/// Gentle enough to shape noise and soften buzzes without ringing.
/// </summary>
public struct OnePoleFilter
{
    private readonly float _sampleRate;
    private readonly bool _highPass;
    private float _coefficient;
    private float _state;

    private OnePoleFilter(float cutoffHz, int sampleRate, bool highPass)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _sampleRate = sampleRate;
        _highPass = highPass;
        _state = 0f;
        _coefficient = 0f;
        SetCutoff(cutoffHz);
    }

    public static OnePoleFilter LowPass(float cutoffHz, int sampleRate) => new(cutoffHz, sampleRate, highPass: false);

    public static OnePoleFilter HighPass(float cutoffHz, int sampleRate) => new(cutoffHz, sampleRate, highPass: true);

    /// <summary>Moves the cutoff without resetting the filter, for sweeps.</summary>
    public void SetCutoff(float cutoffHz)
    {
        float nyquist = _sampleRate * 0.5f;
        float cutoff = Math.Clamp(cutoffHz, 0f, nyquist);
        _coefficient = 1f - MathF.Exp(-MathF.Tau * cutoff / _sampleRate);
    }

    public float Process(float input)
    {
        _state += _coefficient * (input - _state);
        return _highPass ? input - _state : _state;
    }
}
