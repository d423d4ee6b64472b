/*
 * Checks that --replay combined with autoplay or recording parses without errors, yet
 * GameLauncher.Run turns it down with BadCommandLine, so the conflict is caught at launch and not
 * by the parser.
 */
using Cragshot.Desktop.CommandLine;
using Cragshot.Desktop.Launch;

namespace Cragshot.Desktop.Tests;

public sealed class ReplayOptionTests
{
    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--record", "again.jsonl")]
    public void AReplayTakesNoOtherInputSourceAndNeedsNoWindow(params string[] extra)
    {
        var options = CommandLineParser.Parse(["--headless", "--replay", "run.jsonl", .. extra], out var errors);
        Assert.Empty(errors);
        Assert.Equal(Path.GetFullPath("run.jsonl"), options.ReplayPath);

        Assert.Equal(ExitCodes.BadCommandLine, GameLauncher.Run(options));
    }
}
