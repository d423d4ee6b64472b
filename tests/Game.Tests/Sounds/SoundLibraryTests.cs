using Cragshot.Engine.Audio;
using Cragshot.Engine.Audio.Synthesis;
using Cragshot.Game.Sounds;

namespace Cragshot.Game.Tests.Sounds;

public class SoundLibraryTests
{
    public static TheoryData<string> Sounds => new(SoundLibrary.Names);

    private static float WindowPeak(AudioClip clip, int start, int count) =>
        clip.Samples.AsSpan(start, count).ToArray().Max(MathF.Abs);

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_is_audible_below_the_peak_limit_and_starts_and_ends_silent(string name)
    {
        var clip = SoundLibrary.Create(name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
        Assert.All(clip.Samples, s => Assert.False(float.IsNaN(s)));
        float peak = Synth.Peak(clip);
        Assert.InRange(peak, 0.2f, 0.9f);

        Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f, "first sample");
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f, "last sample");
        int edge = clip.SampleRate / 4000;
        Assert.True(WindowPeak(clip, 0, edge) < peak * 0.6f, "clicks in");
        Assert.True(WindowPeak(clip, clip.SampleCount - edge, edge) < peak * 0.1f, "clicks out");
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_is_deterministic(string name) =>
        Assert.Equal(SoundLibrary.Create(name).Samples, SoundLibrary.Create(name).Samples);

    [Theory]
    [InlineData("Click", 0.01f, 0.1f)]
    [InlineData("Tick", 0.005f, 0.06f)]
    [InlineData("Pop", 0.03f, 0.2f)]
    [InlineData("Thud", 0.1f, 0.5f)]
    [InlineData("Clang", 0.3f, 1.5f)]
    [InlineData("Buzz", 0.3f, 0.4f)]
    [InlineData("FallingTone", 0.7f, 0.9f)]
    [InlineData("Fanfare", 1f, 1.4f)]
    [InlineData("Jingle", 1.3f, 1.7f)]
    [InlineData("Whoosh", 0.15f, 0.5f)]
    [InlineData("Swoosh", 0.2f, 0.8f)]
    [InlineData("ChestOpen", 0.5f, 2f)]
    [InlineData("Cheer", 0.8f, 2.5f)]
    [InlineData("MusicLoop", 10f, 30f)]
    public void Lengths_suit_their_use(string name, float shortest, float longest) =>
        Assert.InRange(SoundLibrary.Create(name).Length, shortest, longest);

    [Fact]
    public void Thud_is_a_low_thump()
    {
        var thud = SoundLibrary.Thud();
        int crossings = 0;
        var body = thud.Samples.AsSpan(thud.SampleRate / 10, thud.SampleRate / 20);
        for (int i = 1; i < body.Length; i++)
        {
            crossings += (body[i - 1] < 0f) != (body[i] < 0f) ? 1 : 0;
        }

        // Past the noisy impact the thump is below 150 Hz: under 15 sign changes in 50 ms.
        Assert.InRange(crossings, 2, 14);
    }

    [Fact]
    public void Music_loop_is_a_whole_number_of_bars()
    {
        var loop = SoundLibrary.MusicLoop();
        const float bar = 4f * 60f / 112f;
        Assert.Equal(8f * bar, loop.Length, 3);
    }

    [Fact]
    public void Unknown_names_are_rejected() =>
        Assert.Throws<ArgumentException>(() => SoundLibrary.Create("Kazoo"));
}
