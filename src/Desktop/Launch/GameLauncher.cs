using Cragshot.Desktop.CommandLine;
using Cragshot.Desktop.Diagnostics;
using Cragshot.Desktop.Hosting;
using Cragshot.Desktop.Platform;
using Cragshot.Engine;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Storage;
using Cragshot.Game.Levels;
using Cragshot.Game.Levels.Generation;

namespace Cragshot.Desktop.Launch;

/// <summary>Picks the host the command line asks for and runs the game in it, owning the data folder for the run.</summary>
internal static class GameLauncher
{
    public static int Run(CommandLineOptions options)
    {
        StartupTimeline.Mark("options");
        if (LevelGenerationRunner.OptionProblem(options) is { } generationProblem)
        {
            Console.Error.WriteLine(generationProblem);
            return ExitCodes.BadCommandLine;
        }

        if (options.PreviewLevelsFolder is { } previews)
        {
            return LevelPreviewRunner.Run(options, previews);
        }

        if (options.GenerateLevelsFolder is not null)
        {
            return LevelGenerationRunner.Run(options, new SimulatedNewPlayers(LevelGenerationRunner.Players));
        }

        if (options.ReportFiles.Count > 0 || options.ReportPlaytestFolder is not null)
        {
            return ReportRunner.Run(options);
        }

        if (PlaytestCommand.Mistake(options) is { } mistake)
        {
            Console.Error.WriteLine(mistake);
            return ExitCodes.BadCommandLine;
        }

        if (options.Playtest)
        {
            return PlaytestCommand.Run(options, Console.Out, Console.Error);
        }

        if (options.CheckLevels)
        {
            return LevelCheck.Run(options.CheckLevelsFolder, Console.Out);
        }

        if (options.ReplayPath is not null && (options.Autoplay || options.RecordPath is not null))
        {
            Console.Error.WriteLine("--replay plays a recording in place of the player; it cannot be combined with --autoplay or --record.");
            return ExitCodes.BadCommandLine;
        }

        if (options.Headless && options.ScreenshotPath is not null)
        {
            Console.Error.WriteLine("--screenshot needs a window; headless runs draw nothing. Leave out --headless or --screenshot.");
            return ExitCodes.BadCommandLine;
        }

        if (options.ReplayPath is { } replay)
        {
            return RunReplay(options, replay);
        }

        if (!options.DataFolderChosen)
        {
            options = options with { DataFolder = DataFolderMigration.Resolve(DataFolderLocation.EarlierForCurrentUser(), options.DataFolder) };
        }

        try
        {
            Directory.CreateDirectory(options.DataFolder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cannot use the data folder {options.DataFolder}: {exception.Message}");
            return ExitCodes.DataFolderUnusable;
        }

        using var folderLock = DataFolderLock.TryAcquire(options.DataFolder, out var problem, out var inUse);
        if (inUse)
        {
            Console.Error.WriteLine($"Cragshot cannot start: {problem}. Close the other game, or give this one its own folder with --data-dir.");
            return ExitCodes.DataFolderInUse;
        }

        if (problem is not null)
        {
            // A read-only folder, say: the game still runs, and the preferences say that progress is not kept.
            Console.Error.WriteLine($"[Warning] The data folder cannot be locked: {problem}.");
        }
        else
        {
            // This game owns the folder now, so every temporary file in it was left by a game that stopped mid-write.
            DataFiles.RemoveStaleTemporaries(options.DataFolder);
        }

        return RunGuarded(
            () => options.Headless ? HeadlessRunner.Run(options) : WindowHost.Run(options),
            options.DataFolder);
    }

    /// <summary>
    /// A replay plays input that is not the player's (an old run, a stranger's bug report), so it runs on a
    /// throw-away data folder and never writes the player's progress, settings or analytics lines; only F12
    /// pictures go to the player's screenshots. The folder is removed afterwards, unless an unexpected error
    /// left its log there to read.
    /// </summary>
    private static int RunReplay(CommandLineOptions options, string replay)
    {
        string scratch;
        try
        {
            scratch = Directory.CreateTempSubdirectory("cragshot-replay-").FullName;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot make a scratch data folder for the replay: {exception.Message}");
            return ExitCodes.DataFolderUnusable;
        }

        var replayOptions = options with { DataFolder = scratch, ScreenshotFolder = options.ScreenshotFolder };
        var code = RunGuarded(() => options.Headless ? ReplayRunner.Run(replayOptions, replay) : WindowHost.Run(replayOptions), scratch);
        if (code != ExitCodes.UnexpectedError)
        {
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[Warning] Could not remove the replay's scratch folder {scratch}: {exception.Message}");
            }
        }

        return code;
    }

    /// <summary>
    /// Runs <paramref name="run"/>; an exception that escapes it is written into the game's log while the game is
    /// still up, then the game shuts down as usual (flushing the preferences) and the run ends with
    /// <see cref="ExitCodes.UnexpectedError"/>.
    /// </summary>
    internal static int RunGuarded(Func<int> run, string dataFolder)
    {
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        try
        {
            return run();
        }
        catch (Exception exception) when (ReportUnexpected(exception))
        {
            Console.Error.WriteLine($"Cragshot stopped because of an unexpected error; the details are in {Path.Combine(dataFolder, "log.txt")}.");
            return ExitCodes.UnexpectedError;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
        }
    }

    /// <summary>Writes the exception into the running game's log (and so the console); always true.</summary>
    internal static bool ReportUnexpected(Exception exception)
    {
        if (Runtime.TryCurrent is { } runtime)
        {
            runtime.Logger.Write(LogType.Exception, $"Unhandled {exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? string.Empty, null);
        }
        else
        {
            Console.Error.WriteLine($"[Exception] Unhandled {exception}");
        }

        return true;
    }

    private static void OnUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception exception)
        {
            ReportUnexpected(exception);
        }
    }
}
