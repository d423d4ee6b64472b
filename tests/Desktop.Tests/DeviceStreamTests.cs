using Cragshot.Desktop.Audio;
using Cragshot.Engine.Audio;
using Cragshot.Engine.Audio.Mixing;

namespace Cragshot.Desktop.Tests;

/// <summary>How the mix reaches a sound device that takes buffers at its own pace: gapless when it keeps time, bounded when it does not.</summary>
public sealed class DeviceStreamTests
{
    private const double Frame = 1.0 / 60.0;

    private readonly AudioMixer mixer = new();
    private readonly FakeDevice device = new();
    private readonly DeviceStream stream;

    public DeviceStreamTests()
    {
        stream = new DeviceStream(device);
        mixer.AddSink(stream);
        var tone = new float[AudioMixer.SampleRate * 10];
        for (var i = 0; i < tone.Length; i++)
        {
            tone[i] = 0.5f * MathF.Sin(MathF.Tau * 440f * i / AudioMixer.SampleRate);
        }

        mixer.Play(mixer.AddClip(new AudioClip("tone", tone)), 1f, 1f, 0f, loop: false);
    }

    // One frame of the game loop, with the device having played `playedFrames` since the last.
    private void RunFrame(double playedFrames)
    {
        device.Budget += playedFrames;
        mixer.Advance(Frame);
        stream.Feed(mixer);
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(1.008)]
    [InlineData(0.99)]
    public void ADeviceThatKeepsTimeWithTheClockHearsNoGap(double deviceSpeed)
    {
        device.Budget = 2 * DeviceStream.BufferFrames;
        for (var frame = 0; frame < 300; frame++)
        {
            RunFrame(deviceSpeed * AudioMixer.SampleRate * Frame);
        }

        // Past the first buffers (the limiter's look-ahead and the start), every sample continues the tone.
        var heard = device.Heard.Skip(4 * DeviceStream.BufferFrames).ToArray();
        Assert.True(heard.Length > AudioMixer.SampleRate * 4);
        var largestStep = 0f;
        for (var i = 2; i < heard.Length; i += 2)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(heard[i] - heard[i - 2]));
        }

        Assert.True(largestStep < 0.04f, $"a gap or a jump in the stream ({largestStep})");
    }

    [Fact]
    public void ADeviceThatAsksWithoutEndGetsTwoBuffersAFrameAndNothingFromTheFuture()
    {
        device.Budget = double.PositiveInfinity;
        for (var frame = 0; frame < 30; frame++)
        {
            var before = device.Buffers;
            RunFrame(0);
            Assert.Equal(before + 2, device.Buffers);
            Assert.True(mixer.FramesAhead <= 2 * DeviceStream.BufferFrames);
        }

        // The mix kept the clock's time (give or take the percent a fast device clock is followed): half a
        // second made, whatever the device asked for.
        Assert.InRange(mixer.FramesProduced, (long)(0.5 * AudioMixer.SampleRate), (long)(0.505 * AudioMixer.SampleRate) + (2 * DeviceStream.BufferFrames));
    }

    [Fact]
    public void ADeviceThatFallsBehindNeverHoldsMoreThanFourBuffersOfDelay()
    {
        device.Budget = 2 * DeviceStream.BufferFrames;
        for (var frame = 0; frame < 300; frame++)
        {
            RunFrame(0.5 * AudioMixer.SampleRate * Frame);
            Assert.True(stream.QueuedFrames <= 4 * DeviceStream.BufferFrames);
        }
    }

    private sealed class FakeDevice : IStreamOutput
    {
        public double Budget { get; set; }

        public int Buffers { get; private set; }

        public List<float> Heard { get; } = new();

        public bool WantsBuffer => Budget >= DeviceStream.BufferFrames;

        public void Submit(float[] interleavedStereo)
        {
            Budget -= interleavedStereo.Length / 2;
            Buffers++;
            Heard.AddRange(interleavedStereo);
        }

        public void Dispose()
        {
        }
    }
}
