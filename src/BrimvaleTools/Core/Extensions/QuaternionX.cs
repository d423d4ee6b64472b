using System.Numerics;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Platform;

namespace BrimvaleTools.Core.Extensions;

/// <summary>Comparing rotations by the angle between them, and random rotations.</summary>
public static class QuaternionX
{
    /// <summary>Rotations this close (by their dot product) count as the same one.</summary>
    public const float SameRotationEpsilon = 0.000001f;

    /// <summary>Degrees between two rotations: 0 for ones that count as the same, else 2 acos(|dot|).</summary>
    public static float AngleBetween(Quaternion q, Quaternion other)
    {
        var dot = Quaternion.Dot(q, other);
        if (dot > 1f - SameRotationEpsilon)
        {
            return 0f;
        }

        return 2f * MathF.Acos(MathF.Min(MathF.Abs(dot), 1f)) * 57.29578f;
    }

    /// <summary>Whether the rotations lie at most <paramref name="tolerance"/> degrees apart.</summary>
    public static bool IsEqualTo(this Quaternion q, Quaternion other, float tolerance)
    {
        var angle = AngleBetween(q, other);
        return angle * angle <= tolerance * tolerance;
    }

    /// <summary>Euler angles each drawn between -180 and 180 degrees from the engine's random numbers.</summary>
    public static Quaternion RandomQuaternion() =>
        Rotations.Euler(Rng.Range(-1f, 1f) * 180f, Rng.Range(-1f, 1f) * 180f, Rng.Range(-1f, 1f) * 180f);
}
