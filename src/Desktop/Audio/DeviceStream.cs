using Cragshot.Engine.Audio.Mixing;
using Raylib_cs;

namespace Cragshot.Desktop.Audio;

/// <summary>
/// Carries the mix to the sound device through one raylib float stereo stream. The mix arrives as the
/// frames pass and waits in a short queue; whenever the device has played one of its two buffers the
/// queue refills it. When the queue runs dry (a slow frame) the mixer is asked for the missing samples
/// at once, up to two buffers ahead of the clock; when it grows past a few buffers (the device plays
/// slower than the clock) the oldest samples go, so the sound never stutters for long nor drifts behind
/// the picture.
/// </summary>
internal sealed unsafe class DeviceStream : IAudioSink, IDisposable
{
    private const int BufferFrames = 1024;
    private const int MaxQueuedFrames = BufferFrames * 4;
    private const int MaxFramesAhead = BufferFrames * 2;

    private readonly float[] queue = new float[MaxQueuedFrames * 2];
    private readonly float[] chunk = new float[BufferFrames * 2];
    private AudioStream stream;
    private int queueStart;
    private int queuedFrames;
    private bool disposed;

    private DeviceStream(AudioStream stream) => this.stream = stream;

    public static DeviceStream? Open()
    {
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            return null;
        }

        Raylib.PlayAudioStream(stream);
        return new DeviceStream(stream);
    }

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        var frames = interleavedStereo.Length / 2;
        var overflow = queuedFrames + frames - MaxQueuedFrames;
        if (overflow > 0)
        {
            Drop(Math.Min(overflow, queuedFrames));
            if (frames > MaxQueuedFrames)
            {
                interleavedStereo = interleavedStereo[((frames - MaxQueuedFrames) * 2)..];
                frames = MaxQueuedFrames;
            }
        }

        for (var i = 0; i < frames; i++)
        {
            var slot = ((queueStart + queuedFrames + i) % MaxQueuedFrames) * 2;
            queue[slot] = interleavedStereo[2 * i];
            queue[slot + 1] = interleavedStereo[(2 * i) + 1];
        }

        queuedFrames += frames;
    }

    /// <summary>
    /// Refills the buffers the device has finished with (two at most: that is all it holds). A device that
    /// asks for more than the clock has made gets what can be made a little ahead, then silence: it is never
    /// fed from further in the future, so the game's frames and the recording keep the clock's time.
    /// </summary>
    public void Feed(AudioMixer mixer)
    {
        for (var refill = 0; refill < 2 && !disposed && Raylib.IsAudioStreamProcessed(stream); refill++)
        {
            var missing = BufferFrames - queuedFrames;
            if (missing > 0 && mixer.FramesAhead + missing <= MaxFramesAhead)
            {
                // Running dry after a slow frame: make the rest now rather than let the device play a gap.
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
            fixed (float* data = chunk)
            {
                Raylib.UpdateAudioStream(stream, data, BufferFrames);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        stream = default;
    }

    private void Drop(int frames)
    {
        queueStart = (queueStart + frames) % MaxQueuedFrames;
        queuedFrames -= frames;
    }
}
