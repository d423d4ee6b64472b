namespace Cragshot.Desktop.Platform;

/// <summary>
/// Where each system keeps a user's application data: %APPDATA%\Cragshot on Windows,
/// ~/Library/Application Support/Cragshot on macOS, $XDG_DATA_HOME/Cragshot (or ~/.local/share/Cragshot) on Linux.
/// Versions before the release builds used the Linux place on every system; <see cref="Earlier"/> names it.
/// </summary>
internal static class DataFolderLocation
{
    public const string FolderName = "Cragshot";

    /// <summary>What <c>--help</c> says about the default.</summary>
    public const string Described = "%APPDATA%\\Cragshot on Windows, ~/Library/Application Support/Cragshot on macOS, $XDG_DATA_HOME/Cragshot or ~/.local/share/Cragshot on Linux";

    /// <summary>The system this process runs on.</summary>
    public static HostSystem Current =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    /// <summary>This user's data folder on this system.</summary>
    public static string ForCurrentUser() => Default(
        Current,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    /// <summary>Where an earlier version kept this user's data on this system.</summary>
    public static string EarlierForCurrentUser() => Earlier(
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"));

    /// <summary>The data folder for a system, from the user's home, $XDG_DATA_HOME and the roaming application data folder.</summary>
    public static string Default(HostSystem system, string home, string? xdgDataHome, string? applicationData) => system switch
    {
        HostSystem.Windows when !string.IsNullOrWhiteSpace(applicationData) => Path.Combine(applicationData, FolderName),
        HostSystem.Windows => Path.Combine(home, "AppData", "Roaming", FolderName),
        HostSystem.MacOS => Path.Combine(home, "Library", "Application Support", FolderName),
        _ => Earlier(home, xdgDataHome),
    };

    /// <summary>$XDG_DATA_HOME/Cragshot when set (and absolute), else ~/.local/share/Cragshot.</summary>
    public static string Earlier(string home, string? xdgDataHome) =>
        !string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? Path.Combine(xdgDataHome, FolderName)
            : Path.Combine(home, ".local", "share", FolderName);
}

/// <summary>The desktop systems the game is built for.</summary>
public enum HostSystem
{
    Linux,
    Windows,
    MacOS,
}
