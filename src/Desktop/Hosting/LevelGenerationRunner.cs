using Cragshot.Desktop.CommandLine;
using Cragshot.Desktop.Launch;
using Cragshot.Game.Levels.Generation;

namespace Cragshot.Desktop.Hosting;

/// <summary>Runs --generate-levels: checks that its options go together, makes the levels, and turns the outcome into the exit code.</summary>
internal static class LevelGenerationRunner
{
    /// <summary>Simulated new players who try each candidate that the autoplay player won.</summary>
    public const int Players = 20;

    /// <summary>A line naming the option given without the others it needs, or null when they go together.</summary>
    public static string? OptionProblem(CommandLineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.GenerateLevelsFolder is null)
        {
            return options.GenerateCount is not null || options.Difficulty is not null
                ? "--count and --difficulty go with --generate-levels DIR."
                : null;
        }

        return options.GenerateCount is null ? "--generate-levels needs --count N, the number of levels to make." : null;
    }

    public static int Run(CommandLineOptions options, IFirstTryMeasure measure)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (OptionProblem(options) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return ExitCodes.BadCommandLine;
        }

        var generation = new LevelGeneration(
            new GenerationOptions
            {
                Folder = options.GenerateLevelsFolder!,
                Count = options.GenerateCount!.Value,
                Seed = options.Seed,
                Band = options.Difficulty ?? DifficultyBand.Default,
            },
            measure);
        var outcome = generation.Run(Console.Out, Console.Error);
        return outcome == GenerationOutcome.Written ? ExitCodes.Success : ExitCodes.Failure;
    }
}
