using System.Numerics;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Platform;

namespace BrimvaleTools.Core.Extensions;

public static class RectX
{
    /// <summary>A random point in a box of the rectangle's size centred on its minimum corner.</summary>
    public static Vector2 GetRandomPosition(this Rect rect) => new(
        rect.X + Rng.Range(-rect.Width / 2f, rect.Width / 2f),
        rect.Y + Rng.Range(-rect.Height / 2f, rect.Height / 2f));
}
