/*
 * Checks that a clip derives its length, wraps its samples and validates its arguments, and that a
 * deferred clip behaves as a finished one once its background work ends. A deferred clip is made
 * from a task: its name is known at once, while reading its length, rate or samples blocks until
 * the task completes and then yields the result, or throws the task's error.
 */
using Cragshot.Engine.Audio;

namespace Cragshot.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void LengthComesFromSampleCountAndRate()
    {
        // 22050 samples at 44100 per second last 0.5 seconds.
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
        // The array is shared, not copied, so whoever edits it in place calls MarkChanged to raise
        // the version.
        Assert.Same(samples, clip.Samples);

        clip.MarkChanged();
        clip.MarkChanged();
        Assert.Equal(2, clip.Version);
    }

    [Fact]
    public void ADeferredClipWaitsForItsWorkAndTakesOverWhatItMade()
    {
        var made = new AudioClip("made", [0.25f, -0.5f, 0.75f], 22050);
        var work = new TaskCompletionSource<AudioClip>(TaskCreationOptions.RunContinuationsAsynchronously);
        var clip = AudioClip.Deferred("Thud", work.Task);
        Assert.Equal("Thud", clip.Name);
        Assert.False(clip.IsReady);

        // A reader on another thread waits for the work rather than seeing an empty clip: the work is finished
        // only once that thread is seen blocked in the read, so the read cannot have come after it.
        (float Length, int SampleRate) read = default;
        // A background thread, so a reader that never wakes cannot keep the test process alive.
        var reader = new Thread(() => read = (clip.Length, clip.SampleRate)) { IsBackground = true };
        reader.Start();
        Assert.True(SpinWait.SpinUntil(() => (reader.ThreadState & ThreadState.WaitSleepJoin) != 0, TimeSpan.FromSeconds(30)), "the reader never waited");
        Assert.False(clip.IsReady);
        work.SetResult(made);

        Assert.True(reader.Join(TimeSpan.FromSeconds(30)), "the reader did not finish");
        // Three samples at 22050 per second: both values come from the made clip, while the name
        // stays "Thud".
        Assert.Equal((3f / 22050f, 22050), read);
        Assert.True(clip.IsReady);
        Assert.Same(made.Samples, clip.Samples);
        Assert.Equal(3, clip.SampleCount);
    }

    [Fact]
    public void ADeferredClipThatFailedSaysWhyWhereItsSamplesAreNeeded()
    {
        var clip = AudioClip.Deferred("Broken", Task.FromException<AudioClip>(new InvalidOperationException("no synthesis")));
        // Ready means the work has ended, not that it succeeded; the failure surfaces only when
        // the samples are read, as the original exception rather than an AggregateException.
        Assert.True(clip.IsReady);
        Assert.Equal("no synthesis", Assert.Throws<InvalidOperationException>(() => clip.Samples).Message);
    }

    [Fact]
    public void ClipsRejectBadArguments()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("c", 10, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("c", -1));
        Assert.Throws<ArgumentNullException>(() => new AudioClip(null!, 10));
        Assert.Throws<ArgumentNullException>(() => AudioClip.Deferred("c", null!));
    }
}
