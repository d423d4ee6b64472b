/*
 * Builds axis-aligned rectangles from minimum and maximum coordinates, either around a set of
 * points or from the overlap of two rectangles.
 */
using System.Numerics;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.UserInterface;

internal static class RectMath
{
    public static Rect BoundsOf(ReadOnlySpan<Vector2> corners)
    {
        // Seeds from the first corner, so an empty span throws here.
        var min = corners[0];
        var max = corners[0];
        for (var i = 1; i < corners.Length; i++)
        {
            min = Vector2.Min(min, corners[i]);
            max = Vector2.Max(max, corners[i]);
        }

        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The overlap of two rectangles (empty, not negative, when they do not meet).</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        var xMin = MathF.Max(a.XMin, b.XMin);
        var yMin = MathF.Max(a.YMin, b.YMin);
        var xMax = MathF.Min(a.XMax, b.XMax);
        var yMax = MathF.Min(a.YMax, b.YMax);
        // X ranges 0 to 2 and 5 to 8 give xMin 5 and xMax 2; the maximum is raised to 5, leaving
        // zero width.
        return Rect.MinMaxRect(xMin, yMin, MathF.Max(xMin, xMax), MathF.Max(yMin, yMax));
    }
}
