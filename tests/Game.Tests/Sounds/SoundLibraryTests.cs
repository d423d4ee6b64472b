/*
 * Renders the game's synthesized clips directly, without running the game, and measures their
 * samples. Clips come from GameSounds by name or straight from SoundLibrary, and are judged with
 * Synth, SoundMeasure and the local helpers WindowPeak and Rms. The limits are mostly ratios, to
 * the clip's own peak, level or total energy, so they hold whatever the clip's volume. The last
 * tests check the GameSounds list itself, which the lookups by name depend on.
 */
using Cragshot.Engine.Audio;
using Cragshot.Engine.Audio.Synthesis;
using Cragshot.Game.Sounds;

namespace Cragshot.Game.Tests.Sounds;

/// <summary>The game's sounds as a listener would judge them: clean edges, a levelled set, a thud that reads on small speakers, stingers without fizz, a seamless music loop.</summary>
public class SoundLibraryTests
{
    /// <summary>
    /// Built from the full list, so a sound added there is tested without a change here. The music
    /// loop is left out because it has to join its own start, not fade to silence.
    /// </summary>
    public static TheoryData<string> Effects => new(GameSounds.All.Where(sound => sound != GameSounds.MusicLoop).Select(sound => sound.Name));

    private static float WindowPeak(AudioClip clip, int start, int count) =>
        clip.Samples.AsSpan(start, count).ToArray().Max(MathF.Abs);

    [Theory]
    [MemberData(nameof(Effects))]
    public void EachEffectIsAudibleBelowThePeakLimitAndStartsAndEndsSilent(string name)
    {
        var clip = GameSounds.Named(name).Create();

        Assert.Equal(name, clip.Name);
        Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
        Assert.All(clip.Samples, s => Assert.False(float.IsNaN(s)));
        float peak = Synth.Peak(clip);
        Assert.InRange(peak, 0.2f, 0.9f);

        Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f, "first sample");
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f, "last sample");
        // A quarter of a millisecond: 11 samples at 44100 Hz.
        int edge = clip.SampleRate / 4000;
        // The start may rise quickly, up to 60 % of the peak, because a sharp attack is part of
        // many effects; the end must have died down to under 10 %.
        Assert.True(WindowPeak(clip, 0, edge) < peak * 0.6f, "clicks in");
        Assert.True(WindowPeak(clip, clip.SampleCount - edge, edge) < peak * 0.1f, "clicks out");
    }

    [Theory]
    [InlineData("Click")]
    [InlineData("Fanfare")]
    [InlineData("MusicLoop")]
    public void ASoundMadeInTheBackgroundIsTheSameSound(string name)
    {
        var background = GameSounds.Named(name).CreateInBackground();
        var direct = GameSounds.Named(name).Create();

        Assert.Equal(name, background.Name);
        Assert.Equal(direct.SampleRate, background.SampleRate);
        // The two renderings are compared sample for sample, so synthesis has to be repeatable,
        // including any noise in it.
        Assert.Equal(direct.Samples, background.Samples);
    }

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
    public void LengthsSuitTheirUse(string name, float shortest, float longest) =>
        Assert.InRange(GameSounds.Named(name).Create().Length, shortest, longest);

    [Fact]
    public void ThudIsALowThumpWithAWoodyAttackSmallSpeakersCanPlay()
    {
        var thud = SoundLibrary.Thud().Samples;

        // Shares are fractions of the whole clip's energy, so the low thump and the attack band
        // compete: raising one lowers the other.
        Assert.InRange(SoundMeasure.BandShare(thud, 0, 200), 0.3, 0.6);
        Assert.InRange(SoundMeasure.BandShare(thud, 1000, 3000), 0.1, 0.5);
    }

    [Theory]
    [InlineData("Thud")]
    [InlineData("Buzz")]
    [InlineData("Click")]
    [InlineData("Clang")]
    public void ContactSoundsKeepTheirLoudnessOnASmallSpeaker(string name)
    {
        var samples = GameSounds.Named(name).Create().Samples;
        // The difference of two loudness values is in decibels: -18 LUFS falling to -19.5 is a
        // loss of 1.5 and passes.
        var lost = SoundMeasure.Loudness(samples) - SoundMeasure.Loudness(SoundMeasure.HighPassed(samples, 200));

        Assert.True(lost < 2.0, $"{lost:0.0} dB lost through a 200 Hz high-pass");
    }

    [Fact]
    public void MusicHasABottomAndLetsItsTopThrough()
    {
        var music = SoundLibrary.MusicLoop().Samples;

        var low = SoundMeasure.BandShare(music, 0, 200);
        // 22050 Hz is half the sample rate, the highest frequency the samples can hold, so this
        // band is everything from 2 kHz up.
        var top = SoundMeasure.BandShare(music, 2000, 22050);
        Assert.True(low is > 0.15 and < 0.4 && top is > 0.02 and < 0.15, $"{low:0.000} under 200 Hz, {top:0.000} over 2 kHz");
    }

    [Theory]
    [InlineData("Fanfare")]
    [InlineData("Jingle")]
    [InlineData("ChestOpen")]
    [InlineData("FallingTone")]
    public void StingersKeepOutOfTheHarshBand(string name) =>
        Assert.True(SoundMeasure.BandShare(GameSounds.Named(name).Create().Samples, 2000, 5000) < 0.15, "under 15 % of the energy between 2 and 5 kHz");

    [Fact]
    public void MusicLoopRepeatsWithoutASeamOrAGap()
    {
        var loop = SoundLibrary.MusicLoop();
        var samples = loop.Samples;
        // LargestStep compares neighbours inside the array only, so the jump from the last sample
        // back to the first is checked separately.
        var largestInside = SoundMeasure.LargestStep(samples);
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestInside, "the wrap is no steeper than the music itself");

        // Heard round and round, no 10 ms stretch anywhere (across the wrap included) falls far below the music's own level.
        var level = Rms(samples, 0, samples.Length);
        var rate = loop.SampleRate;
        var quietest = float.MaxValue;
        var quietestAt = 0;
        // At 44100 Hz this starts 2205 samples before the wrap and moves on by 110 with windows of
        // 441, so neighbouring windows overlap by about three quarters and a short gap cannot slip
        // between them.
        for (var at = -rate / 20; at < samples.Length; at += rate / 400)
        {
            var window = Rms(samples, at, rate / 100);
            if (window < quietest)
            {
                (quietest, quietestAt) = (window, at);
            }
        }

        // A fifth of the level is about 14 dB down. A negative time in the message means that many
        // milliseconds before the wrap.
        Assert.True(quietest > level * 0.2f, $"{quietest / level:0.00} of the level {quietestAt * 1000 / rate} ms into the loop");
    }

    [Fact]
    public void UnknownNamesAreRejected() =>
        Assert.Throws<ArgumentException>(() => GameSounds.Named("Kazoo"));

    [Fact]
    public void EverySoundIsListedOnceUnderItsOwnName()
    {
        // Reflection finds the declared sounds independently of the list, so a field that is
        // missing from All or listed twice there makes the comparison fail.
        var entries = typeof(GameSounds).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(field => field.FieldType == typeof(GameSound))
            .Select(field => (field.Name, Sound: (GameSound)field.GetValue(null)!))
            .ToList();

        Assert.Equal(entries.Select(entry => entry.Sound), GameSounds.All);
        Assert.All(entries, entry => Assert.Equal(entry.Name, entry.Sound.Name));
    }

    // Reads around the loop, as it is heard repeating.
    private static float Rms(float[] samples, int start, int count)
    {
        double sum = 0;
        for (var i = start; i < start + count; i++)
        {
            // In C# the remainder keeps the sign of the left operand, so the length is added and
            // the remainder taken again: with 100 samples, -1 gives 99 and 100 gives 0.
            var sample = samples[((i % samples.Length) + samples.Length) % samples.Length];
            sum += sample * sample;
        }

        return (float)Math.Sqrt(sum / count);
    }
}
