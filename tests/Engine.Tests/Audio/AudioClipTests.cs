using Cragshot.Engine.Audio;

namespace Cragshot.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void LengthComesFromSampleCountAndRate()
    {
        var clip = new AudioClip("c", 22050, 44100);
        Assert.Equal(22050, clip.SampleCount);
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(AudioClip.DefaultSampleRate, new AudioClip("d", 1).SampleRate);
    }

    [Fact]
    public void WrapsTheGivenSamplesAndCountsChanges()
    {
        float[] samples = [0.1f, 0.2f];
        var clip = new AudioClip("c", samples);
        Assert.Same(samples, clip.Samples);

        clip.MarkChanged();
        clip.MarkChanged();
        Assert.Equal(2, clip.Version);
    }

    [Fact]
    public void ClipsRejectBadArguments()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("c", 10, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("c", -1));
        Assert.Throws<ArgumentNullException>(() => new AudioClip(null!, 10));
    }
}
