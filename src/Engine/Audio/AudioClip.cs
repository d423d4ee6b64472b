namespace Cragshot.Engine.Audio;

/// <summary>
/// A mono PCM sound held in memory, samples in -1..1. Backends copy the samples when they first
/// play the clip and compare <see cref="Version"/> to notice later edits, so code that writes
/// <see cref="Samples"/> directly must call <see cref="MarkChanged"/>.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private string _name;

    /// <summary>Wraps <paramref name="samples"/> without copying; the clip owns the array from now on.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>A silent clip of <paramref name="sampleCount"/> samples.</summary>
    public AudioClip(string name, int sampleCount, int sampleRate = DefaultSampleRate)
        : this(name, new float[ValidCount(sampleCount)], sampleRate)
    {
    }

    public string Name
    {
        get => _name;
        set => _name = value ?? throw new ArgumentNullException(nameof(value));
    }

    public int SampleRate { get; }

    public float[] Samples { get; }

    public int SampleCount => Samples.Length;

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)((double)Samples.Length / SampleRate);

    /// <summary>Changes every time the samples change; starts at 0.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version = unchecked(Version + 1);

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz)";

    private static int ValidCount(int sampleCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        return sampleCount;
    }
}
