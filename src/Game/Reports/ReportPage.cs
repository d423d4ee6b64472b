/*
 * Turns ready-made texts and picture names into one HTML string, which is returned to the caller
 * and not written to disk here. Build appends to a single StringBuilder from top to bottom, so the
 * order of its statements is the order of the page: style, title, notes, pictures, table, loss
 * strips. Pictures are only referred to by file name, so they must lie in the same folder as the
 * page. Each string taken from the arguments goes through Escape on its way in.
 */
using System.Net;
using System.Text;

namespace Cragshot.Game.Reports;

/// <summary>A picture the page shows, by its file name beside the page, with a caption.</summary>
public sealed record PagePicture(string FileName, string Caption);

/// <summary>
/// The report's one page, <c>index.html</c>: its pictures and a table of the figures, with its style written
/// into the page, so it opens from the folder with no network. Every text that came from a file (level names,
/// skill names) is escaped, so a level named "&lt;script&gt;" is shown, never run.
/// </summary>
public static class ReportPage
{
    public const string FileName = "index.html";

    public static string Build(string title, IReadOnlyList<string> notes, IReadOnlyList<PagePicture> pictures, IReadOnlyList<string> header, IReadOnlyList<IReadOnlyList<string>> rows, IReadOnlyList<PagePicture> strips)
    {
        ArgumentNullException.ThrowIfNull(title);
        var page = new StringBuilder();
        page.Append("<!DOCTYPE html>\n<html lang=\"en\">\n<head>\n<meta charset=\"utf-8\">\n");
        page.Append("<title>").Append(Escape(title)).Append("</title>\n<style>\n");
        page.Append("body{font-family:system-ui,sans-serif;margin:24px;background:#fbfbf8;color:#22242b}\n");
        page.Append("h1{font-size:26px;margin:0 0 8px}h2{font-size:20px;margin:28px 0 8px}\n");
        page.Append(".note{color:#5a5e68;margin:2px 0}\nimg{max-width:100%;height:auto;border:1px solid #d5d7dc;background:#fff}\n");
        page.Append("table{border-collapse:collapse;font-size:14px;margin-top:8px}\nth,td{border:1px solid #d5d7dc;padding:4px 8px;text-align:right}\n");
        // The header row counts as the table's first row, so shading starts with the first data
        // row. The rule names td, so header cells keep their own background.
        page.Append("th{background:#eef0f4}td.name,th.name{text-align:left}\ntr:nth-child(even) td{background:#f6f7f9}\n");
        page.Append(".strips{display:flex;flex-wrap:wrap;gap:12px;align-items:flex-start}\n.strips figure{margin:0}\n");
        page.Append(".strips img{width:260px}\nfigcaption{font-size:13px;color:#5a5e68}\n");
        page.Append("</style>\n</head>\n<body>\n");
        page.Append("<h1>").Append(Escape(title)).Append("</h1>\n");
        foreach (var note in notes)
        {
            page.Append("<p class=\"note\">").Append(Escape(note)).Append("</p>\n");
        }

        foreach (var picture in pictures)
        {
            page.Append("<h2>").Append(Escape(picture.Caption)).Append("</h2>\n");
            page.Append("<img src=\"").Append(Escape(picture.FileName)).Append("\" alt=\"").Append(Escape(picture.Caption)).Append("\">\n");
        }

        page.Append("<h2>Figures per level</h2>\n<table>\n<tr>");
        for (var i = 0; i < header.Count; i++)
        {
            // Index 1, the second column, is taken to hold the name and is left-aligned; the
            // others stay right-aligned. The row loop below tests the same index, so moving that
            // column means changing both.
            page.Append(i == 1 ? "<th class=\"name\">" : "<th>").Append(Escape(header[i])).Append("</th>");
        }

        page.Append("</tr>\n");
        foreach (var row in rows)
        {
            page.Append("<tr>");
            // The row's own length sets how many cells are written, so the caller must supply them
            // in header order.
            for (var i = 0; i < row.Count; i++)
            {
                page.Append(i == 1 ? "<td class=\"name\">" : "<td>").Append(Escape(row[i])).Append("</td>");
            }

            page.Append("</tr>\n");
        }

        page.Append("</table>\n");
        // With no strips the heading goes too, whereas the table above is written even without
        // rows.
        if (strips.Count > 0)
        {
            page.Append("<h2>Where the attempts were lost</h2>\n<div class=\"strips\">\n");
            foreach (var strip in strips)
            {
                // The style shows a strip 260 pixels wide; the link opens the same file by itself.
                page.Append("<figure><a href=\"").Append(Escape(strip.FileName)).Append("\"><img src=\"").Append(Escape(strip.FileName))
                    .Append("\" alt=\"").Append(Escape(strip.Caption)).Append("\"></a><figcaption>").Append(Escape(strip.Caption)).Append("</figcaption></figure>\n");
            }

            page.Append("</div>\n");
        }

        page.Append("</body>\n</html>\n");
        return page.ToString();
    }

    /// <summary>
    /// Double quotes are encoded as well, so a quote in a caption cannot end the alt attribute
    /// early.
    /// </summary>
    private static string Escape(string text) => WebUtility.HtmlEncode(text);
}
