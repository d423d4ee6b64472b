using Cragshot.Engine.Mathematics;

namespace Cragshot.Game.Tests.Support;

/// <summary>Comparisons of rectangles on the screen (pixels).</summary>
public static class ScreenRects
{
    /// <summary>The area two rectangles share, in square pixels.</summary>
    public static float Overlap(Rect a, Rect b) =>
        MathF.Max(0f, MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin)) * MathF.Max(0f, MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin));
}
