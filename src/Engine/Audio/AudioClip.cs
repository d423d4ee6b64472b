namespace Cragshot.Engine.Audio;

/// <summary>
/// A mono PCM sound held in memory, samples in -1..1. Backends copy the samples when they first
/// play the clip and compare <see cref="Version"/> to notice later edits, so code that writes
/// <see cref="Samples"/> directly must call <see cref="MarkChanged"/>.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private readonly Task<AudioClip>? _making;
    private string _name;
    private float[]? _samples;
    private int _sampleRate;

    /// <summary>Wraps <paramref name="samples"/> without copying; the clip owns the array from now on.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _name = name;
        _samples = samples;
        _sampleRate = sampleRate;
    }

    /// <summary>A silent clip of <paramref name="sampleCount"/> samples.</summary>
    public AudioClip(string name, int sampleCount, int sampleRate = DefaultSampleRate)
        : this(name, new float[ValidCount(sampleCount)], sampleRate)
    {
    }

    private AudioClip(string name, Task<AudioClip> making)
    {
        _name = name;
        _making = making;
    }

    /// <summary>
    /// A clip whose samples are still being made, usually on a worker thread: it can be handed out at once (to a
    /// feedback table, a source), and whatever first needs its samples, rate or length waits for
    /// <paramref name="making"/>, so a sound is heard the same whenever its work ends. The made clip's samples are
    /// taken over, not copied; a failure of the work is thrown where the samples are first needed.
    /// </summary>
    public static AudioClip Deferred(string name, Task<AudioClip> making)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(making);
        return new AudioClip(name, making);
    }

    /// <summary>True once the samples exist; reading them before that waits for the clip's work.</summary>
    public bool IsReady => Volatile.Read(ref _samples) is not null || _making!.IsCompleted;

    public string Name
    {
        get => _name;
        set => _name = value ?? throw new ArgumentNullException(nameof(value));
    }

    public int SampleRate
    {
        get
        {
            // The rate is written before the samples, so once the samples are seen the rate is current.
            _ = Samples;
            return _sampleRate;
        }
    }

    public float[] Samples => Volatile.Read(ref _samples) ?? TakeMade();

    public int SampleCount => Samples.Length;

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)((double)Samples.Length / SampleRate);

    /// <summary>Changes every time the samples change; starts at 0.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version = unchecked(Version + 1);

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz)";

    private float[] TakeMade()
    {
        var made = _making!.GetAwaiter().GetResult();
        var samples = made.Samples;
        _sampleRate = made.SampleRate;
        Volatile.Write(ref _samples, samples);
        return samples;
    }

    private static int ValidCount(int sampleCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        return sampleCount;
    }
}
