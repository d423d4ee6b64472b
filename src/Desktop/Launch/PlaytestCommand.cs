using System.Diagnostics;
using System.Globalization;
using System.Text;
using Cragshot.Desktop.CommandLine;
using Cragshot.Desktop.Hosting;
using Cragshot.Engine.Storage;
using Cragshot.Game.Playtest;

namespace Cragshot.Desktop.Launch;

/// <summary>
/// <c>--playtest</c>: plays the levels with simulated players on every core, shows its progress on standard
/// error, prints one line per level and skill, and writes the figures into the <c>--out</c> folder.
/// </summary>
internal static class PlaytestCommand
{
    private static readonly TimeSpan ProgressEvery = TimeSpan.FromSeconds(0.5);

    /// <summary>
    /// The runtime's switch that compiles every method fully optimized at once. A playtest boots thousands of
    /// short games, whose code the tiered compiler keeps re-measuring; fully optimized code plays them about twice
    /// as fast. The switch is read at start-up only, so the playtest runs in a second process of this executable
    /// with it set (the game itself keeps the quick start-up of tiered compilation).
    /// </summary>
    /// <summary>The suggested order, as printed.</summary>
    public const string OrderFile = "order.txt";

    private const string QuickJitSwitch = "DOTNET_TC_QuickJit";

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
        if (Environment.GetEnvironmentVariable(QuickJitSwitch) is null && RunOptimized(options.Arguments) is { } code)
        {
            return code;
        }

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

        var failures = PlaytestFiles.Write(outFolder, results).ToList();
        if (options.SuggestOrder && SuggestedOrder.From(results) is { } order)
        {
            var lines = order.Lines().ToList();
            foreach (var line in lines)
            {
                output.WriteLine(line);
            }

            var path = Path.Combine(outFolder, OrderFile);
            if (!OutputFile.WriteWhole(path, stream => stream.Write(Encoding.UTF8.GetBytes(string.Join('\n', lines) + "\n")), out var problem))
            {
                failures.Add($"Cannot write {path}: {problem}");
            }
        }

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

    /// <summary>This executable again with the same arguments and optimized compilation; null when it cannot be started.</summary>
    private static int? RunOptimized(IReadOnlyList<string> arguments)
    {
        var host = Environment.ProcessPath;
        if (host is null)
        {
            return null;
        }

        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        if (string.Equals(Path.GetFileNameWithoutExtension(host), "dotnet", StringComparison.OrdinalIgnoreCase))
        {
            // Run as `dotnet Cragshot.dll`: the process is the dotnet host and the game its first argument.
            start.ArgumentList.Add("exec");
            start.ArgumentList.Add(typeof(PlaytestCommand).Assembly.Location);
        }

        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment[QuickJitSwitch] = "0";
        try
        {
            using var child = Process.Start(start);
            if (child is null)
            {
                return null;
            }

            child.WaitForExit();
            return child.ExitCode;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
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
