using System.Numerics;
using Cragshot.Engine.Platform;

namespace BrimvaleTools.Core.Extensions;

/// <summary>Copies of vectors with one part changed, conversions between 2D and 3D, and ranges held in a 2D vector.</summary>
public static class VectorX
{
    public static Vector3 WithX(this Vector3 v, float x) => v with { X = x };

    public static Vector3 WithY(this Vector3 v, float y) => v with { Y = y };

    public static Vector3 WithZ(this Vector3 v, float z) => v with { Z = z };

    public static Vector2 WithX(this Vector2 v, float x) => v with { X = x };

    public static Vector2 WithY(this Vector2 v, float y) => v with { Y = y };

    public static Vector2 ToVector2XY(this Vector3 v) => new(v.X, v.Y);

    public static Vector2 ToVector2XZ(this Vector3 v) => new(v.X, v.Z);

    public static Vector2 ToVector2YZ(this Vector3 v) => new(v.Y, v.Z);

    // The suffix names the 3D axes that receive the 2D x and y, in that order.
    public static Vector3 ToVector3XY(this Vector2 v) => new(v.X, v.Y, 0f);

    public static Vector3 ToVector3YX(this Vector2 v) => new(v.Y, v.X, 0f);

    public static Vector3 ToVector3XZ(this Vector2 v) => new(v.X, 0f, v.Y);

    public static Vector3 ToVector3ZX(this Vector2 v) => new(v.Y, 0f, v.X);

    public static Vector3 ToVector3YZ(this Vector2 v) => new(0f, v.X, v.Y);

    public static Vector3 ToVector3ZY(this Vector2 v) => new(0f, v.Y, v.X);

    /// <summary>From interval.X to interval.Y; <paramref name="value"/> is held to 0..1.</summary>
    public static float Lerp(this Vector2 interval, float value) => interval.X + ((interval.Y - interval.X) * Math.Clamp(value, 0f, 1f));

    /// <summary>An engine random number between p_range.X and p_range.Y, both included.</summary>
    public static float RandomRange(this Vector2 p_range) => Rng.Range(p_range.X, p_range.Y);
}
