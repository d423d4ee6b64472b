using System.Globalization;
using System.Numerics;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Graphics.Pictures.Text;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Game.Reports;

/// <summary>
/// The difficulty curve as a chart: above, the share of players who got to the top on their first attempt, per
/// level in play order; below, the mean attempts of those who got there; one coloured line per group of
/// players, the level numbers and names along the bottom. A level nobody got to the top of leaves a gap in the
/// attempts line, marked "none".
/// </summary>
public static class DifficultyCurvePicture
{
    private const int Left = 96;
    private const int Right = 40;
    private const int Top = 118;
    private const int RateHeight = 300;
    private const int Gap = 70;
    private const int AttemptsHeight = 220;
    private const int MinColumn = 78;

    // Past this the columns get narrower and only every few levels are labelled, so a long run of levels
    // (or a hostile file naming thousands) still makes a picture of a sensible size.
    private const int MaxPlotWidth = 2400;

    // Room inside a panel: its title above the highest value, and a margin under the lowest.
    private const int TitleRoom = 46;
    private const int PlotPadding = 16;

    // Puts an axis label's digits level with its grid line.
    private const float AxisLabelLift = ReportStyle.SmallSize * 0.55f;

    public static Picture Draw(DifficultyCurve curve, PictureText text)
    {
        ArgumentNullException.ThrowIfNull(curve);
        ArgumentNullException.ThrowIfNull(text);
        var columns = Math.Max(curve.Levels.Count, 1);
        var plotWidth = Math.Clamp(columns * MinColumn, 860, MaxPlotWidth);
        var width = Left + plotWidth + Right;
        var namesTop = Top + RateHeight + Gap + AttemptsHeight + 14;
        var height = namesTop + 76;
        var picture = new Picture("difficulty-curve", width, height);
        var canvas = new PictureCanvas(picture);
        canvas.VerticalGradient(ReportStyle.Paper, ReportStyle.Paper);

        text.Draw(picture, curve.Title, Left, 22, ReportStyle.TitleSize, ReportStyle.Ink);
        text.Draw(picture, $"per level in play order; one line per group of players", Left, 62, ReportStyle.LabelSize, ReportStyle.Muted);
        Legend(picture, canvas, text, curve, width - Right, 66);

        var column = plotWidth / (float)columns;
        float X(int index) => Left + (column * (index + 0.5f));
        var every = Math.Max(1, (int)Math.Ceiling(MinColumn * 0.75f / column));
        bool Labelled(int index) => index % every == 0;
        var dot = Math.Clamp(column * 0.3f, 1.5f, 5f);

        // Upper panel: first-try share, 0 to 100 %.
        var rateTop = Top;
        Panel(canvas, Left, rateTop, plotWidth, RateHeight);
        text.Draw(picture, $"first-try {curve.Outcome} rate", Left + 10, rateTop + 8, ReportStyle.HeadingSize, ReportStyle.Ink);
        float RateY(double share) => rateTop + RateHeight - PlotPadding - (float)(share * (RateHeight - PlotPadding - TitleRoom));
        for (var percent = 0; percent <= 100; percent += 25)
        {
            var y = RateY(percent / 100.0);
            canvas.Line(Left, y, Left + plotWidth, y, 1f, ReportStyle.Grid);
            text.Draw(picture, string.Create(CultureInfo.InvariantCulture, $"{percent}%"), Left - 10, y - AxisLabelLift, ReportStyle.SmallSize, ReportStyle.Muted, TextAlign.Right);
        }

        // Lower panel: mean attempts of those who got to the top, from 1 up to the largest (at least 3).
        var attemptsTop = Top + RateHeight + Gap;
        var most = curve.Series.SelectMany(series => series.Points).Select(point => point.MeanAttempts ?? 1).DefaultIfEmpty(1).Max();
        var ceiling = Math.Max(3, (int)Math.Ceiling(most));
        var step = ceiling <= 6 ? 1 : ceiling <= 12 ? 2 : (int)Math.Ceiling(ceiling / 6.0);
        ceiling = (int)Math.Ceiling(ceiling / (double)step) * step;
        Panel(canvas, Left, attemptsTop, plotWidth, AttemptsHeight);
        text.Draw(picture, $"mean attempts to {curve.Outcome} (of those who did)", Left + 10, attemptsTop + 8, ReportStyle.HeadingSize, ReportStyle.Ink);
        float AttemptsY(double attempts) => attemptsTop + AttemptsHeight - PlotPadding - (float)((attempts - 1) / (ceiling - 1) * (AttemptsHeight - PlotPadding - TitleRoom));
        for (var attempts = 1; attempts <= ceiling; attempts += step)
        {
            var y = AttemptsY(attempts);
            canvas.Line(Left, y, Left + plotWidth, y, 1f, ReportStyle.Grid);
            text.Draw(picture, attempts.ToString(CultureInfo.InvariantCulture), Left - 10, y - AxisLabelLift, ReportStyle.SmallSize, ReportStyle.Muted, TextAlign.Right);
        }

        for (var s = 0; s < curve.Series.Count; s++)
        {
            var series = curve.Series[s];
            var colour = ReportStyle.Series(s);
            var rates = new List<Vector2?>();
            var attempts = new List<Vector2?>();
            for (var i = 0; i < curve.Levels.Count; i++)
            {
                var point = series.At(curve.Levels[i].Number);
                rates.Add(point is null ? null : new Vector2(X(i), RateY(point.FirstTryRate)));
                attempts.Add(point?.MeanAttempts is { } mean ? new Vector2(X(i), AttemptsY(mean)) : null);
                if (point is { MeanAttempts: null } && Labelled(i))
                {
                    text.Draw(picture, "none", X(i), attemptsTop + 36 + (s * 18), ReportStyle.SmallSize, colour, TextAlign.Centre);
                }
            }

            Polyline(canvas, rates, colour, dot);
            Polyline(canvas, attempts, colour, dot);
        }

        // How many players each point stands on, where that changes along the curve (players who stopped
        // playing, in analytics), so a designer does not read much into a point made by a handful.
        var countRow = 0;
        for (var s = 0; s < curve.Series.Count && countRow < 2; s++)
        {
            var series = curve.Series[s];
            if (series.Points.Select(point => point.Players).Distinct().Count() <= 1)
            {
                continue;
            }

            var rowTop = Top + RateHeight + 30 + (countRow++ * 16);

            for (var i = 0; i < curve.Levels.Count; i++)
            {
                if (Labelled(i) && series.At(curve.Levels[i].Number) is { } point)
                {
                    var players = string.Create(CultureInfo.InvariantCulture, $"n {point.Players}");
                    text.Draw(picture, players, X(i), rowTop, ReportStyle.SmallSize, ReportStyle.Series(s), TextAlign.Centre);
                }
            }
        }

        // The marked levels: a faint line down both panels and its note above the curve.
        foreach (var mark in curve.Marks)
        {
            var index = curve.Levels.ToList().FindIndex(level => level.Number == mark.Level);
            if (index < 0)
            {
                continue;
            }

            // Down each panel under its title, so the line crosses no text.
            var x = X(index);
            Dashes(canvas, x, rateTop + TitleRoom - 8, rateTop + RateHeight);
            Dashes(canvas, x, attemptsTop + TitleRoom - 8, attemptsTop + AttemptsHeight);

            text.Draw(picture, text.Fit(mark.Label, ReportStyle.SmallSize, column * 2.4f), x, rateTop - 24, ReportStyle.SmallSize, ReportStyle.MarkText, TextAlign.Centre);
        }

        // Level numbers and names: names take two staggered rows when a column is too narrow for them.
        var room = column * every;
        var staggered = curve.Levels.Where((_, i) => Labelled(i)).Any(level => text.Measure(level.Name, ReportStyle.SmallSize) > room - 8);
        for (var i = 0; i < curve.Levels.Count; i += every)
        {
            var level = curve.Levels[i];
            var x = X(i);
            canvas.Line(x, Top + RateHeight, x, Top + RateHeight + 6, 1.5f, ReportStyle.Axis);
            canvas.Line(x, attemptsTop + AttemptsHeight, x, attemptsTop + AttemptsHeight + 6, 1.5f, ReportStyle.Axis);
            text.Draw(picture, level.Number.ToString(CultureInfo.InvariantCulture), x, Top + RateHeight + 8, ReportStyle.LabelSize, ReportStyle.Ink, TextAlign.Centre);
            var row = staggered && (i / every) % 2 == 1 ? 1 : 0;
            var name = text.Fit(level.Name, ReportStyle.SmallSize, staggered ? (room * 2) - 10 : room - 6);
            text.Draw(picture, level.Number.ToString(CultureInfo.InvariantCulture), x, namesTop, ReportStyle.LabelSize, ReportStyle.Ink, TextAlign.Centre);
            text.Draw(picture, name, x, namesTop + 24 + (row * 22), ReportStyle.SmallSize, ReportStyle.Ink, TextAlign.Centre);
        }

        return picture;
    }

    private static void Dashes(PictureCanvas canvas, float x, float from, float to)
    {
        for (var y = from; y < to; y += 10f)
        {
            canvas.Line(x, y, x, Math.Min(y + 5f, to), 1.5f, ReportStyle.Mark);
        }
    }

    private static void Panel(PictureCanvas canvas, float x, float y, float width, float height)
    {
        canvas.FillRoundedRect(x, y, width, height, 6f, ReportStyle.Panel);
        canvas.StrokeRoundedRect(x, y, width, height, 6f, 1.5f, ReportStyle.Axis);
    }

    private static void Polyline(PictureCanvas canvas, List<Vector2?> points, Color colour, float dot)
    {
        for (var i = 1; i < points.Count; i++)
        {
            if (points[i - 1] is { } from && points[i] is { } to)
            {
                canvas.Line(from.X, from.Y, to.X, to.Y, Math.Min(3.5f, dot * 0.8f), colour);
            }
        }

        foreach (var point in points)
        {
            if (point is { } p)
            {
                canvas.FillCircle(p.X, p.Y, dot + 1.5f, Color.White);
                canvas.FillCircle(p.X, p.Y, dot, colour);
            }
        }
    }

    private static void Legend(Picture picture, PictureCanvas canvas, PictureText text, DifficultyCurve curve, float right, float top)
    {
        var x = right;
        for (var s = curve.Series.Count - 1; s >= 0; s--)
        {
            var label = curve.Series[s].Label;
            var labelWidth = text.Measure(label, ReportStyle.LabelSize);
            x -= labelWidth;
            text.Draw(picture, label, x, top, ReportStyle.LabelSize, ReportStyle.Ink);
            x -= 34;
            canvas.Line(x, top + 11, x + 24, top + 11, 4f, ReportStyle.Series(s));
            canvas.FillCircle(x + 12, top + 11, 5f, ReportStyle.Series(s));
            x -= 22;
        }
    }
}
