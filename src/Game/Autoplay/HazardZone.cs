using System.Numerics;

namespace Cragshot.Game.Autoplay;

/// <summary>
/// The space a piece of level content can occupy, projected on the wall's plane: rectangles for fixed pieces,
/// capsules for pieces that swing or pulse (every pose they reach), between two depths. Queries first test the
/// zone's bounding box, so clearance far from the zone costs almost nothing.
/// </summary>
public sealed class HazardZone
{
    private const float SampleSpacing = 0.08f;

    private readonly List<(Vector2 Min, Vector2 Max)> rects = new();
    private readonly List<(Vector2 A, Vector2 B, float Radius)> capsules = new();
    private Vector2 boundsMin = new(float.PositiveInfinity);
    private Vector2 boundsMax = new(float.NegativeInfinity);

    public HazardZone(string name, HazardEffect effect, float zMin, float zMax)
    {
        Name = name;
        Effect = effect;
        ZMin = zMin;
        ZMax = zMax;
    }

    public string Name { get; }

    public HazardEffect Effect { get; }

    public float ZMin { get; }

    public float ZMax { get; }

    public bool IsEmpty => rects.Count == 0 && capsules.Count == 0;

    /// <summary>Lower-left corner of the zone's bounding box in the wall's plane.</summary>
    public Vector2 BoundsMin => boundsMin;

    public Vector2 BoundsMax => boundsMax;

    public void AddRect(Vector2 min, Vector2 max)
    {
        var low = Vector2.Min(min, max);
        var high = Vector2.Max(min, max);
        rects.Add((low, high));
        Grow(low, high);
    }

    public void AddCapsule(Vector2 a, Vector2 b, float radius)
    {
        radius = MathF.Max(radius, 0f);
        capsules.Add((a, b, radius));
        Grow(Vector2.Min(a, b) - new Vector2(radius), Vector2.Max(a, b) + new Vector2(radius));
    }

    /// <summary>Distance in the wall's plane from <paramref name="point"/> to the zone (0 inside).</summary>
    public float Distance(Vector2 point)
    {
        var best = float.PositiveInfinity;
        foreach (var (min, max) in rects)
        {
            best = MathF.Min(best, OutsideRect(point, min, max));
        }

        foreach (var (a, b, radius) in capsules)
        {
            best = MathF.Min(best, MathF.Max(SegmentDistance(point, a, b) - radius, 0f));
        }

        return best;
    }

    /// <summary>True when <paramref name="point"/> is at least <paramref name="margin"/> from the zone.</summary>
    public bool IsClear(Vector2 point, float margin) =>
        OutsideRect(point, boundsMin, boundsMax) >= margin || Distance(point) >= margin;

    /// <summary>True when the whole segment <paramref name="a"/>-<paramref name="b"/> is at least <paramref name="margin"/> from the zone.</summary>
    public bool IsClear(Vector2 a, Vector2 b, float margin)
    {
        if (RectGap(Vector2.Min(a, b), Vector2.Max(a, b), boundsMin, boundsMax) >= margin)
        {
            return true;
        }

        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / SampleSpacing));
        for (var i = 0; i <= steps; i++)
        {
            if (!IsClear(Vector2.Lerp(a, b, i / (float)steps), margin))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>True when the rectangle <paramref name="min"/>-<paramref name="max"/> is at least <paramref name="margin"/> from the zone.</summary>
    public bool IsClearOfRect(Vector2 min, Vector2 max, float margin)
    {
        if (RectGap(min, max, boundsMin, boundsMax) >= margin)
        {
            return true;
        }

        foreach (var (low, high) in rects)
        {
            if (RectGap(min, max, low, high) < margin)
            {
                return false;
            }
        }

        foreach (var (a, b, radius) in capsules)
        {
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / SampleSpacing));
            for (var i = 0; i <= steps; i++)
            {
                if (OutsideRect(Vector2.Lerp(a, b, i / (float)steps), min, max) - radius < margin)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Whether the 3D segment <paramref name="from"/>-<paramref name="to"/> passes within <paramref name="margin"/>
    /// of the zone: the part of the segment between the zone's depths (widened by the margin) is checked.
    /// </summary>
    public bool Crosses(Vector3 from, Vector3 to, float margin)
    {
        var zMin = ZMin - margin;
        var zMax = ZMax + margin;
        float t0 = 0f, t1 = 1f;
        var dz = to.Z - from.Z;
        if (MathF.Abs(dz) < 1e-6f)
        {
            if (from.Z < zMin || from.Z > zMax)
            {
                return false;
            }
        }
        else
        {
            var ta = (zMin - from.Z) / dz;
            var tb = (zMax - from.Z) / dz;
            t0 = MathF.Max(0f, MathF.Min(ta, tb));
            t1 = MathF.Min(1f, MathF.Max(ta, tb));
            if (t0 > t1)
            {
                return false;
            }
        }

        var a = Vector3.Lerp(from, to, t0);
        var b = Vector3.Lerp(from, to, t1);
        return !IsClear(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), margin);
    }

    private void Grow(Vector2 min, Vector2 max)
    {
        boundsMin = Vector2.Min(boundsMin, min);
        boundsMax = Vector2.Max(boundsMax, max);
    }

    private static float OutsideRect(Vector2 point, Vector2 min, Vector2 max) =>
        Vector2.Max(Vector2.Max(min - point, point - max), Vector2.Zero).Length();

    private static float RectGap(Vector2 minA, Vector2 maxA, Vector2 minB, Vector2 maxB) =>
        Vector2.Max(Vector2.Max(minA - maxB, minB - maxA), Vector2.Zero).Length();

    private static float SegmentDistance(Vector2 point, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 1e-9f ? Math.Clamp(Vector2.Dot(point - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(point, a + (ab * t));
    }
}
