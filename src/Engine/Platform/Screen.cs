using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Platform;

/// <summary>The current runtime's screen.</summary>
public static class Screen
{
    private static ScreenState State => Runtime.Current.Screen;

    public static int Width => State.Width;

    public static int Height => State.Height;

    public static float Dpi => State.Dpi;

    public static int DisplayWidth => State.DisplayWidth;

    public static Rect SafeArea => State.SafeArea;

    /// <summary>Whether the game fills the display; setting it asks the host to switch, which it does before the next frame.</summary>
    public static bool FullScreen
    {
        get => State.IsFullScreen;
        set => State.IsFullScreen = value;
    }

    /// <summary>
    /// Takes seconds, or ScreenState.NeverSleep (-1) or ScreenState.SystemSetting (-2), the initial
    /// value.
    /// </summary>
    public static int SleepTimeout
    {
        get => State.SleepTimeout;
        set => State.SleepTimeout = value;
    }
}
