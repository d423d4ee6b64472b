using System.Globalization;
using System.Text;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Graphics.Pictures.Text;
using Cragshot.Engine.Storage;
using Cragshot.Game.Levels;

namespace Cragshot.Game.Reports;

/// <summary>
/// Writes the difficulty report into a folder: <see cref="CurveFileName"/> (the curve), one loss strip per level
/// of a playtest (<c>losses-NN-ID.png</c>), <see cref="SummaryFileName"/> (all of it on one picture) and
/// <see cref="ReportPage.FileName"/> (the pictures and a table of the figures). Each file is written whole through
/// a temporary name, so a full disk never leaves a cut one; every file written or not is one line of the output.
/// </summary>
public static class DifficultyReport
{
    public const string CurveFileName = "curve.png";

    public const string SummaryFileName = "summary.png";

    /// <summary>How much smaller the loss strips' plans are on the summary.</summary>
    private const int SummaryShrink = 2;

    /// <summary>Writes the report of a playtest; false when a file of it could not be written.</summary>
    /// <remarks>
    /// With <paramref name="players"/> (real players' analytics of the same levels) their line joins the curve and
    /// their figures the table, so the simulated curve and the players' can be compared on one picture.
    /// </remarks>
    public static bool WritePlaytest(string folder, PlaytestReading reading, LevelFileSet levels, PictureText text, TextWriter output, AnalyticsReading? players = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(reading);
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(output);
        var curve = WithPlayers(reading.Curve(), players?.Curve).WithFirstHazards(number =>
            reading.Levels.FirstOrDefault(r => r.Level == number) is { } record ? PlanOf(levels, record, out _) : null);
        var written = new Writer(folder, output);
        var curvePicture = DifficultyCurvePicture.Draw(curve, text);
        written.Png(CurveFileName, curvePicture);

        var strips = new List<Picture>();
        var stripFiles = new List<PagePicture>();
        foreach (var level in curve.Levels)
        {
            if (reading.Levels.FirstOrDefault(r => r.Level == level.Number) is not { } record)
            {
                continue;
            }

            if (PlanOf(levels, record, out var note) is not { } plan)
            {
                output.WriteLine($"level {level.Number} ({Printable(record.File)}): {note}; its losses are not drawn.");
                continue;
            }

            var losses = reading.Losses.Where(loss => loss.Level == level.Number).ToList();
            var strip = LossHeatMapPicture.Draw(plan, level.Number, losses, text, note);
            var name = string.Create(CultureInfo.InvariantCulture, $"losses-{level.Number:00}-{LevelPreviews.FileNamePart(plan.Id)}.png");
            written.Png(name, strip);
            strips.Add(LossHeatMapPicture.Draw(plan, level.Number, losses, text, note, SummaryShrink));
            stripFiles.Add(new PagePicture(name, string.Create(CultureInfo.InvariantCulture, $"{level.Number} {level.Name}: {losses.Count} lost")));
        }

        written.Png(SummaryFileName, ReportSummaryPicture.Draw(curvePicture, strips, text));

        var header = new List<string> { "level", "name", "skill", "players", "attempts allowed", "first-try win", "mean attempts to win", "never won", "mean shots of a win", "mean time of a win", "trap", "mallet", "bumper", "fall", "timeout" };
        var rows = reading.Levels.OrderBy(r => r.Level).ThenBy(r => SkillOrder(curve, r.Skill)).Select(r => (IReadOnlyList<string>)
        [
            Whole(r.Level), r.Name, r.Skill, Whole(r.Players), Whole(r.AttemptsAllowed), Percent(r.FirstTryWinRate), Decimal(r.MeanAttemptsToWin),
            Percent(r.NeverWonShare), Decimal(r.MeanWinShots), r.MeanWinSeconds is { } seconds ? Decimal(seconds) + " s" : "–",
            Whole(r.Losses.Trap), Whole(r.Losses.Mallet), Whole(r.Losses.Bumper), Whole(r.Losses.Fall), Whole(r.Losses.Timeout),
        ]).ToList();
        if (players?.Curve.Series.FirstOrDefault() is { } real)
        {
            rows.AddRange(real.Points.Select(p => (IReadOnlyList<string>)
            [
                Whole(p.Level), curve.NameOf(p.Level), real.Label, Whole(p.Players), "–", Percent(p.FirstTryRate), Decimal(p.MeanAttempts),
                Percent(p.NeverShare), "–", "–", "–", "–", "–", "–", "–",
            ]));
            rows = rows.OrderBy(row => int.Parse(row[0], CultureInfo.InvariantCulture)).ToList();
        }

        var notes = Notes(reading.Skipped, reading.RefusedFiles);
        if (players is not null)
        {
            notes.AddRange(Notes(players.Skipped, players.RefusedFiles));
            notes.Insert(0, string.Create(CultureInfo.InvariantCulture, $"Real players: {players.Players}, from {players.Files} analytics file{(players.Files == 1 ? string.Empty : "s")}; every level start is an attempt, a pass is a win."));
        }

        notes.Insert(0, string.Create(CultureInfo.InvariantCulture, $"{curve.Levels.Count} levels, {reading.Levels.Count} level records, {reading.Losses.Count} lost attempts placed on the wall."));
        written.Text(ReportPage.FileName, ReportPage.Build(curve.Title, notes, [new PagePicture(CurveFileName, "Difficulty curve")], header, rows, stripFiles));
        return written.All;
    }

    /// <summary>Writes the report of players' analytics (the curve, its summary and the page); false when a file could not be written.</summary>
    /// <remarks><paramref name="levelAt"/> gives the level file a player played as each level number, for the curve's hazard marks.</remarks>
    public static bool WriteAnalytics(string folder, AnalyticsReading reading, PictureText text, TextWriter output, Func<int, LevelFile?>? levelAt = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(reading);
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(output);
        var curve = levelAt is null ? reading.Curve : reading.Curve.WithFirstHazards(levelAt);
        var written = new Writer(folder, output);
        var curvePicture = DifficultyCurvePicture.Draw(curve, text);
        written.Png(CurveFileName, curvePicture);
        written.Png(SummaryFileName, ReportSummaryPicture.Draw(curvePicture, [], text));
        var header = new List<string> { "level", "name", "players", "first-try pass", "mean attempts to pass", "not passed" };
        var rows = curve.Series[0].Points.Select(p => (IReadOnlyList<string>)
            [Whole(p.Level), curve.NameOf(p.Level), Whole(p.Players), Percent(p.FirstTryRate), Decimal(p.MeanAttempts), Percent(p.NeverShare)]).ToList();
        var notes = Notes(reading.Skipped, reading.RefusedFiles);
        notes.Insert(0, string.Create(CultureInfo.InvariantCulture, $"{reading.Players} player{(reading.Players == 1 ? string.Empty : "s")}, from {reading.Files} analytics file{(reading.Files == 1 ? string.Empty : "s")}; every level start is an attempt."));
        written.Text(ReportPage.FileName, ReportPage.Build(curve.Title, notes, [new PagePicture(CurveFileName, "Difficulty curve")], header, rows, []));
        return written.All;
    }

    /// <summary>The simulated curve with the real players' line added, over the levels of both.</summary>
    private static DifficultyCurve WithPlayers(DifficultyCurve simulated, DifficultyCurve? real)
    {
        if (real is null || real.Series.Count == 0)
        {
            return simulated;
        }

        var levels = simulated.Levels.Concat(real.Levels.Where(level => simulated.Levels.All(known => known.Number != level.Number)))
            .OrderBy(level => level.Number).ToList();
        return simulated with
        {
            Title = "Difficulty curve from simulated and real players",
            Levels = levels,
            Series = [.. simulated.Series, .. real.Series],
        };
    }

    /// <summary>The level file behind a playtest record: the level at its place in the order, if it is the same file.</summary>
    private static LevelFile? PlanOf(LevelFileSet levels, PlaytestLevelRecord record, out string? note)
    {
        note = null;
        var index = record.Level - 1;
        if (index >= levels.Count)
        {
            note = "the levels given have no level at this place";
            return null;
        }

        if (levels.Entries[index] is not { } file)
        {
            // A level built in code has no file to plan from: its wall is drawn bare.
            var data = levels.Sequence.LevelsData[index];
            note = "built in code: hazards not drawn";
            return data.Id == GameLevels.SceneLevelId
                ? new LevelFile(string.Empty, data.Id, record.Name, GameLevels.SceneLevelShape, [], null)
                : null;
        }

        if (!string.Equals(Path.GetFileName(file.FileName), Path.GetFileName(record.File), StringComparison.Ordinal))
        {
            note = $"the levels given have {Printable(file.FileName)} at this place, not this file";
            return null;
        }

        return file;
    }

    private static int SkillOrder(DifficultyCurve curve, string skill)
    {
        for (var i = 0; i < curve.Series.Count; i++)
        {
            if (curve.Series[i].Label == skill)
            {
                return i;
            }
        }

        return curve.Series.Count;
    }

    private static List<string> Notes(SkippedLines skipped, IReadOnlyList<string> refused)
    {
        var notes = refused.Select(file => "not read: " + file).ToList();
        if (skipped.Describe() is { } line)
        {
            notes.Add(line);
        }

        return notes;
    }

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Percent(double share) => (share * 100).ToString("0", CultureInfo.InvariantCulture) + "%";

    private static string Decimal(double? value) => value is { } v ? v.ToString("0.0", CultureInfo.InvariantCulture) : "–";

    private static string Printable(string text) => LevelMessages.Printable(text);

    private sealed class Writer(string folder, TextWriter output)
    {
        public bool All { get; private set; } = true;

        public void Png(string name, Picture picture) => Write(name, stream => PngWriter.Write(picture, stream));

        public void Text(string name, string content) => Write(name, stream => stream.Write(new UTF8Encoding(false).GetBytes(content)));

        private void Write(string name, Action<Stream> write)
        {
            var path = Path.Combine(folder, name);
            if (OutputFile.WriteWhole(path, write, out var problem))
            {
                output.WriteLine($"wrote {path}");
            }
            else
            {
                output.WriteLine($"Cannot write {path}: {problem}");
                All = false;
            }
        }
    }
}
