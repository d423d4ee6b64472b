using Cragshot.Desktop.CommandLine;
using Cragshot.Desktop.Hosting;

namespace Cragshot.Desktop.Launch;

/// <summary>Picks the host the command line asks for and runs the game in it.</summary>
internal static class GameLauncher
{
    public static int Run(CommandLineOptions options)
    {
        try
        {
            Directory.CreateDirectory(options.DataFolder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot use the data folder {options.DataFolder}: {exception.Message}");
            return ExitCodes.DataFolderUnusable;
        }

        return options.Headless ? HeadlessRunner.Run(options) : WindowHost.Run(options);
    }
}
