/*
 * Lays the strips out in rows first, because the new picture's height depends on how many rows
 * there are and how tall each is. Only then is the picture created, filled with the paper colour
 * and drawn on from the top down. With no strips the result is the curve alone at its own size.
 */
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Graphics.Pictures.Text;

namespace Cragshot.Game.Reports;

/// <summary>
/// The whole report on one picture: the difficulty curve, and under it every level's loss strip (drawn small by its
/// maker) in play order, in rows as wide as the curve.
/// </summary>
public static class ReportSummaryPicture
{
    private const int Gap = 14;
    private const int Margin = 24;

    public static Picture Draw(Picture curve, IReadOnlyList<Picture> strips, PictureText text)
    {
        ArgumentNullException.ThrowIfNull(curve);
        ArgumentNullException.ThrowIfNull(strips);
        ArgumentNullException.ThrowIfNull(text);
        var width = curve.Width;
        var rows = new List<List<Picture>>();
        var rowWidth = 0;
        foreach (var strip in strips)
        {
            var stripWidth = strip.Width;
            // With a curve 1000 wide, 952 is usable: strips of 260 reach 260, 534 and 808, and a
            // fourth would need 1082, so it opens a new row. A strip too wide for any row still
            // gets one.
            if (rows.Count == 0 || rowWidth + Gap + stripWidth > width - (2 * Margin))
            {
                rows.Add(new List<Picture>());
                // Starting at minus one gap cancels the gap added before the row's first strip.
                rowWidth = -Gap;
            }

            rows[^1].Add(strip);
            rowWidth += Gap + stripWidth;
        }

        const int headingHeight = 48;
        // Max needs a non-empty row, which holds because each new row receives a strip at once.
        var stripsHeight = rows.Count == 0 ? 0 : headingHeight + rows.Sum(row => row.Max(strip => strip.Height) + Gap) + Margin;
        var picture = new Picture("report-summary", width, curve.Height + stripsHeight);
        new PictureCanvas(picture).VerticalGradient(ReportStyle.Paper, ReportStyle.Paper);
        PictureCopy.Draw(curve, picture, 0, 0);
        if (rows.Count == 0)
        {
            return picture;
        }

        var top = curve.Height + 8;
        text.Draw(picture, "Where the attempts were lost", Margin, top, ReportStyle.HeadingSize, ReportStyle.Ink);
        // Together with the 8 above, rows start exactly headingHeight below the curve, matching
        // the height reserved.
        top += headingHeight - 8;
        foreach (var row in rows)
        {
            var x = Margin;
            foreach (var strip in row)
            {
                PictureCopy.Draw(strip, picture, x, top);
                x += strip.Width + Gap;
            }

            top += row.Max(strip => strip.Height) + Gap;
        }

        return picture;
    }
}
