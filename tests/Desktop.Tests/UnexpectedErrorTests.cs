/*
 * Throws from inside GameLauncher.RunGuarded and checks what survives: an exit code instead of a
 * crash, a log entry in the data folder and the saved preference. Each test instance gets its own
 * temporary folder, deleted by Dispose.
 */
using Cragshot.Desktop.Launch;
using Cragshot.Engine;
using Cragshot.Engine.Storage;

namespace Cragshot.Desktop.Tests;

public sealed class UnexpectedErrorTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("cragshot-crash").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AnErrorThatEscapesTheGameIsLoggedInTheDataFolderAndProgressIsKept()
    {
        var code = GameLauncher.RunGuarded(
            () =>
            {
                using var runtime = new Runtime(new RuntimeOptions { DataFolder = folder });
                runtime.Preferences.SetInt("CurrentLevelIndex", 12);
                throw new InvalidOperationException("the wall fell over");
            },
            folder);

        Assert.Equal(ExitCodes.UnexpectedError, code);
        var log = File.ReadAllText(Path.Combine(folder, "log.txt"));
        Assert.Contains("Unhandled InvalidOperationException: the wall fell over", log, StringComparison.Ordinal);
        // The test's own name can only come from the stack trace, so this proves the trace is
        // logged.
        Assert.Contains(nameof(AnErrorThatEscapesTheGameIsLoggedInTheDataFolderAndProgressIsKept), log, StringComparison.Ordinal);
        // A fresh store reads the value back from the folder.
        Assert.Equal(12, new PreferenceStore(folder, () => DateTime.UnixEpoch).GetInt("CurrentLevelIndex"));
    }
}
