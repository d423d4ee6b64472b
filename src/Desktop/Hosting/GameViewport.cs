using System.Numerics;

namespace Cragshot.Desktop.Hosting;

/// <summary>
/// The part of the window the game draws into. The game is portrait: a window wider than 9:16 gets
/// bars left and right (the game fills the height); a taller one gives the game the whole window
/// down to 9:21 (tall phones), and bars above and below beyond that.
/// </summary>
internal readonly record struct GameViewport(int X, int Y, int Width, int Height)
{
    public const float WidestAspect = 9f / 16f;
    public const float TallestAspect = 9f / 21f;

    public static GameViewport Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var aspect = windowWidth / (float)windowHeight;
        if (aspect > WidestAspect)
        {
            var width = Math.Max(1, (int)MathF.Round(windowHeight * WidestAspect));
            return new GameViewport((windowWidth - width) / 2, 0, width, windowHeight);
        }

        if (aspect < TallestAspect)
        {
            var height = Math.Max(1, (int)MathF.Round(windowWidth / TallestAspect));
            return new GameViewport(0, (windowHeight - height) / 2, windowWidth, height);
        }

        return new GameViewport(0, 0, windowWidth, windowHeight);
    }

    /// <summary>A window point (top-left origin) in game pixels from the viewport's lower-left corner.</summary>
    public Vector2 ToGame(Vector2 window) => new(window.X - X, Height - (window.Y - Y));

    public bool Contains(Vector2 window) => window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
