using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Platform;

namespace Cragshot.Desktop.Launch;

/// <summary>
/// A pretend notch (--safe-area L,T,R,B): the device safe area the game is told about is the game view
/// less these pixel insets, kept so when the window is resized. Without it the whole view is safe.
/// </summary>
public sealed record SafeAreaInsets(int Left, int Top, int Right, int Bottom)
{
    /// <summary>The safe area on a screen of the given size; insets larger than the screen leave at least one pixel.</summary>
    public Rect On(int width, int height)
    {
        var left = Math.Min(Left, width - 1);
        var bottom = Math.Min(Bottom, height - 1);
        var safeWidth = Math.Max(1, width - left - Right);
        var safeHeight = Math.Max(1, height - bottom - Top);
        return new Rect(left, bottom, safeWidth, safeHeight);
    }

    public void ApplyTo(ScreenState screen)
    {
        screen.SafeArea = On(screen.Width, screen.Height);
        screen.Resized += (width, height) => screen.SafeArea = On(width, height);
    }
}
