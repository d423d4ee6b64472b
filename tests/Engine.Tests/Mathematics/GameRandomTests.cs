/*
 * Tests the seeded generator from the raw bit stream up to ranges, shapes and probabilities. The
 * core is pinned to exact outputs, since a changed stream would alter what a given seed replays.
 * Rare end values are reached by building a state that yields a chosen output, and distributions
 * are checked by drawing many samples. Seeds are fixed, so the statistical checks give the same
 * result on each run.
 */
using System.Numerics;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Tests.Mathematics;

public class GameRandomTests
{
    /// <summary>
    /// The statistical limits below are set for this many samples; lowering it widens the scatter
    /// and may break them.
    /// </summary>
    private const int Draws = 20_000;

    [Fact]
    public void CoreGeneratorsMatchPublishedOutputs()
    {
        // The first output can be followed by hand from the second state word: 2 * 5 = 10, rotated
        // left by 7 is 1280, times 9 is 11520.
        var generator = GameRandom.FromState(1, 2, 3, 4);
        Assert.Equal(
            new ulong[] { 11520, 0, 1509978240, 1215971899390074240 },
            new[] { generator.NextULong(), generator.NextULong(), generator.NextULong(), generator.NextULong() });

        ulong state = 0;
        Assert.Equal(0xE220A8397B1DCDAFUL, GameRandom.SplitMix64(ref state));
        // The ref state advances on each call, so the same variable now gives the second value.
        Assert.Equal(0x6E789E6AA1B965F4UL, GameRandom.SplitMix64(ref state));
    }

    [Fact]
    public void SameSeedReplaysTheSameSequenceAndInitStateRestarts()
    {
        var a = new GameRandom(1234);
        var b = new GameRandom(1234);
        var other = new GameRandom(1235);
        var first = new float[50];
        bool differs = false;
        for (int i = 0; i < first.Length; i++)
        {
            first[i] = a.Value;
            Assert.Equal(first[i], b.Value);
            // Two different seeds may agree on single draws, so one difference anywhere in the run
            // is enough.
            differs |= other.Value != first[i];
        }

        Assert.True(differs, "neighbouring seeds gave the same sequence");

        // The generator is 50 draws in by now, and reseeding must discard that progress.
        a.InitState(1234);
        for (int i = 0; i < first.Length; i++)
        {
            Assert.Equal(first[i], a.Value);
        }
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void IntRangeExcludesMaxAndHitsEveryOtherValue(int min, int max)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < Draws; i++)
        {
            seen.Add(random.Range(min, max));
        }

        // Comparing whole sets catches a value that is missed as well as a max that slips in.
        // Enumerable.Range takes a count, hence max - min.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Fact]
    public void IntRangeHandlesEqualReversedAndFullWidthBounds()
    {
        var random = new GameRandom(11);
        var reversed = new HashSet<int>();
        for (int i = 0; i < Draws; i++)
        {
            Assert.Equal(4, random.Range(4, 4));
            // With reversed bounds the first argument is still included and the second still
            // excluded, giving 1 to 3.
            reversed.Add(random.Range(3, 0));
            // This span is 2^32 - 1, which does not fit in an int, so a width computed in int
            // would overflow.
            int wide = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, wide);
        }

        Assert.Equal(new HashSet<int> { 1, 2, 3 }, reversed);
    }

    [Fact]
    public void FloatRangesIncludeBothEnds()
    {
        // Each end is one outcome in 2^24, so build generators whose next output is all zeros or all ones.
        Assert.Equal(0f, WithNextOutput(0UL).Value);
        Assert.Equal(1f, WithNextOutput(ulong.MaxValue).Value);
        Assert.Equal(-3f, WithNextOutput(0UL).Range(-3f, 2f));
        Assert.Equal(2f, WithNextOutput(ulong.MaxValue).Range(-3f, 2f));
        // Reversed ends keep their roles: the lowest draw gives the first argument, 2.
        Assert.Equal(2f, WithNextOutput(0UL).Range(2f, -3f));

        var random = new GameRandom(3);
        float min = float.MaxValue;
        float max = float.MinValue;
        for (int i = 0; i < Draws; i++)
        {
            float value = random.Value;
            min = MathF.Min(min, value);
            max = MathF.Max(max, value);
            Assert.InRange(random.Range(2f, -3f), -3f, 2f);
        }

        // Among 20,000 uniform draws the smallest is typically near 0.00005, so 0.001 leaves ample
        // room.
        Assert.InRange(min, 0f, 0.001f);
        Assert.InRange(max, 0.999f, 1f);
        Assert.Equal(5f, random.Range(5f, 5f));
    }

    /// <summary>Inverts the output scrambler, rotl(s1 * 5, 7) * 9, to pick the state word s1.</summary>
    private static GameRandom WithNextOutput(ulong output)
    {
        // The steps are undone in reverse order: the 9, then the rotation, then the 5.
        ulong s1 = ulong.RotateRight(output * InverseOdd(9), 7) * InverseOdd(5);
        // The other words are non-zero because s1 can be 0, and a generator of this kind stays
        // stuck when its whole state is zero.
        var generator = GameRandom.FromState(1, s1, 3, 4);
        // A second generator is used for the check, as calling NextULong on the returned one would
        // use up the chosen output.
        Assert.Equal(output, GameRandom.FromState(1, s1, 3, 4).NextULong());
        return generator;
    }

    /// <summary>
    /// Works for odd numbers only, since even ones have no inverse modulo 2^64. Starting from a
    /// itself gets the low three bits right because an odd square leaves 1 when divided by 8, as 9
    /// * 9 = 81 does.
    /// </summary>
    private static ulong InverseOdd(ulong a)
    {
        // Newton's iteration doubles the correct low bits each round: 3 -> 6 -> ... -> 96 >= 64.
        ulong inverse = a;
        for (int i = 0; i < 5; i++)
        {
            // Relies on ulong arithmetic wrapping. For a = 5 the first round gives 5 * (2 - 25) =
            // -115, and 5 * -115 = -575 leaves 1 modulo 64, so six bits are right.
            inverse *= 2 - a * inverse;
        }

        return inverse;
    }

    [Fact]
    public void GeometricSamplesStayInTheirShapes()
    {
        var random = new GameRandom(99);
        Vector3 sphereSum = Vector3.Zero;
        int outerShell = 0;
        for (int i = 0; i < Draws; i++)
        {
            MathAssert.Near(1f, random.OnUnitSphere.Length(), 1e-5f);

            Vector3 inside = random.InsideUnitSphere;
            Assert.True(inside.Length() <= 1f + 1e-5f);
            sphereSum += inside;
            if (inside.Length() > 0.7937f)
            {
                outerShell++;
            }

            Assert.True(random.InsideUnitCircle.Length() <= 1f + 1e-5f);
            MathAssert.Near(1f, random.Rotation.Length(), 1e-5f);
        }

        // Uniform in volume: the shell beyond the cube root of 1/2 holds half the points, and the mean is the centre.
        Assert.InRange(outerShell / (float)Draws, 0.47f, 0.53f);
        // Chance alone moves this mean by roughly 0.005, so 0.02 catches a real bias without
        // failing on scatter.
        Assert.True((sphereSum / Draws).Length() < 0.02f);
    }

    [Fact]
    public void ChanceMatchesItsProbability()
    {
        var random = new GameRandom(5);
        int hits = 0;
        for (int i = 0; i < Draws; i++)
        {
            // Probabilities 0 and 1 must be certain on each draw, not just very likely.
            Assert.False(random.Chance(0f));
            Assert.True(random.Chance(1f));
            if (random.Chance(0.25f))
            {
                hits++;
            }
        }

        // The expected scatter is about 0.003, so the band is over six times that on each side.
        Assert.InRange(hits / (float)Draws, 0.23f, 0.27f);
    }
}
