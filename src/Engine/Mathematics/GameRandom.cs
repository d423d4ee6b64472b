using System.Numerics;

namespace Cragshot.Engine.Mathematics;

/// <summary>
/// Seedable pseudo-random source (xoshiro256** seeded through SplitMix64). The algorithm is fixed
/// here rather than borrowed from the runtime so a seed replays the same sequence on every platform
/// and runtime version. Not for anything security related.
/// </summary>
public sealed class GameRandom
{
    private const float TwoPi = 2f * MathF.PI;
    private const float MaxValue24 = (1 << 24) - 1;

    private ulong _s0;
    private ulong _s1;
    private ulong _s2;
    private ulong _s3;

    public GameRandom(int seed)
    {
        InitState(seed);
    }

    private GameRandom(ulong s0, ulong s1, ulong s2, ulong s3)
    {
        _s0 = s0;
        _s1 = s1;
        _s2 = s2;
        _s3 = s3;
    }

    /// <summary>Restarts the sequence as if newly constructed with this seed.</summary>
    public void InitState(int seed)
    {
        ulong mix = (ulong)(uint)seed;
        _s0 = SplitMix64(ref mix);
        _s1 = SplitMix64(ref mix);
        _s2 = SplitMix64(ref mix);
        _s3 = SplitMix64(ref mix);
    }

    /// <summary>Builds a generator from raw state, for checking the core against published outputs.</summary>
    internal static GameRandom FromState(ulong s0, ulong s1, ulong s2, ulong s3) => new(s0, s1, s2, s3);

    internal static ulong SplitMix64(ref ulong state)
    {
        state += 0x9E3779B97F4A7C15UL;
        ulong z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public ulong NextULong()
    {
        ulong result = BitOperations.RotateLeft(_s1 * 5UL, 7) * 9UL;
        ulong t = _s1 << 17;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 45);
        return result;
    }

    public uint NextUInt() => (uint)(NextULong() >> 32);

    /// <summary>Uniform in [0, 1], both ends reachable (24-bit resolution, exact in a float).</summary>
    public float Value => (NextULong() >> 40) / MaxValue24;

    /// <summary>Uniform in [0, 1), for probabilities.</summary>
    public float ValueExclusive => (NextULong() >> 40) * (1f / (1 << 24));

    /// <summary>Uniform between min and max, both included; the order of the bounds does not matter.</summary>
    public float Range(float min, float max)
    {
        float t = Value;
        float result = min * (1f - t) + max * t;
        return min <= max ? GameMath.Clamp(result, min, max) : GameMath.Clamp(result, max, min);
    }

    /// <summary>
    /// Uniform integer in [min, max) with max excluded; min when they are equal. With min &gt; max the
    /// result lies in (max, min], mirroring the usual case.
    /// </summary>
    public int Range(int min, int max)
    {
        long span = (long)max - min;
        if (span == 0)
        {
            return min;
        }

        return span > 0
            ? (int)(min + (long)NextBelow((ulong)span))
            : (int)(min - (long)NextBelow((ulong)(-span)));
    }

    /// <summary>Unbiased integer in [0, bound) by multiply-and-reject.</summary>
    private ulong NextBelow(ulong bound)
    {
        ulong high = Math.BigMul(NextULong(), bound, out ulong low);
        if (low < bound)
        {
            ulong threshold = (0UL - bound) % bound;
            while (low < threshold)
            {
                high = Math.BigMul(NextULong(), bound, out low);
            }
        }

        return high;
    }

    /// <summary>True with probability p; never for p ≤ 0, always for p ≥ 1.</summary>
    public bool Chance(float p) => p >= 1f || ValueExclusive < p;

    /// <summary>Uniformly distributed point on the unit sphere's surface.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            float z = 2f * Value - 1f;
            float angle = TwoPi * Value;
            float radius = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(radius * MathF.Cos(angle), radius * MathF.Sin(angle), z);
        }
    }

    /// <summary>Uniformly distributed point in the unit ball (the surface included).</summary>
    public Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);

    /// <summary>Uniformly distributed point in the unit disc (the rim included).</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            float angle = TwoPi * Value;
            float radius = MathF.Sqrt(Value);
            return new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
        }
    }

    /// <summary>Uniformly distributed rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            float u1 = Value;
            float a = TwoPi * Value;
            float b = TwoPi * Value;
            float s1 = MathF.Sqrt(1f - u1);
            float s2 = MathF.Sqrt(u1);
            return Rotations.SafeNormalize(new Quaternion(
                s1 * MathF.Sin(a), s1 * MathF.Cos(a), s2 * MathF.Sin(b), s2 * MathF.Cos(b)));
        }
    }
}
