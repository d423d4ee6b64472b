using Cragshot.Desktop.CommandLine;
using Cragshot.Desktop.Launch;
using Cragshot.Desktop.Rendering;
using Cragshot.Engine.Graphics.Pictures.Text;
using Cragshot.Engine.Hosting;
using Cragshot.Game.Levels;
using Cragshot.Game.Reports;

namespace Cragshot.Desktop.Hosting;

/// <summary>
/// Draws the difficulty report without a window: from players' analytics files (--report) or from a playtest's
/// folder (--report-playtest, and at the end of a playtest). The levels, built in or of --levels-dir, give the
/// level names and the plans the losses are drawn on. Nothing of the player's data folder is touched.
/// </summary>
internal static class ReportRunner
{
    public const string DefaultFolder = "difficulty-report";

    public static int Run(CommandLineOptions options)
    {
        if (options.Playtest)
        {
            Console.Error.WriteLine("--playtest writes its difficulty report by itself into its --out folder; leave out --report and --report-playtest.");
            return ExitCodes.BadCommandLine;
        }

        var folder = options.OutFolder ?? Path.GetFullPath(DefaultFolder);
        return options.ReportPlaytestFolder is { } playtest
            ? WritePlaytestReport(playtest, folder, options.LevelsFolder, Console.Out, options.ReportFiles)
            : WriteAnalyticsReport(options.ReportFiles, folder, options.LevelsFolder, Console.Out);
    }

    /// <summary>
    /// The report of the playtest whose records are in <paramref name="playtestFolder"/>, written into
    /// <paramref name="outputFolder"/>, with the real players of <paramref name="analyticsFiles"/> beside the
    /// simulated ones when there are any; an exit code.
    /// </summary>
    public static int WritePlaytestReport(string playtestFolder, string outputFolder, string? levelsFolder, TextWriter output, IReadOnlyList<string>? analyticsFiles = null)
    {
        var reading = PlaytestRecords.Read(playtestFolder);
        Tell(output, reading.Skipped, reading.RefusedFiles);
        if (reading.Levels.Count == 0)
        {
            output.WriteLine($"No playtest records in {playtestFolder}: nothing to draw.");
            return ExitCodes.Failure;
        }

        if (!TryPrepare(outputFolder, output))
        {
            return ExitCodes.ReportOutputFailed;
        }

        using var host = new HeadlessHost();
        var levels = Levels(host, levelsFolder, output);
        AnalyticsReading? players = null;
        if (analyticsFiles is { Count: > 0 })
        {
            players = AnalyticsProgress.Read(analyticsFiles, number => NameOf(levels, number));
            Tell(output, players.Skipped, players.RefusedFiles);
        }

        var written = DifficultyReport.WritePlaytest(outputFolder, reading, levels, Text(output), output, players);
        var refused = reading.RefusedFiles.Count + (players?.RefusedFiles.Count ?? 0);
        return !written ? ExitCodes.ReportOutputFailed : refused > 0 ? ExitCodes.Failure : ExitCodes.Success;
    }

    public static int WriteAnalyticsReport(IReadOnlyList<string> files, string outputFolder, string? levelsFolder, TextWriter output)
    {
        using var host = new HeadlessHost();
        var levels = Levels(host, levelsFolder, output);
        var reading = AnalyticsProgress.Read(files, number => NameOf(levels, number));
        Tell(output, reading.Skipped, reading.RefusedFiles);
        var points = reading.Curve.Series[0].Points;
        if (points.Count == 0)
        {
            output.WriteLine("No level was started in the analytics given: nothing to draw.");
            return ExitCodes.Failure;
        }

        output.WriteLine($"{points.Count} levels from {reading.Players} player{(reading.Players == 1 ? string.Empty : "s")} ({reading.Files} analytics file{(reading.Files == 1 ? string.Empty : "s")}).");
        if (!TryPrepare(outputFolder, output))
        {
            return ExitCodes.ReportOutputFailed;
        }

        var written = DifficultyReport.WriteAnalytics(outputFolder, reading, Text(output), output, number => LevelAt(levels, number));
        return !written ? ExitCodes.ReportOutputFailed : reading.RefusedFiles.Count > 0 ? ExitCodes.Failure : ExitCodes.Success;
    }

    /// <summary>The name of the level a player reached as level <paramref name="number"/>, past the last one mapped into the loop as the game maps it.</summary>
    internal static string NameOf(LevelFileSet levels, int number)
    {
        if (levels.Count == 0)
        {
            return string.Empty;
        }

        var index = IndexOf(levels, number);
        return LevelAt(levels, number)?.Name ?? levels.Sequence.LevelsData[index].Name;
    }

    /// <summary>The level file played as level <paramref name="number"/> (null for a level built in code).</summary>
    private static LevelFile? LevelAt(LevelFileSet levels, int number) =>
        levels.Count == 0 ? null : levels.Entries[IndexOf(levels, number)];

    private static int IndexOf(LevelFileSet levels, int number)
    {
        var data = levels.Sequence.GetLevel(number - 1);
        return Math.Max(0, levels.Sequence.LevelsData.ToList().IndexOf(data));
    }

    private static LevelFileSet Levels(HeadlessHost host, string? levelsFolder, TextWriter output)
    {
        var source = LevelSource.Of(host.Runtime);
        if (levelsFolder is not null)
        {
            source.UseFolder(levelsFolder);
        }

        var set = source.Set;
        foreach (var problem in source.Problems)
        {
            output.WriteLine(LevelMessages.Printable(problem));
        }

        return set;
    }

    private static PictureText Text(TextWriter output)
    {
        var font = SystemPictureFont.TryLoad(out var problem);
        if (font is null)
        {
            output.WriteLine($"[Warning] The pictures are drawn without their labels: {problem}.");
        }

        return new PictureText(font);
    }

    private static void Tell(TextWriter output, SkippedLines skipped, IReadOnlyList<string> refused)
    {
        foreach (var file in refused)
        {
            output.WriteLine($"Cannot read {file}");
        }

        if (skipped.Describe() is { } line)
        {
            output.WriteLine(line);
        }
    }

    private static bool TryPrepare(string folder, TextWriter output)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".cragshot-report-{Environment.ProcessId}.tmp");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            output.WriteLine($"Cannot write the report into {folder}: {exception.Message}");
            return false;
        }
    }
}
