/*
 * Checks the random helpers of RandomX by properties that hold whichever numbers come up: bounds,
 * set contents, frequencies, lengths and angles. A HeadlessHost seeded with 5 is built for each
 * test, because xUnit creates the class anew per test, and it is disposed afterwards. The test
 * methods never read the host themselves; it only has to be alive while they run.
 */
using System.Numerics;
using BrimvaleTools.Core.Extensions;
using Cragshot.Engine;
using Cragshot.Engine.Hosting;

namespace BrimvaleTools.Tests.Core.Extensions;

public sealed class RandomXTests : IDisposable
{
    private readonly HeadlessHost host = new(new RuntimeOptions { Seed = 5 });

    public void Dispose() => host.Dispose();

    [Fact]
    public void NumbersWithoutDuplicatesRunOutIntoZeros()
    {
        // One draw could be free of duplicates by luck, so the check is repeated.
        for (var attempt = 0; attempt < 20; attempt++)
        {
            var numbers = RandomX.GetRandomNumbers(5, 8, 5, true);
            Assert.Equal(5, numbers.Length);
            // From 5 up to but not including 8 there are just three distinct values, so three of
            // the five slots are filled and the rest stay 0. The filled part is sorted first
            // because its order is random.
            Assert.Equal([5, 6, 7], numbers[..3].Order());
            Assert.Equal([0, 0], numbers[3..]);
        }
    }

    [Fact]
    public void NumbersWithDuplicatesStayBelowTheUpperBound()
    {
        var numbers = RandomX.GetRandomNumbers(-2, 2, 400, false);
        Assert.All(numbers, n => Assert.InRange(n, -2, 1));
        // With 400 draws over four values, a missing value is practically impossible, so this also
        // shows that -2 is reachable while 2 is not.
        Assert.Equal([-2, -1, 0, 1], numbers.Distinct().Order());
        Assert.Empty(RandomX.GetRandomNumbers(0, 10, 0, true));
        // The range 3..3 holds nothing to draw, so the array keeps its requested length and
        // contains zeros.
        Assert.Equal([0, 0], RandomX.GetRandomNumbers(3, 3, 2, true));
    }

    [Fact]
    public void WeightedPicksFollowTheWeights()
    {
        var counts = new int[4];
        for (var i = 0; i < 8000; i++)
        {
            counts[RandomX.PickRandomFromWeightedProbabilityArray([1f, 0f, 3f, 4f])]++;
        }

        // The weights add up to 8, not 1, so only their proportions count: 8000 draws should give
        // about 1000, 0, 3000 and 4000. The bounds below leave room for chance, but a zero weight
        // must never be picked.
        Assert.Equal(0, counts[1]);
        Assert.InRange(counts[0], 800, 1200);
        Assert.InRange(counts[2], 2700, 3300);
        Assert.InRange(counts[3], 3700, 4300);

        Assert.Equal(0, RandomX.PickRandomFromWeightedProbabilityArray([5f]));
        Assert.Equal(2, RandomX.PickRandomFromWeightedProbabilityArray([0f, 0f, 2f]));
        var values = new List<WeightedValue<string>> { new("never", 0f), new("always", 1f) };
        Assert.Equal("always", RandomX.PickRandomFromWeightedProbabilityArray(values));
        Assert.ThrowsAny<ArgumentException>(() => RandomX.PickRandomFromWeightedProbabilityArray(Array.Empty<float>()));
    }

    [Fact]
    public void RandomVectorsTakeMinAsAnExtentBelowZero()
    {
        for (var i = 0; i < 200; i++)
        {
            // The first argument is a distance below zero: 1 and 2 let X run from -1 to 2, not
            // from 1 to 2.
            var v2 = RandomX.RandomVector2(new Vector2(1f, 0f), new Vector2(2f, 3f));
            Assert.InRange(v2.X, -1f, 2f);
            Assert.InRange(v2.Y, 0f, 3f);
            var v3 = RandomX.RandomVector3(0.5f, 0.25f);
            Assert.InRange(v3.Z, -0.5f, 0.25f);
        }
    }

    [Fact]
    public void ATiltedDirectionLeansSidewaysAllAroundTheAxisBySinOfTheAngle()
    {
        var dir = Vector3.UnitY;
        var leans = new List<Vector3>();
        for (var i = 0; i < 50; i++)
        {
            var tilted = RandomX.RandomVector3(dir, 30f, allowInferiorValues: false);
            // The lean is square to the direction: nothing is added along it.
            Assert.Equal(1f, Vector3.Dot(tilted, dir), 4);
            leans.Add(tilted - dir);
        }

        // A fixed angle gives a cone: every lean has one length, and they point all the way round.
        var lean = leans[0].Length();
        Assert.True(lean > 0.1f, $"lean {lean}");
        Assert.All(leans, l => Assert.Equal(lean, l.Length(), 3));
        // A dot product under -0.5 times the squared length means more than 120 degrees away from
        // the first lean. About a third of evenly spread leans qualify, so 50 tries should contain
        // one.
        Assert.Contains(leans, l => Vector3.Dot(l, leans[0]) < -0.5f * lean * lean);

        var wider = (RandomX.RandomVector3(dir, 60f, allowInferiorValues: false) - dir).Length();
        // Only the ratio is fixed, sin 60 / sin 30 = about 1.732; the absolute length of a lean is
        // left open.
        Assert.Equal(MathF.Sin(MathF.PI / 3f) / MathF.Sin(MathF.PI / 6f), wider / lean, 3);
        Assert.Equal(dir, RandomX.RandomVector3(dir, 0f, allowInferiorValues: true));
    }

    [Fact]
    public void RandomRayKeepsItsOriginAndAUnitDirection()
    {
        var ray = RandomX.RandomRay(new Vector3(1f, 2f, 3f), Vector3.UnitZ, new Vector2(-10f, 10f), 5f);
        Assert.Equal(new Vector3(1f, 2f, 3f), ray.Origin);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        Assert.True(Vector3.Dot(ray.Direction, Vector3.UnitZ) > 0.9f);
    }
}
