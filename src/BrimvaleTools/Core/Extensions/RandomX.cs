using System.Numerics;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Platform;

namespace BrimvaleTools.Core.Extensions;

/// <summary>Random draws built on the engine's random numbers, so they follow the run's seed.</summary>
public static class RandomX
{
    /// <summary>
    /// <paramref name="count"/> whole numbers in [min, max). Without duplicates each is taken out of the pool of
    /// those numbers; once the pool is used up the remaining entries stay 0.
    /// </summary>
    public static int[] GetRandomNumbers(int min, int max, int count, bool noDuplicate)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var numbers = new int[count];
        if (!noDuplicate)
        {
            for (var i = 0; i < count; i++)
            {
                numbers[i] = Rng.Range(min, max);
            }

            return numbers;
        }

        var pool = new List<int>(Math.Max(max - min, 0));
        for (var n = min; n < max; n++)
        {
            pool.Add(n);
        }

        for (var i = 0; i < count && pool.Count > 0; i++)
        {
            var index = Rng.Range(0, pool.Count);
            numbers[i] = pool[index];
            pool.RemoveAt(index);
        }

        return numbers;
    }

    /// <summary>An index chosen with probability proportional to its weight.</summary>
    public static int PickRandomFromWeightedProbabilityArray(float[] prob)
    {
        ArgumentNullException.ThrowIfNull(prob);
        ArgumentOutOfRangeException.ThrowIfZero(prob.Length);
        Span<float> sums = prob.Length <= 64 ? stackalloc float[prob.Length] : new float[prob.Length];
        var total = 0f;
        for (var i = 0; i < prob.Length; i++)
        {
            total += prob[i];
            sums[i] = total;
        }

        var x = Rng.Range(0f, total);
        for (var i = 0; i < sums.Length; i++)
        {
            if (x <= sums[i])
            {
                return i;
            }
        }

        return prob.Length - 1;
    }

    /// <summary>A value chosen with probability proportional to its weight.</summary>
    public static T? PickRandomFromWeightedProbabilityArray<T>(List<WeightedValue<T>> prob)
    {
        ArgumentNullException.ThrowIfNull(prob);
        var weights = new float[prob.Count];
        for (var i = 0; i < weights.Length; i++)
        {
            weights[i] = prob[i].weight;
        }

        return prob[PickRandomFromWeightedProbabilityArray(weights)].Value;
    }

    /// <summary>Each part between -min and max: <paramref name="min"/> is an extent below zero.</summary>
    public static Vector2 RandomVector2(Vector2 min, Vector2 max) => new(Rng.Range(-min.X, max.X), Rng.Range(-min.Y, max.Y));

    public static Vector3 RandomVector3(Vector3 min, Vector3 max) =>
        new(Rng.Range(-min.X, max.X), Rng.Range(-min.Y, max.Y), Rng.Range(-min.Z, max.Z));

    public static Vector3 RandomVector3(float min, float max) => new(Rng.Range(-min, max), Rng.Range(-min, max), Rng.Range(-min, max));

    /// <summary>
    /// <paramref name="dir"/> tilted by about <paramref name="angleRange"/> degrees toward a random side (up to it
    /// with <paramref name="allowInferiorValues"/>). Not normalised.
    /// </summary>
    public static Vector3 RandomVector3(Vector3 dir, float angleRange, bool allowInferiorValues)
    {
        if (allowInferiorValues)
        {
            angleRange = Rng.Range(0f, angleRange);
        }

        var perpendicular = Vector3.Cross(dir, new Vector3(1.1f, 1.12f, 1.8f));
        perpendicular = Vector3.Transform(perpendicular, Rotations.AngleAxis(Rng.Range(0, 360), dir));
        return dir + (perpendicular * MathF.Sin(angleRange * GameMath.Deg2Rad));
    }

    /// <summary>A ray from <paramref name="origin"/> along <paramref name="direction"/> bent by two random angles in angleRange (degrees).</summary>
    public static Ray RandomRay(Vector3 origin, Vector3 direction, Vector2 angleRange, float length)
    {
        var a1 = Rng.Range(angleRange.X, angleRange.Y);
        var a2 = Rng.Range(angleRange.X, angleRange.Y);
        var c1 = Vector3.Cross(direction, new Vector3(1f, 2f, 3f));
        var c2 = Vector3.Cross(direction, c1);
        var v = direction + (c1 * MathF.Sin(a1 * GameMath.Deg2Rad)) + (c2 * MathF.Sin(a2 * GameMath.Deg2Rad));
        return new Ray(origin, v * length);
    }

    public static Quaternion RandomQuaternion() => QuaternionX.RandomQuaternion();
}
