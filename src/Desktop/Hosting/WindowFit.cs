namespace Cragshot.Desktop.Hosting;

/// <summary>
/// The window size that fits the monitor. Windows (and Wine) will not let a window's frame grow past the
/// screen: a 960-pixel-tall window on a 768-pixel laptop screen is cut to the screen while raylib goes on
/// drawing 960 rows from the bottom up, so the top of every frame (the sky and the top bar) is lost. A size
/// that leaves room for the title bar and the task bar is asked for instead, in the same proportions.
/// </summary>
internal static class WindowFit
{
    /// <summary>Share of the monitor's height the window may take; the rest is the title and task bars.</summary>
    public const float HeightShare = 0.9f;

    /// <summary>Share of the monitor's width the window may take.</summary>
    public const float WidthShare = 0.95f;

    /// <summary>
    /// The asked-for size, shrunk in proportion until it fits the monitor; unchanged when it fits already or
    /// when the monitor's size is not known (zero).
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (width <= 0 || height <= 0 || monitorWidth <= 0 || monitorHeight <= 0)
        {
            return (width, height);
        }

        var scale = MathF.Min(monitorWidth * WidthShare / width, monitorHeight * HeightShare / height);
        if (scale >= 1f)
        {
            return (width, height);
        }

        return (Math.Max(1, (int)MathF.Floor(width * scale)), Math.Max(1, (int)MathF.Floor(height * scale)));
    }
}
