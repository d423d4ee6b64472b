using System.Numerics;

namespace Cragshot.Game.Autoplay;

/// <summary>
/// The space a piece of level content can occupy, projected on the wall's plane: rectangles for fixed pieces,
/// capsules for pieces that swing or pulse (every pose they reach), between two depths. Distances are in the
/// wall's plane; zero or less means inside.
/// </summary>
public sealed class HazardZone
{
    private readonly List<(Vector2 Min, Vector2 Max)> rects = new();
    private readonly List<(Vector2 A, Vector2 B, float Radius)> capsules = new();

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

    public void AddRect(Vector2 min, Vector2 max) => rects.Add((Vector2.Min(min, max), Vector2.Max(min, max)));

    public void AddCapsule(Vector2 a, Vector2 b, float radius) => capsules.Add((a, b, MathF.Max(radius, 0f)));

    /// <summary>Distance in the wall's plane from <paramref name="point"/> to the zone (0 inside).</summary>
    public float Distance(Vector2 point)
    {
        var best = float.PositiveInfinity;
        foreach (var (min, max) in rects)
        {
            var outside = Vector2.Max(Vector2.Max(min - point, point - max), Vector2.Zero);
            best = MathF.Min(best, outside.Length());
        }

        foreach (var (a, b, radius) in capsules)
        {
            best = MathF.Min(best, MathF.Max(SegmentDistance(point, a, b) - radius, 0f));
        }

        return best;
    }

    /// <summary>Smallest distance in the wall's plane from the segment <paramref name="a"/>-<paramref name="b"/> to the zone.</summary>
    public float Distance(Vector2 a, Vector2 b)
    {
        var length = Vector2.Distance(a, b);
        var steps = Math.Max(1, (int)MathF.Ceiling(length / 0.08f));
        var best = float.PositiveInfinity;
        for (var i = 0; i <= steps; i++)
        {
            best = MathF.Min(best, Distance(Vector2.Lerp(a, b, i / (float)steps)));
            if (best <= 0f)
            {
                break;
            }
        }

        return best;
    }

    /// <summary>Smallest distance in the wall's plane from the rectangle <paramref name="min"/>-<paramref name="max"/> to the zone.</summary>
    public float DistanceToRect(Vector2 min, Vector2 max)
    {
        var best = float.PositiveInfinity;
        foreach (var (otherMin, otherMax) in rects)
        {
            var gap = Vector2.Max(Vector2.Max(min - otherMax, otherMin - max), Vector2.Zero);
            best = MathF.Min(best, gap.Length());
        }

        foreach (var (a, b, radius) in capsules)
        {
            var length = Vector2.Distance(a, b);
            var steps = Math.Max(1, (int)MathF.Ceiling(length / 0.08f));
            for (var i = 0; i <= steps; i++)
            {
                var point = Vector2.Lerp(a, b, i / (float)steps);
                var outside = Vector2.Max(Vector2.Max(min - point, point - max), Vector2.Zero);
                best = MathF.Min(best, MathF.Max(outside.Length() - radius, 0f));
            }
        }

        return best;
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
        return Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) <= margin;
    }

    private static float SegmentDistance(Vector2 point, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 1e-9f ? Math.Clamp(Vector2.Dot(point - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(point, a + (ab * t));
    }
}
