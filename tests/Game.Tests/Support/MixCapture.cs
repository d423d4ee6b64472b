using Cragshot.Engine;
using Cragshot.Engine.Audio;
using Cragshot.Engine.Audio.Mixing;

namespace Cragshot.Game.Tests.Support;

/// <summary>Records what the runtime's audio plays, after the limiter: interleaved stereo at the mixer's rate.</summary>
public sealed class MixCapture : IAudioSink
{
    private readonly List<float> samples = new();

    public MixCapture(Runtime runtime) => AudioSystem.Of(runtime).Mixer.AddSink(this);

    /// <summary>Samples so far; pass a count taken earlier to <see cref="Since"/> to read what came after it.</summary>
    public int Count => samples.Count;

    public float[] Since(int mark) => samples.Skip(mark).ToArray();

    public void Write(ReadOnlySpan<float> interleavedStereo) => samples.AddRange(interleavedStereo.ToArray());
}
