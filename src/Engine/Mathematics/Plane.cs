using System.Numerics;

namespace Cragshot.Engine.Mathematics;

/// <summary>
/// Infinite plane of points p with Dot(Normal, p) + Distance = 0. Normal is unit length, so
/// Distance is the signed offset of the origin along the normal, negated.
/// </summary>
public readonly struct Plane
{
    public Plane(Vector3 normal, Vector3 point)
    {
        Normal = GameMath.Normalized(normal);
        Distance = -Vector3.Dot(Normal, point);
    }

    public Plane(Vector3 normal, float distance)
    {
        Normal = GameMath.Normalized(normal);
        Distance = distance;
    }

    public Vector3 Normal { get; }

    public float Distance { get; }

    /// <summary>Signed distance; positive on the side the normal points to.</summary>
    public float GetDistanceToPoint(Vector3 point) => Vector3.Dot(Normal, point) + Distance;

    public bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0f;

    public Vector3 ClosestPointOnPlane(Vector3 point) => point - Normal * GetDistanceToPoint(point);

    /// <summary>
    /// Intersects the ray with the plane. Returns true only for hits in front of the origin; a hit
    /// behind still reports its (negative) distance in <paramref name="enter"/>, and a ray parallel
    /// to the plane reports 0.
    /// </summary>
    public bool Raycast(Ray ray, out float enter)
    {
        float along = Vector3.Dot(ray.Direction, Normal);
        if (MathF.Abs(along) < 1e-7f)
        {
            enter = 0f;
            return false;
        }

        enter = -GetDistanceToPoint(ray.Origin) / along;
        return enter > 0f;
    }

    public override string ToString() => FormattableString.Invariant($"Plane(normal {Normal}, distance {Distance})");
}
