/*
 * Turns engine colours into raylib's byte colours by way of ToBytes, or into a float vector
 * without alpha.
 */
using System.Numerics;
using EngineColor = Cragshot.Engine.Mathematics.Color;
using RaylibColor = Raylib_cs.Color;

namespace Cragshot.Desktop.Rendering;

internal static class ColorConversion
{
    public static RaylibColor ToRaylib(this EngineColor color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new RaylibColor(r, g, b, a);
    }

    /// <summary>
    /// Multiplies the colour's own alpha, so a scale of 0.5 on alpha 0.5 gives 0.25.
    /// </summary>
    public static RaylibColor ToRaylib(this EngineColor color, float alphaScale)
    {
        var (r, g, b, a) = color.WithAlpha(color.A * alphaScale).ToBytes();
        return new RaylibColor(r, g, b, a);
    }

    public static Vector3 ToRgb(this EngineColor color) => new(color.R, color.G, color.B);
}
