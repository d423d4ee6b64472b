using BenchmarkDotNet.Attributes;
using Cragshot.Engine.Audio.Mixing;
using Cragshot.Game.Sounds;

namespace Cragshot.Benchmarks;

/// <summary>
/// What the mix costs per drawn frame (1/60 s of sound): the music loop under five effects, resampled,
/// panned and limited, as the window renders it each frame; and the same time skipped, as a headless run
/// without a recording does.
/// </summary>
[MemoryDiagnoser]
public class AudioMixBenchmarks
{
    private const int FrameSamples = AudioMixer.SampleRate / 60;

    private AudioMixer rendered = null!;
    private AudioMixer skipped = null!;

    [GlobalSetup]
    public void Setup()
    {
        rendered = Busy();
        rendered.AddSink(new Discard());
        skipped = Busy();
        rendered.Render(FrameSamples * 10);
    }

    [Benchmark(Baseline = true)]
    public void RenderOneFrame() => rendered.Render(FrameSamples);

    [Benchmark]
    public void SkipOneFrame() => skipped.Skip(FrameSamples);

    private static AudioMixer Busy()
    {
        var mixer = new AudioMixer();
        mixer.Play(mixer.AddClip(SoundLibrary.MusicLoop()), 0.3f, 1f, 0f, loop: true);
        var jingle = mixer.AddClip(SoundLibrary.Jingle());
        for (var i = 0; i < 5; i++)
        {
            // Looped so they never run out during the measurement; pitched so every one resamples.
            mixer.Play(jingle, 0.5f, 1f + (0.02f * i), (i - 2) * 0.4f, loop: true);
        }

        return mixer;
    }

    private sealed class Discard : IAudioSink
    {
        public void Write(ReadOnlySpan<float> interleavedStereo)
        {
        }
    }
}
