/*
 * Writes the notes of a level preview by projecting points of the wall through the camera into
 * pixels of the current render target. Draw works out every position with ToPixels and hands the
 * text to Label, which adds a shadow. Text sizes, ticks and gaps are multiplied by pixelScale, so
 * they keep their size when a picture drawn at twice the size is scaled down to half.
 */
using System.Globalization;
using System.Numerics;
using Cragshot.Desktop.Rendering;
using Cragshot.Game.Levels;
using Raylib_cs;
using EngineCamera = Cragshot.Engine.Rendering.Camera;

namespace Cragshot.Desktop.Hosting;

/// <summary>
/// The designer's notes drawn over a level preview: a height ruler up the left edge in metres (the unit of the
/// level files), the finish height at the finish band, and the level's number, name and identifier on the mat.
/// </summary>
internal static class LevelPreviewLabels
{
    private static readonly Color Ink = new(255, 255, 255, 255);
    private static readonly Color Shadow = new(10, 14, 24, 200);
    private static readonly Color Finish = new(255, 220, 60, 255);

    /// <summary>Draws into the current target, <paramref name="width"/> x <paramref name="height"/> pixels with y down.</summary>
    public static void Draw(EngineCamera camera, LevelOverviewPicture picture, FontLibrary fonts, int width, int height, float pixelScale)
    {
        var wall = picture.Wall;
        if (wall is null)
        {
            return;
        }

        var text = fonts.Bold;
        var small = 13f * pixelScale;
        var left = ToPixels(camera, new Vector3(-wall.Width * 0.5f, 0f, 0f), width, height).X;
        var tick = 8f * pixelScale;
        // Rounding down keeps the marks on the wall: a top of 12.7 gives ticks for 0 to 12.
        for (var metre = 0; metre <= (int)MathF.Floor(wall.Top); metre++)
        {
            var y = ToPixels(camera, new Vector3(0f, metre, 0f), width, height).Y;
            var major = metre % 5 == 0;
            var length = major ? tick * 1.6f : tick;
            // The bar starts half its thickness above y, so it is centred on the metre it marks.
            Raylib.DrawRectangleRec(new Rectangle(0f, y - pixelScale, length, 2f * pixelScale), Ink);
            if (major && metre > 0)
            {
                // Metre 0 gets a long tick but no text; the first label is "5 m".
                Label(text, metre.ToString(CultureInfo.InvariantCulture) + " m", new Vector2(length + (2f * pixelScale), y - (small * 0.6f)), small, Ink);
            }
        }

        var finish = ToPixels(camera, new Vector3(0f, wall.FinishY, 0f), width, height).Y;
        var finishText = "finish " + wall.FinishY.ToString("0.##", CultureInfo.InvariantCulture) + " m";
        var finishWidth = text.MeasureWidth(finishText, small);
        var right = ToPixels(camera, new Vector3(wall.Width * 0.5f, 0f, 0f), width, height).X;
        // Subtracting the measured width aligns the text's right end just inside the wall's right
        // edge.
        Label(text, finishText, new Vector2(right - finishWidth - (4f * pixelScale), finish + (6f * pixelScale)), small, Finish);

        var title = $"{picture.Number}  {picture.Name}";
        var titleSize = 15f * pixelScale;
        var bottom = ToPixels(camera, new Vector3(left, -0.5f, 0f), width, height).Y;
        // The smaller value wins, so the title stays at least 1.4 em above the bottom edge: with
        // size 30 and height 1000, its top is at most 958.
        var titleTop = Math.Min(height - (titleSize * 1.4f), bottom - (titleSize * 0.4f));
        var end = Label(text, title, new Vector2(left, titleTop), titleSize, Ink);
        if (!string.Equals(picture.Name, picture.Id, StringComparison.Ordinal))
        {
            // Starts where the title's drawing ended, and sits slightly lower because its type is
            // smaller: sizes 30 and 26 give 2.4 pixels.
            Label(fonts.Regular, picture.Id, new Vector2(end + (10f * pixelScale), titleTop + ((titleSize - small) * 0.6f)), small, Ink);
        }
    }

    private static float Label(FontFace face, string text, Vector2 topLeft, float em, Color color)
    {
        // The shadow is drawn first so the text covers it; its offset grows with the type but
        // stays at 1 pixel for sizes up to 12.
        var offset = MathF.Max(1f, em / 12f);
        face.Draw(text, topLeft + new Vector2(offset, offset), em, Shadow);
        return face.Draw(text, topLeft, em, color);
    }

    private static Vector2 ToPixels(EngineCamera camera, Vector3 world, int width, int height)
    {
        var viewport = camera.WorldToViewportPoint(world);
        // Viewport y runs upwards from 0 to 1 while pixels run down, hence the flip: 0.25 in a
        // height of 800 becomes 600.
        return new Vector2(viewport.X * width, (1f - viewport.Y) * height);
    }
}
