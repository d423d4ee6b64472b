using System.Globalization;
using System.Numerics;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Graphics.Pictures.Text;
using Cragshot.Engine.Mathematics;
using Cragshot.Game.Levels;

namespace Cragshot.Game.Reports;

/// <summary>
/// Where the attempts on one level were lost: the level's plan (as <c>--preview-levels</c> draws it) under a heat
/// map of the losses, each spread over about half a metre, yellow where few were lost and deep red where most
/// were, with the level's number, name and the count of each cause above it. Few losses are also marked one by one.
/// </summary>
public static class LossHeatMapPicture
{
    /// <summary>Height of the caption band above the plan.</summary>
    public const int CaptionHeight = 106;

    /// <summary>Up to this many losses are also drawn as dots.</summary>
    public const int MaxDots = 150;

    private const float SpreadMetres = 0.45f;

    private const float Wash = 0.45f;

    private static readonly string[] Causes = ["trap", "mallet", "bumper", "fall", "timeout"];

    /// <summary>The pixel of the finished picture that wall point <paramref name="metres"/> lands on.</summary>
    public static (float X, float Y) PixelOf(LevelFile level, Vector2 metres)
    {
        ArgumentNullException.ThrowIfNull(level);
        var (x, y) = PlanPixel(level, metres);
        return (x, y + CaptionHeight);
    }

    /// <summary>
    /// The strip of <paramref name="level"/>, its plan made <paramref name="shrink"/> times smaller (for the summary)
    /// while the caption keeps its readable size.
    /// </summary>
    public static Picture Draw(LevelFile level, int number, IReadOnlyList<PlaytestLossRecord> losses, PictureText text, string? note = null, int shrink = 1)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(losses);
        ArgumentNullException.ThrowIfNull(text);
        var plan = LevelPreview.Draw(level);
        WashPale(plan);
        Heat(plan, level, losses);

        var width = plan.Width / shrink;
        var picture = new Picture($"losses-{level.Id}", width, (plan.Height / shrink) + CaptionHeight);
        var canvas = new PictureCanvas(picture);
        canvas.VerticalGradient(ReportStyle.Paper, ReportStyle.Paper);
        PictureCopy.Draw(plan, picture, 0, CaptionHeight, shrink);

        var title = text.Fit(string.Create(CultureInfo.InvariantCulture, $"{number}  {level.Name}"), ReportStyle.HeadingSize, width - 16);
        text.Draw(picture, title, 8, 8, ReportStyle.HeadingSize, ReportStyle.Ink);
        var count = string.Create(CultureInfo.InvariantCulture, $"{losses.Count} lost attempt{(losses.Count == 1 ? string.Empty : "s")}");
        text.Draw(picture, count, 8, 38, ReportStyle.LabelSize, losses.Count == 0 ? ReportStyle.Muted : ReportStyle.Ink);

        var x = 8f;
        var line = 62f;
        var drawn = false;
        foreach (var cause in Causes.Concat(losses.Select(loss => loss.Cause).Where(cause => !Causes.Contains(cause)).Distinct()))
        {
            var n = losses.Count(loss => loss.Cause == cause);
            if (n == 0)
            {
                continue;
            }

            var part = string.Create(CultureInfo.InvariantCulture, $"{cause} {n}");
            var partWidth = 15 + text.Measure(part, ReportStyle.SmallSize);
            if (x > 8f && x + partWidth > width - 4)
            {
                x = 8f;
                line += 20f;
            }

            canvas.FillCircle(x + 6, line + 10, 5f, ReportStyle.Cause(cause));
            text.Draw(picture, part, x + 15, line, ReportStyle.SmallSize, ReportStyle.Ink);
            x += partWidth + 14;
            drawn = true;
        }

        if (note is not null)
        {
            text.Draw(picture, text.Fit(note, ReportStyle.SmallSize, width - 16), 8, drawn ? line + 20f : line, ReportStyle.SmallSize, ReportStyle.Muted);
        }

        return picture;
    }

    private static (float X, float Y) PlanPixel(LevelFile level, Vector2 metres)
    {
        var canvas = new PreviewCanvas(new PictureCanvas(new Picture("probe", 1, 1)), level.Wall.Width, level.Wall.Top);
        return canvas.At(metres);
    }

    private static void Heat(Picture plan, LevelFile level, IReadOnlyList<PlaytestLossRecord> losses)
    {
        if (losses.Count == 0)
        {
            return;
        }

        var width = plan.Width;
        var height = plan.Height;
        var density = new float[width * height];
        var sigma = PreviewCanvas.Pixels(SpreadMetres);
        var reach = (int)MathF.Ceiling(sigma * 3f);
        var inverse = 1f / (2f * sigma * sigma);
        var points = losses.Select(loss => PlanPixel(level, new Vector2(loss.X, loss.Y))).ToList();
        foreach (var (cx, cy) in points)
        {
            var x0 = Math.Max(0, (int)(cx - reach));
            var x1 = Math.Min(width - 1, (int)(cx + reach));
            var y0 = Math.Max(0, (int)(cy - reach));
            var y1 = Math.Min(height - 1, (int)(cy + reach));
            for (var y = y0; y <= y1; y++)
            {
                var dy = y + 0.5f - cy;
                for (var x = x0; x <= x1; x++)
                {
                    var dx = x + 0.5f - cx;
                    density[(y * width) + x] += MathF.Exp(-((dx * dx) + (dy * dy)) * inverse);
                }
            }
        }

        var peak = density.Max();
        if (!(peak > 0f))
        {
            return;
        }

        var pixels = plan.Pixels;
        for (var i = 0; i < density.Length; i++)
        {
            var j = i * 4;
            var t = density[i] / peak;
            if (t < 0.02f)
            {
                continue;
            }

            var colour = Ramp(t);
            var alpha = MathF.Min(0.9f, 0.25f + (0.75f * MathF.Sqrt(t)));
            pixels[j] = Over(colour.R, pixels[j], alpha);
            pixels[j + 1] = Over(colour.G, pixels[j + 1], alpha);
            pixels[j + 2] = Over(colour.B, pixels[j + 2], alpha);
        }

        plan.MarkChanged();
        if (losses.Count <= MaxDots)
        {
            var canvas = new PictureCanvas(plan);
            for (var i = 0; i < losses.Count; i++)
            {
                var (px, py) = points[i];
                canvas.FillCircle(px, py, 4.5f, Color.White);
                canvas.FillCircle(px, py, 3f, ReportStyle.Cause(losses[i].Cause));
            }
        }
    }

    /// <summary>Washes the plan pale, so the heat's yellow reads as yellow over the blue wall.</summary>
    private static void WashPale(Picture plan)
    {
        var pixels = plan.Pixels;
        for (var j = 0; j < pixels.Length; j += 4)
        {
            pixels[j] = Over(1f, pixels[j], Wash);
            pixels[j + 1] = Over(1f, pixels[j + 1], Wash);
            pixels[j + 2] = Over(1f, pixels[j + 2], Wash);
        }

        plan.MarkChanged();
    }

    /// <summary>Pale yellow for the least, through orange, to deep red for the most.</summary>
    private static Color Ramp(float t)
    {
        var low = new Color(1f, 0.92f, 0.35f);
        var middle = new Color(0.98f, 0.55f, 0.1f);
        var high = new Color(0.72f, 0.05f, 0.08f);
        return t < 0.5f ? Color.Lerp(low, middle, t * 2f) : Color.Lerp(middle, high, (t - 0.5f) * 2f);
    }

    private static byte Over(float colour, byte below, float alpha) =>
        (byte)Math.Clamp((colour * 255f * alpha) + (below * (1f - alpha)) + 0.5f, 0f, 255f);
}
