using Cragshot.Engine.Rendering;

namespace Cragshot.Desktop.Rendering;

/// <summary>
/// How finely a round shape is cut: the fewest segments around whose outline stays within a third of
/// a pixel of the true circle at the size it covers on screen, from a few fixed levels so meshes are
/// built once.
/// </summary>
internal static class MeshDetail
{
    /// <summary>Segments around the shape at each level, coarsest first; the last is the full detail.</summary>
    public static readonly int[] Segments = [8, 12, 16, 24, 32, 48];

    /// <summary>Largest gap between the cut outline and the true one, in pixels.</summary>
    public const float OutlineTolerance = 1f / 3f;

    public static int Levels => Segments.Length;

    public static int FullDetail => Segments.Length - 1;

    /// <summary>Segments around a flat disc drawn whole each frame: no fewer than the coarsest level, no more than a large ring needs.</summary>
    public const int MinimumDiscSegments = 8;

    public const int MaximumDiscSegments = 72;

    /// <summary>True for the shapes with curved outlines that have several levels.</summary>
    public static bool IsRound(PrimitiveMesh kind) => kind is PrimitiveMesh.Sphere or PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder or PrimitiveMesh.Cone;

    /// <summary>The level for a round outline <paramref name="radiusPixels"/> across on screen.</summary>
    public static int ForRadius(float radiusPixels)
    {
        if (!float.IsFinite(radiusPixels))
        {
            return FullDetail;
        }

        for (var level = 0; level < FullDetail; level++)
        {
            // A circle cut into n segments falls short of the true one by r (1 - cos(pi / n)) at mid-edge.
            if (radiusPixels * (1f - MathF.Cos(MathF.PI / Segments[level])) <= OutlineTolerance)
            {
                return level;
            }
        }

        return FullDetail;
    }

    /// <summary>
    /// Segments around a disc <paramref name="radiusPixels"/> across on screen, a multiple of four. Discs are
    /// built anew every frame, so the count follows the size exactly rather than in levels.
    /// </summary>
    public static int DiscSegments(float radiusPixels)
    {
        if (float.IsNaN(radiusPixels))
        {
            return MaximumDiscSegments;
        }

        if (radiusPixels <= OutlineTolerance)
        {
            return MinimumDiscSegments;
        }

        // The fewest segments n with r (1 - cos(pi / n)) within the tolerance; a huge radius rounds the angle to 0.
        var exact = MathF.PI / MathF.Acos(1f - (OutlineTolerance / radiusPixels));
        if (!(exact < MaximumDiscSegments))
        {
            return MaximumDiscSegments;
        }

        return Math.Max(MinimumDiscSegments, (int)MathF.Ceiling(exact / 4f) * 4);
    }
}
