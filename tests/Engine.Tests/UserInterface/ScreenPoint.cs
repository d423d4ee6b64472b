using System.Numerics;

namespace Cragshot.Engine.Tests.UserInterface;

/// <summary>Touches count from the lower-left corner; layouts are easier to read from the top.</summary>
internal static class ScreenPoint
{
    public static Vector2 FromTop(float x, float yFromTop, float screenHeight = 1920f) => new(x, screenHeight - yFromTop);
}
