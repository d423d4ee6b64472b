namespace Cragshot.Engine.Audio.Mixing;

/// <summary>Receives the final mix (after the limiter): interleaved stereo at <see cref="AudioMixer.SampleRate"/>, on the main thread.</summary>
public interface IAudioSink
{
    void Write(ReadOnlySpan<float> interleavedStereo);
}
