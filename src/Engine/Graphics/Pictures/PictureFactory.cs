using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Graphics.Pictures;

/// <summary>
/// Plain shapes as pictures (discs, rings, rounded panels, soft glows), drawn with a
/// <see cref="PictureCanvas"/>. Each call draws a new picture.
/// </summary>
public static class PictureFactory
{
    public static Picture Circle(int size, Color color)
    {
        var (picture, canvas) = Create("Circle", size, size);
        float half = size * 0.5f;
        canvas.FillCircle(half, half, half - 0.5f, color);
        return picture;
    }

    public static Picture Ring(int size, float thickness, Color color)
    {
        var (picture, canvas) = Create("Ring", size, size);
        float half = size * 0.5f;
        float outer = half - 0.5f;
        canvas.FillRing(half, half, outer, MathF.Max(outer - thickness, 0f), color);
        return picture;
    }

    /// <summary>
    /// A rounded rectangle filling the whole picture, with an optional outline inside its edge.
    /// The nine-slice border equals the corner radius so it stretches without distorting the corners.
    /// </summary>
    public static Picture RoundedRect(int width, int height, int radius, Color fill, Color? outline = null, float outlineWidth = 0f)
    {
        var (picture, canvas) = Create("RoundedRect", width, height);
        int clampedRadius = Math.Clamp(radius, 0, Math.Min(width, height) / 2);
        if (outline is { } outlineColor && outlineWidth > 0f)
        {
            canvas.FillRoundedRect(0f, 0f, width, height, clampedRadius, outlineColor);
            canvas.FillRoundedRect(
                outlineWidth,
                outlineWidth,
                width - 2f * outlineWidth,
                height - 2f * outlineWidth,
                MathF.Max(clampedRadius - outlineWidth, 0f),
                fill);
        }
        else
        {
            canvas.FillRoundedRect(0f, 0f, width, height, clampedRadius, fill);
        }

        picture.Border = PictureBorder.Uniform(clampedRadius);
        return picture;
    }

    public static Picture Glow(int size, Color color)
    {
        var (picture, canvas) = Create("Glow", size, size);
        float half = size * 0.5f;
        canvas.SoftGlow(half, half, half, color);
        return picture;
    }

    private static (Picture Picture, PictureCanvas Canvas) Create(string name, int width, int height)
    {
        var picture = new Picture(name, width, height);
        return (picture, new PictureCanvas(picture));
    }
}
