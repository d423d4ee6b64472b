/*
 * Walks a long slanted line through the noise field, tracking the lowest, highest and steepest
 * values, then checks a few fixed points.
 */
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Tests.Mathematics;

public sealed class PerlinNoiseTests
{
    [Fact]
    public void NoiseIsSmoothSpansZeroToOneAndRestsAtHalfOnTheLattice()
    {
        var min = 1f;
        var max = 0f;
        var steepest = 0f;
        // The steps are small fractions of a cell, so samples fall all over the cells. x runs from
        // -40 to about 234, which covers negative coordinates too.
        for (var i = 0; i < 20000; i++)
        {
            var x = (i * 0.0137f) - 40f;
            var y = (i * 0.0071f) + 3.3f;
            var value = PerlinNoise.Sample(x, y);
            min = Math.Min(min, value);
            max = Math.Max(max, value);
            steepest = Math.Max(steepest, MathF.Abs(PerlinNoise.Sample(x + 0.001f, y) - value));
        }

        Assert.InRange(min, 0f, 0.2f);
        Assert.InRange(max, 0.8f, 1f);
        // This limits the slope to about 5 per unit; a seam between cells would show up as a far
        // larger jump.
        Assert.True(steepest < 0.005f, $"a step of 0.001 changed the noise by {steepest}");
        Assert.Equal(0.5f, PerlinNoise.Sample(7f, -12f), 5);
        // The pattern repeats after 256 units in x. The last argument is a number of decimal
        // places, not a tolerance.
        Assert.Equal(PerlinNoise.Sample(3.25f, 9.5f), PerlinNoise.Sample(3.25f + 256f, 9.5f), 4);
        Assert.Equal(0.5f, PerlinNoise.Sample(float.NaN, 1f));
    }
}
