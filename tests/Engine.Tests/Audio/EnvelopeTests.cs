/*
 * Checks Envelope.Evaluate, which gives a level from a time and a note duration. The tests cover
 * the four stages, the curve of the falls, and notes too short to hold every stage. The release is
 * placed so that it finishes at the note's end, so the duration decides where it cuts in.
 */
using Cragshot.Engine.Audio.Synthesis;

namespace Cragshot.Engine.Tests.Audio;

public class EnvelopeTests
{
    /// <summary>
    /// For a 1 s note the attack ends at 0.1, the decay at 0.3, and the release runs from 0.7 to 1.
    /// Before 0 and after the end the level is 0.
    /// </summary>
    private static readonly Envelope Adsr = new(Attack: 0.1f, Decay: 0.2f, Sustain: 0.5f, Release: 0.3f);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.7f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 0f)]
    [InlineData(-0.1f, 0f)]
    public void LevelsFollowAttackDecaySustainAndRelease(float time, float expected) =>
        Assert.Equal(expected, Adsr.Evaluate(time, 1f), 3);

    [Fact]
    public void PeakComesAtTheEndOfTheAttackAndTheLevelFallsSteadilyToZero()
    {
        const float duration = 1f;
        float peakTime = 0f, peak = 0f;
        for (int i = 0; i < 1000; i++)
        {
            float level = Adsr.Evaluate(i / 1000f, duration);
            // The strict comparison keeps the earliest time among equal levels.
            if (level > peak)
            {
                (peak, peakTime) = (level, i / 1000f);
            }
        }

        Assert.Equal(0.1f, peakTime, 3);

        // 0.7 is where the release starts: duration 1 minus release 0.3.
        float previous = Adsr.Evaluate(0.7f, duration);
        for (float t = 0.71f; t < duration; t += 0.01f)
        {
            float level = Adsr.Evaluate(t, duration);
            Assert.True(level < previous, $"release rises at {t}");
            previous = level;
        }

        Assert.True(Adsr.Evaluate(0.999f, duration) < 0.001f);
    }

    [Fact]
    public void DecayAndReleaseFallFastFirst()
    {
        // Halfway through the decay, more than half of the drop toward sustain has happened.
        Assert.True(Adsr.Evaluate(0.2f, 1f) < 0.75f);
        // Halfway through the release, less than half of the level is left.
        Assert.True(Adsr.Evaluate(0.85f, 1f) < 0.25f);
    }

    [Fact]
    public void ShortNotesShrinkAttackAndReleaseInProportionAndStillEndSilent()
    {
        // Attack and release need 0.4 s but the note lasts 0.2 s, so both are halved: the attack
        // peaks at 0.15 and the release takes the last 0.05.
        var envelope = new Envelope(Attack: 0.3f, Decay: 0f, Sustain: 1f, Release: 0.1f);

        Assert.Equal(1f, envelope.Evaluate(0.15f, 0.2f), 3);
        Assert.Equal(0.5f, envelope.Evaluate(0.075f, 0.2f), 3);
        Assert.True(envelope.Evaluate(0.1999f, 0.2f) < 0.001f);
    }

    [Fact]
    public void ReleaseCutInDuringTheDecayFallsFromTheLevelReachedWithoutAJump()
    {
        var envelope = new Envelope(Attack: 0.1f, Decay: 0.5f, Sustain: 0.5f, Release: 0.2f);

        // The release starts at 0.4 - 0.2 = 0.2, one fifth into the decay, where the level is 0.5
        // + 0.5 × 0.8² = 0.82. Halfway through the release, 0.5² = 0.25 of that level is left.
        float before = envelope.Evaluate(0.1999f, 0.4f);
        float after = envelope.Evaluate(0.2001f, 0.4f);
        Assert.Equal(0.82f, before, 2);
        Assert.Equal(before, after, 2);
        Assert.Equal(0.82f * 0.25f, envelope.Evaluate(0.3f, 0.4f), 2);
    }

    [Fact]
    public void PercussiveEnvelopePeaksAtOnceThenDiesAway()
    {
        var envelope = Envelope.Percussive(0.01f, 0.2f);

        Assert.Equal(1f, envelope.Evaluate(0.01f, 0.5f), 3);
        Assert.True(envelope.Evaluate(0.11f, 0.5f) is > 0f and < 0.5f);
        // The sound has died away well before the 0.5 s note ends, so silence here does not depend
        // on the duration.
        Assert.Equal(0f, envelope.Evaluate(0.3f, 0.5f));
    }
}
