using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Platform;

/// <summary>Screen size, safe area and density, supplied by the host.</summary>
public sealed class ScreenState
{
    private Rect? safeArea;
    private int? displayWidth;

    public int Width { get; private set; } = 1080;

    public int Height { get; private set; } = 1920;

    public float Dpi { get; set; } = 160f;

    /// <summary>Screen-sleep timeout in seconds; <see cref="NeverSleep"/> keeps the screen on.</summary>
    public int SleepTimeout { get; set; } = SystemSetting;

    public const int NeverSleep = -1;

    public const int SystemSetting = -2;

    /// <summary>The part of the screen not covered by notches or rounded corners, in pixels from the lower-left.</summary>
    public Rect SafeArea
    {
        get => safeArea ?? new Rect(0, 0, Width, Height);
        set => safeArea = value;
    }

    /// <summary>Whether the game fills the display: set by the game to ask for it, and by the host when the player switches.</summary>
    public bool IsFullScreen { get; set; }

    /// <summary>Native width in pixels of the display the game runs on; the screen's own width until the host says otherwise.</summary>
    public int DisplayWidth
    {
        get => displayWidth ?? Width;
        set => displayWidth = value > 0 ? value : null;
    }

    /// <summary>Raised after the size changed (window resized).</summary>
    public event Action<int, int>? Resized;

    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        Resized?.Invoke(width, height);
    }
}
