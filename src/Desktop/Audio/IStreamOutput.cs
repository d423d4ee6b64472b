namespace Cragshot.Desktop.Audio;

/// <summary>Where <see cref="DeviceStream"/> delivers the mix: a device that plays fixed-size buffers of interleaved stereo.</summary>
internal interface IStreamOutput : IDisposable
{
    /// <summary>Whether the device has finished a buffer and wants the next one.</summary>
    bool WantsBuffer { get; }

    /// <summary>Hands over one buffer of <see cref="DeviceStream.BufferFrames"/> frames.</summary>
    void Submit(float[] interleavedStereo);
}
