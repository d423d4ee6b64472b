/*
 * Runs bad combinations and values of the level generation options through the game's executable
 * and checks how it refuses them. Each row of BadOptions supplies an argument list and a piece of
 * the expected message; the test puts a real path in place of {out}, runs the process and looks at
 * the exit code, the printed text and the disk. xUnit builds a new instance for each row, so a row
 * gets its own scratch folder, deleted again by Dispose.
 */
using Cragshot.Desktop.Launch;

namespace Cragshot.Desktop.Tests;

/// <summary>--generate-levels run through the real executable: options that do not go together, or bad values, exit with 2 before any file is made.</summary>
public sealed class LevelGenerationOptionTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("cragshot-generate-options").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Messages are matched as substrings, so a row may quote only the start of one. The counts 0
    /// and 501 sit just outside the accepted range of 1 to 500.
    /// </summary>
    public static TheoryData<string[], string> BadOptions() => new()
    {
        // arguments ({out} is a folder that does not exist yet), what the message says
        { ["--generate-levels", "{out}"], "--generate-levels needs --count N" },
        { ["--count", "5"], "--count and --difficulty go with --generate-levels DIR." },
        { ["--difficulty", "0.4-0.8"], "--count and --difficulty go with --generate-levels DIR." },
        { ["--generate-levels", "{out}", "--count", "0"], "--count needs a whole number from 1 to 500, not '0'." },
        { ["--generate-levels", "{out}", "--count", "501"], "--count needs a whole number from 1 to 500" },
        { ["--generate-levels", "{out}", "--count", "3", "--difficulty", "0.8-0.4"], "--difficulty needs rates from 0 to 1 with LOW at most HIGH" },
        { ["--generate-levels", "{out}", "--count", "3", "--difficulty", "0.5-1.5"], "--difficulty needs rates from 0 to 1" },
        { ["--generate-levels", "{out}", "--count", "3", "--difficulty", "easy"], "--difficulty needs a band of first-try win rates LOW-HIGH" },
        { ["--generate-levels", "{out}", "--count", "3", "--difficulty", "0.4-0.8-0.9"], "--difficulty needs a band of first-try win rates LOW-HIGH" },
        { ["--generate-levels", "", "--count", "3"], "--generate-levels needs a path, not an empty name." },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void BadOptionsExitWithTwoAndMakeNothing(string[] arguments, string message)
    {
        // Only the path is formed here; the folder is not created, so finding it afterwards would
        // mean the executable made it.
        var output = Path.Combine(root, "out");

        var (code, printed) = GameProcess.Run(arguments.Select(a => a.Replace("{out}", output, StringComparison.Ordinal)), root);

        // Compared by hand rather than with Assert.Equal so that a failure shows what the process
        // printed.
        Assert.True(code == ExitCodes.BadCommandLine, $"exit {code}\n{printed}");
        Assert.Contains(message, printed, StringComparison.Ordinal);
        Assert.False(Directory.Exists(output));
    }
}
