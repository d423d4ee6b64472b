/*
 * Checks the difficulty report from three sides: the pixels of the loss heat map, the files and
 * HTML that a run writes, and the hazard marks put on a curve. The readings are built in memory,
 * so nothing here parses a record file. xUnit constructs the class anew for each test, which gives
 * every test its own temporary folder, and Dispose removes it afterwards. Just the hazard test
 * starts a headless host, because it needs the built-in level set.
 */
using System.Numerics;
using Cragshot.Engine.Graphics.Pictures.Text;
using Cragshot.Engine.Hosting;
using Cragshot.Game.Content.Climbing;
using Cragshot.Game.Levels;
using Cragshot.Game.Reports;

namespace Cragshot.Game.Tests.Reports;

/// <summary>The report's pictures and page: the heat lands where the losses were, and the page opens on its own.</summary>
public sealed class DifficultyReportTests : IDisposable
{
    /// <summary>
    /// The id matters beyond this field: the page test expects it in the picture name, as in
    /// losses-01-a.png for level 1 with id "a".
    /// </summary>
    private static readonly LevelFile Wall = new("a.json", "a", "Plain wall", new WallShape(8f, 16f, 14f), [], null);

    private readonly string folder = Directory.CreateTempSubdirectory("cragshot-report-test").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheHeatIsDeepestWhereTheLossesWereAndTheRestOfThePlanIsOnlyWashed()
    {
        // The point lies off the middle of the wall, so its mirror across either axis is a
        // different place and a flipped axis can be seen.
        var hot = new Vector2(2f, 11f);
        // Twenty players lose at exactly the same point, which piles the heat on one spot.
        var losses = Enumerable.Range(0, 20).Select(i => new PlaytestLossRecord(1, "new", i, 1, "trap", hot.X, hot.Y)).ToList();

        // A record that places a loss far off the wall (a hand-edited file) is drawn nowhere rather than failing.
        losses.Add(new PlaytestLossRecord(1, "new", 99, 1, "fall", 1e30f, -1e30f));

        // The picture without losses serves as the baseline quoted in the failure message below.
        var plain = LossHeatMapPicture.Draw(Wall, 1, [], new PictureText(null));
        var heated = LossHeatMapPicture.Draw(Wall, 1, losses, new PictureText(null));

        // The picture's own mapping (x from the middle of the wall, y up from the ground): the mirror points on the
        // wall, left of the middle or as far below the top, stay cool, so a flipped axis fails here.
        var (x, y) = LossHeatMapPicture.PixelOf(Wall, hot + new Vector2(0.3f, 0f));
        var centre = heated.GetPixel((int)x, (int)y);
        // Heat reads as strong red with little blue. A merely washed pixel, checked below, keeps
        // blue above 0.6 and red within 0.25 of it.
        Assert.True(centre.R > 0.7f && centre.B < 0.35f, $"no heat at the losses: {centre}");
        // With the hot point at (2, 11) the first mirror is (-2.6, 11), and the second is (2.6,
        // Top - 11).
        foreach (var mirror in new[] { new Vector2(-hot.X - 0.6f, hot.Y), new Vector2(hot.X + 0.6f, Wall.Wall.Top - hot.Y) })
        {
            var (mx, my) = LossHeatMapPicture.PixelOf(Wall, mirror);
            var before = plain.GetPixel((int)mx, (int)my);
            var after = heated.GetPixel((int)mx, (int)my);
            Assert.True(after.B > 0.6f && Math.Abs(after.R - after.B) < 0.25f, $"heat at {mirror}, where nothing was lost: {after} (was {before})");
        }
    }

    [Fact]
    public void ThePlaytestReportWritesItsPicturesAndAPageThatEscapesNamesAndNeedsNoNetwork()
    {
        // Two levels are given, so level numbers 1 and 2 have a place in the set and number 3 has
        // none.
        var levels = new LevelFileSet(
            new BrimvaleTools.LevelManager.Levels.LevelSequences.LevelSequenceByLoop(),
            [Wall, Wall with { FileName = "b.json", Id = "b" }],
            []);
        var name = "<script>alert(1)</script>";
        // Level 1 has two skills but must yield one loss picture, level 2 has the only loss, and
        // level 3 has records without a level to draw on.
        var reading = new PlaytestReading(
            [
                Record(1, "a.json", name, "new", 0.95),
                Record(1, "a.json", name, "expert", 1),
                Record(2, "b.json", "Second", "new", 0.5),
                Record(3, "c.json", "Not in the folder", "new", 0.25),
            ],
            [new PlaytestLossRecord(2, "new", 3, 1, "fall", 0f, 6f)],
            new SkippedLines(),
            []);
        var output = new StringWriter();

        var written = DifficultyReport.WritePlaytest(folder, reading, levels, new PictureText(null), output);

        Assert.True(written, output.ToString());
        // Names are sorted ordinally because the directory listing promises no order. Level 1 gets
        // a picture although no loss was recorded there.
        Assert.Equal(
            ["curve.png", "index.html", "losses-01-a.png", "losses-02-b.png", "summary.png"],
            Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // A level without a place in the set is reported in the output, yet the report as a whole
        // still counts as written.
        Assert.Contains("level 3 (c.json): the levels given have no level at this place; its losses are not drawn.", output.ToString(), StringComparison.Ordinal);
        var page = File.ReadAllText(Path.Combine(folder, "index.html"));
        Assert.Contains("&lt;script&gt;alert(1)&lt;/script&gt;", page, StringComparison.Ordinal);
        Assert.DoesNotContain("<script", page, StringComparison.OrdinalIgnoreCase);
        // This check and the next one together rule out full addresses and those that start with
        // two slashes, so the page loads nothing from elsewhere.
        Assert.DoesNotContain("http", page, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("//", page.Replace("<!DOCTYPE", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Contains("<img src=\"curve.png\"", page, StringComparison.Ordinal);
        Assert.Contains("<td>95%</td>", page, StringComparison.Ordinal);
    }

    [Fact]
    public void AFileThatCannotBeWrittenFailsTheReportAndSaysWhich()
    {
        // A directory that already holds the picture's name makes writing that file fail.
        Directory.CreateDirectory(Path.Combine(folder, DifficultyReport.CurveFileName));
        var reading = new AnalyticsReading(
            new DifficultyCurve("t", "pass", [new CurveLevel(1, "one")], [new CurveSeries("players", [new CurvePoint(1, 1, 1, 1, 0)])]),
            1,
            new SkippedLines(),
            []);
        var output = new StringWriter();

        Assert.False(DifficultyReport.WriteAnalytics(folder, reading, new PictureText(null), output));
        Assert.Contains($"Cannot write {Path.Combine(folder, "curve.png")}", output.ToString(), StringComparison.Ordinal);
        // One failed picture does not stop the rest: the page is still written although the method
        // returns false.
        Assert.True(File.Exists(Path.Combine(folder, "index.html")));
    }

    [Fact]
    public void TheCurveMarksTheFirstLevelOfEachHazardKindOfTheBuiltInLevels()
    {
        using var host = new HeadlessHost();
        var levels = LevelSource.Of(host.Runtime).Set;
        // The curve needs only numbered levels here: names are empty and there are no series,
        // since the marks come from the level lookup.
        var curve = new DifficultyCurve("t", "win", Enumerable.Range(1, levels.Count).Select(n => new CurveLevel(n, string.Empty)).ToList(), []);

        // Level numbers start at 1 and entries at 0, so level 3 is looked up at index 2.
        var marked = curve.WithFirstHazards(number => levels.Entries[number - 1]);

        // These numbers follow the built-in levels, so moving a hazard to an earlier level or
        // reordering the levels changes them.
        Assert.Equal(
            [new CurveMark(3, "first obstacle"), new CurveMark(5, "first trap"), new CurveMark(8, "first mallet"), new CurveMark(10, "first bumper")],
            marked.Marks);
    }

    /// <summary>
    /// Fills the fields that the page test does not vary with fixed values. It takes the file
    /// before the name, while the record's constructor takes the name first.
    /// </summary>
    private static PlaytestLevelRecord Record(int level, string file, string name, string skill, double firstTry) =>
        new(level, name, file, skill, 10, 3, firstTry, 1.2, 0, 12, 30, new LossCounts(0, 0, 0, 1));
}
