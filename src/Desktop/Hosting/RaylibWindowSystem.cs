using Cragshot.Engine.Diagnostics;
using Raylib_cs;

namespace Cragshot.Desktop.Hosting;

/// <summary>The real window, through raylib.</summary>
internal sealed class RaylibWindowSystem : IWindowSystem
{
    public IReadOnlyList<string> Messages => NativeLog.Lines;

    public string? LibraryFolder { get; private set; }

    public bool Open(int width, int height, string title, ConfigFlags flags)
    {
        // raylib saves its own picture into its start-up folder on every F12, with no switch to turn that off.
        // Starting it in a fresh folder of this run's own keeps those files away from the player's.
        try
        {
            LibraryFolder = Directory.CreateTempSubdirectory("cragshot-raylib-").FullName;
            Environment.CurrentDirectory = LibraryFolder;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No private folder for the window library's files ({exception.Message}); its F12 pictures go to {Environment.CurrentDirectory}.");
            LibraryFolder = null;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);

        // raylib returns from a failed start without a window or context; any further call would crash.
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        FitToMonitor(width, height, flags);
        return true;
    }

    /// <summary>
    /// The monitor's size is known only once the window library has started, so a window too tall for it is
    /// shrunk right after. Only Windows and macOS cut a window to the screen; an X server keeps the whole
    /// drawing surface of a window that reaches past the screen's edge, so there the asked-for size stays.
    /// </summary>
    private static void FitToMonitor(int width, int height, ConfigFlags flags)
    {
        if (OperatingSystem.IsLinux() || flags.HasFlag(ConfigFlags.HiddenWindow))
        {
            return;
        }

        var monitor = Raylib.GetCurrentMonitor();
        var monitorWidth = Raylib.GetMonitorWidth(monitor);
        var monitorHeight = Raylib.GetMonitorHeight(monitor);
        var (fitWidth, fitHeight) = WindowFit.Fit(width, height, monitorWidth, monitorHeight);
        if (fitWidth == width && fitHeight == height)
        {
            return;
        }

        Raylib.SetWindowSize(fitWidth, fitHeight);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + ((monitorWidth - fitWidth) / 2), (int)origin.Y + ((monitorHeight - fitHeight) / 2));
        Log.Info($"The window is {fitWidth}x{fitHeight} instead of {width}x{height} so that it fits the {monitorWidth}x{monitorHeight} screen.");
    }

    /// <summary>Deletes the run's library folder and what the library left in it.</summary>
    public static void RemoveLibraryFolder(string? folder)
    {
        if (folder is null)
        {
            return;
        }

        try
        {
            Environment.CurrentDirectory = Path.GetTempPath();
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove {folder}: {exception.Message}");
        }
    }
}
