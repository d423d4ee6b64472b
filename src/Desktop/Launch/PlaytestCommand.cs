using System.Diagnostics;
using System.Globalization;
using Cragshot.Desktop.CommandLine;
using Cragshot.Desktop.Hosting;
using Cragshot.Game.Playtest;

namespace Cragshot.Desktop.Launch;

/// <summary>
/// <c>--playtest</c>: plays the levels with simulated players on every core, shows its progress on standard
/// error, prints one line per level and skill, and writes the figures into the <c>--out</c> folder.
/// </summary>
internal static class PlaytestCommand
{
    private static readonly TimeSpan ProgressEvery = TimeSpan.FromSeconds(0.5);

    /// <summary>The command-line mistakes of a playtest run, or null when there is none.</summary>
    public static string? Mistake(CommandLineOptions options)
    {
        if (!options.Playtest)
        {
            var stray = options.PlaytestPlayers is not null ? "--players"
                : options.PlaytestSkills is not null ? "--skill"
                : options.PlaytestAttempts is not null ? "--attempts"
                : options.SuggestOrder ? "--suggest-order"
                : null;
            return stray is null ? null : $"{stray} works only with --playtest.";
        }

        return options.OutFolder is null ? "--playtest needs --out DIR, the folder its files are written into." : null;
    }

    public static int Run(CommandLineOptions options, TextWriter output, TextWriter progressOutput)
    {
        var outFolder = options.OutFolder!;
        var request = new PlaytestRequest
        {
            LevelsFolder = options.LevelsFolder,
            Players = options.PlaytestPlayers ?? CommandLineOptions.DefaultPlaytestPlayers,
            Attempts = options.PlaytestAttempts ?? CommandLineOptions.DefaultPlaytestAttempts,
            Skills = (options.PlaytestSkills ?? [PlayerSkill.New.Name, PlayerSkill.Expert.Name]).Select(name => PlayerSkill.Named(name)!).ToList(),
            Seed = options.Seed,
        };

        try
        {
            Directory.CreateDirectory(outFolder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cannot write the playtest into {outFolder}: {exception.Message}");
            return ExitCodes.PlaytestOutputFailed;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Playtest of {(request.LevelsFolder ?? "the built-in levels")}: {request.Players} players per skill ({string.Join(", ", request.Skills.Select(s => s.Name))}), {request.Attempts} attempts each, seed {request.Seed}, on {Environment.ProcessorCount} cores."));
        var clock = Stopwatch.StartNew();
        var progress = new ProgressLine(progressOutput, clock);
        var results = PlaytestRunner.Run(request, progress.Report);
        progress.Finish();

        foreach (var problem in results.Problems)
        {
            output.WriteLine(problem);
        }

        foreach (var result in results.Levels)
        {
            output.WriteLine(Describe(result));
        }

        var failures = PlaytestFiles.Write(outFolder, results);
        foreach (var failure in failures)
        {
            Console.Error.WriteLine(failure);
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Played {results.Levels.Sum(r => r.Players)} player-levels in {clock.Elapsed.TotalSeconds:0.0} s; figures in {outFolder}."));

        // The difficulty report is drawn from the files just written, as --report-playtest would draw it later.
        var report = failures.Count == 0 && results.Levels.Count > 0
            ? ReportRunner.WritePlaytestReport(outFolder, outFolder, options.LevelsFolder, output)
            : ExitCodes.Success;
        if (results.Problems.Count > 0)
        {
            return ExitCodes.Failure;
        }

        return failures.Count > 0 || report == ExitCodes.ReportOutputFailed ? ExitCodes.PlaytestOutputFailed : report;
    }

    private static string Describe(LevelPlaytestResult result) => string.Create(CultureInfo.InvariantCulture,
        $"level {result.Level.Number} {result.Level.Name} ({result.Skill}): first try {result.FirstTryWinRate:0.00}, attempts to win {Figure(result.MeanAttemptsToWin)}, never won {result.NeverWonShare:0.00}, "
        + $"win {Figure(result.MeanWinShots)} shots {Figure(result.MeanWinSeconds)} s, losses {string.Join(" ", LossCause.All.Select(c => $"{c} {result.Losses.GetValueOrDefault(c)}"))}");

    private static string Figure(double value) => double.IsFinite(value) ? value.ToString("0.0", CultureInfo.InvariantCulture) : "-";

    /// <summary>One progress line, rewritten in place on a terminal, a fresh line every few seconds otherwise.</summary>
    private sealed class ProgressLine(TextWriter writer, Stopwatch clock)
    {
        private readonly Lock gate = new();
        private readonly bool inPlace = !Console.IsErrorRedirected;
        private TimeSpan next = TimeSpan.Zero;
        private bool written;

        public void Report(int done, int total)
        {
            lock (gate)
            {
                if (clock.Elapsed < next && done < total)
                {
                    return;
                }

                next = clock.Elapsed + (inPlace ? ProgressEvery : ProgressEvery * 10);
                var line = string.Create(CultureInfo.InvariantCulture, $"playtest: {done}/{total} players ({100.0 * done / total:0}%), {clock.Elapsed.TotalSeconds:0} s");
                if (inPlace)
                {
                    writer.Write("\r" + line);
                }
                else
                {
                    writer.WriteLine(line);
                }

                written = true;
            }
        }

        public void Finish()
        {
            lock (gate)
            {
                if (written && inPlace)
                {
                    writer.WriteLine();
                }
            }
        }
    }
}
