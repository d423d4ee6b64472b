using Cragshot.Engine.Audio.Mixing;

namespace Cragshot.Desktop.Audio;

/// <summary>
/// Carries the mix to the sound device. The mix arrives as the frames pass and waits in a short queue;
/// whenever the device has played one of its two buffers the queue refills it. When the queue runs dry
/// (a slow frame) the mixer is asked for the missing samples at once, up to two buffers ahead of the
/// clock, and past that the device gets silence: it is never fed from further in the future, so the
/// game's frames and a recording keep the clock's time. When the queue grows past a few buffers (the
/// device plays slower than the clock) the oldest samples go, so the sound never drifts behind the picture.
/// </summary>
internal sealed class DeviceStream : IAudioSink, IDisposable
{
    public const int BufferFrames = 1024;

    private const int MaxQueuedFrames = BufferFrames * 4;
    private const int MaxFramesAhead = BufferFrames * 2;

    private readonly IStreamOutput output;
    private readonly float[] queue = new float[MaxQueuedFrames * 2];
    private readonly float[] chunk = new float[BufferFrames * 2];
    private int queueStart;
    private int queuedFrames;

    public DeviceStream(IStreamOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        this.output = output;
    }

    /// <summary>Frames waiting for the device.</summary>
    public int QueuedFrames => queuedFrames;

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        var frames = interleavedStereo.Length / 2;
        if (frames > MaxQueuedFrames)
        {
            interleavedStereo = interleavedStereo[((frames - MaxQueuedFrames) * 2)..];
            frames = MaxQueuedFrames;
        }

        var overflow = queuedFrames + frames - MaxQueuedFrames;
        if (overflow > 0)
        {
            Drop(overflow);
        }

        for (var i = 0; i < frames; i++)
        {
            var slot = ((queueStart + queuedFrames + i) % MaxQueuedFrames) * 2;
            queue[slot] = interleavedStereo[2 * i];
            queue[slot + 1] = interleavedStereo[(2 * i) + 1];
        }

        queuedFrames += frames;
    }

    /// <summary>Refills the buffers the device has finished with: two at most, which is all it holds.</summary>
    public void Feed(AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        for (var refill = 0; refill < 2 && output.WantsBuffer; refill++)
        {
            var missing = BufferFrames - queuedFrames;
            if (missing > 0 && mixer.FramesAhead + missing <= MaxFramesAhead)
            {
                mixer.RenderAhead(missing);
            }

            var available = Math.Min(queuedFrames, BufferFrames);
            for (var i = 0; i < available; i++)
            {
                var slot = ((queueStart + i) % MaxQueuedFrames) * 2;
                chunk[2 * i] = queue[slot];
                chunk[(2 * i) + 1] = queue[slot + 1];
            }

            Array.Clear(chunk, available * 2, (BufferFrames - available) * 2);
            Drop(available);
            output.Submit(chunk);
        }
    }

    public void Dispose() => output.Dispose();

    private void Drop(int frames)
    {
        queueStart = (queueStart + frames) % MaxQueuedFrames;
        queuedFrames -= frames;
    }
}
