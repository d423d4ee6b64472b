namespace Cragshot.Engine.Audio.Synthesis;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,

    /// <summary>Random values held for one cycle of the frequency (pitched noise); white noise when the frequency is 0.</summary>
    Noise,
}
