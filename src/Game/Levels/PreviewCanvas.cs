using System.Numerics;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Game.Levels;

/// <summary>
/// Where a level's overview is drawn: the picture's canvas and the mapping from wall metres (x from the middle,
/// y up from the ground) to its pixels (y down), with the colours every piece shares.
/// </summary>
public readonly struct PreviewCanvas
{
    public const int PixelsPerMetre = 40;

    /// <summary>Space around the wall on the left, the right and above the top ledge.</summary>
    public const float Margin = 0.6f;

    /// <summary>Deadly pieces.</summary>
    public static readonly Color Danger = new(0.92f, 0.2f, 0.2f);

    /// <summary>Moving pieces that only block.</summary>
    public static readonly Color Harmless = new(0.98f, 0.62f, 0.2f);

    /// <summary>Fixed pieces that only block.</summary>
    public static readonly Color Stone = new(0.4f, 0.4f, 0.44f);

    /// <summary>The dark edge drawn around solid shapes.</summary>
    public static readonly Color Outline = new(0f, 0f, 0f, 0.35f);

    private readonly float wallWidth;
    private readonly float top;

    public PreviewCanvas(PictureCanvas canvas, float wallWidth, float top)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        Canvas = canvas;
        this.wallWidth = wallWidth;
        this.top = top;
    }

    public PictureCanvas Canvas { get; }

    /// <summary>The pixel at wall point <paramref name="metres"/>.</summary>
    public (float X, float Y) At(Vector2 metres) =>
        (((metres.X + (wallWidth * 0.5f) + Margin) * PixelsPerMetre), ((top + Margin - metres.Y) * PixelsPerMetre));

    /// <summary>A length on the wall in pixels.</summary>
    public static float Pixels(float metres) => metres * PixelsPerMetre;

    /// <summary><paramref name="color"/> seen through, for the space a piece sweeps or swells into.</summary>
    public static Color Faint(Color color, float alpha = 0.22f) => new(color.R, color.G, color.B, alpha);
}
