using Cragshot.Engine.Audio.Mixing;
using Raylib_cs;

namespace Cragshot.Desktop.Audio;

/// <summary>One raylib float stereo stream at the mixer's rate, with two buffers of <see cref="DeviceStream.BufferFrames"/> frames.</summary>
internal sealed unsafe class RaylibStreamOutput : IStreamOutput
{
    private AudioStream stream;
    private bool disposed;

    private RaylibStreamOutput(AudioStream stream) => this.stream = stream;

    public bool WantsBuffer => !disposed && Raylib.IsAudioStreamProcessed(stream);

    /// <summary>Opens and starts the stream on the initialised device; null when the device will not take it.</summary>
    public static RaylibStreamOutput? Open()
    {
        Raylib.SetAudioStreamBufferSizeDefault(DeviceStream.BufferFrames);
        var stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            return null;
        }

        Raylib.PlayAudioStream(stream);
        return new RaylibStreamOutput(stream);
    }

    public void Submit(float[] interleavedStereo)
    {
        if (disposed)
        {
            return;
        }

        fixed (float* data = interleavedStereo)
        {
            Raylib.UpdateAudioStream(stream, data, interleavedStereo.Length / 2);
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
}
