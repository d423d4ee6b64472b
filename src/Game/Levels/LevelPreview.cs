/*
 * Paints one level file into a new picture, back to front, so each later shape lies over the
 * earlier ones: sky, wall, grid, earth, ledge, finish line, climber's start, hazards, tutorial
 * path. Wall coordinates are in metres, with x zero at the wall's middle and y zero at its foot;
 * the shared view turns them into pixels, where y grows downward. Draw sizes the picture and runs
 * the whole sequence, handing the chequered band to FinishLine and each hazard to its own kind.
 */
using System.Numerics;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Game.Levels;

/// <summary>
/// A designer's overview of a level file, drawn flat without a window: the whole wall from the ground to the
/// top ledge on a one-metre grid (thicker every five), the finish line, the climber's starting place, and each
/// hazard with everything it can reach: a mallet's whole swing, a bumper at rest and at its largest. Deadly
/// pieces are red.
/// </summary>
public static class LevelPreview
{
    public const int PixelsPerMetre = PreviewCanvas.PixelsPerMetre;

    private const float Margin = PreviewCanvas.Margin;
    /// <summary>
    /// Metres of earth shown below the wall's foot; it adds to the picture's height only, not to
    /// the view's arguments.
    /// </summary>
    private const float Ground = 0.8f;

    private static readonly Color Sky = new(0.78f, 0.86f, 0.96f);
    private static readonly Color Wall = new(0.55f, 0.6f, 0.7f);
    private static readonly Color GridLine = new(1f, 1f, 1f, 0.18f);
    private static readonly Color GridFive = new(1f, 1f, 1f, 0.42f);
    private static readonly Color Earth = new(0.36f, 0.5f, 0.3f);
    private static readonly Color Ledge = new(0.45f, 0.32f, 0.2f);
    private static readonly Color Start = new(0.25f, 0.85f, 0.45f, 0.45f);
    private static readonly Color Path = new(1f, 0.85f, 0.2f);

    public static Picture Draw(LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var wall = level.Wall;
        // Rounded up, so a fraction of a pixel never cuts the margin.
        var width = (int)MathF.Ceiling((wall.Width + (2f * Margin)) * PixelsPerMetre);
        var height = (int)MathF.Ceiling((wall.Top + Ground + Margin) * PixelsPerMetre);
        var picture = new Picture("preview-" + level.Id, width, height);
        var canvas = new PictureCanvas(picture);
        var view = new PreviewCanvas(canvas, wall.Width, wall.Top);

        canvas.VerticalGradient(Sky, Sky);
        var (left, top) = view.At(new Vector2(-wall.Width * 0.5f, wall.Top));
        var (right, bottom) = view.At(new Vector2(wall.Width * 0.5f, 0f));
        canvas.FillRoundedRect(left, top, right - left, bottom - top, 0f, Wall);
        for (var metre = 1; metre < wall.Top; metre++)
        {
            var (_, y) = view.At(new Vector2(0f, metre));
            canvas.Line(left, y, right, y, metre % 5 == 0 ? 2f : 1f, metre % 5 == 0 ? GridFive : GridLine);
        }

        // Counts whole metres from the middle, so a width of 5 gives -2 to 2. The values stay
        // whole, which makes the exact test for the thicker centre line sound.
        for (var x = MathF.Ceiling(-wall.Width * 0.5f); x < wall.Width * 0.5f; x++)
        {
            var (px, _) = view.At(new Vector2(x, 0f));
            canvas.Line(px, top, px, bottom, x == 0f ? 2f : 1f, x == 0f ? GridFive : GridLine);
        }

        canvas.FillRoundedRect(0f, bottom, width, height - bottom, 0f, Earth);
        canvas.FillRoundedRect(left - 6f, top - 10f, right - left + 12f, 14f, 4f, Ledge);
        FinishLine(canvas, view, wall.Width, wall.FinishY);

        var start = HazardFootprint.ClimberStart;
        // Smallest x with largest y is the upper left corner in pixels, which keeps the
        // rectangle's width and height positive.
        var (sx, sy) = view.At(new Vector2(start.Min.X, start.Max.Y));
        var (ex, ey) = view.At(new Vector2(start.Max.X, start.Min.Y));
        canvas.FillRoundedRect(sx, sy, ex - sx, ey - sy, 8f, Start);

        foreach (var hazard in level.Hazards)
        {
            hazard.Kind.DrawPreview(view, hazard);
        }

        if (level.Tutorial is { } tutorial)
        {
            var (ax, ay) = view.At(tutorial.Start);
            var (bx, by) = view.At(tutorial.End);
            canvas.Line(ax, ay, bx, by, 4f, Path);
            canvas.FillCircle(bx, by, 9f, Path);
        }

        return picture;
    }

    private static void FinishLine(PictureCanvas canvas, PreviewCanvas view, float wallWidth, float finish)
    {
        const float square = 0.25f;
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i * square < wallWidth; i++)
            {
                // Row 0 starts 0.25 m above the finish height and row 1 0.125 m above it, so the
                // band's lower edge lies on the finish height. The last tile may pass the wall's
                // right edge when the width is no multiple of 0.25.
                var (x, y) = view.At(new Vector2((-wallWidth * 0.5f) + (i * square), finish + ((2 - row) * square * 0.5f)));
                var side = square * PixelsPerMetre;
                canvas.FillRoundedRect(x, y, side, side * 0.5f, 0f, (i + row) % 2 == 0 ? Color.White : new Color(0.1f, 0.1f, 0.12f));
            }
        }
    }

}
