namespace Cragshot.Engine.Platform;

/// <summary>The current runtime's application facts.</summary>
public static class Application
{
    private static ApplicationState State => Runtime.Current.Application;

    public static string Version => State.Version;

    public static string ProductName => State.ProductName;

    /// <summary>The data folder, or an empty string when the runtime keeps data in memory.</summary>
    public static string PersistentDataPath => State.PersistentDataPath ?? string.Empty;

    public static bool IsFocused => State.IsFocused;

    public static bool IsHeadless => State.IsHeadless;

    public static int TargetFrameRate
    {
        get => Runtime.Current.Time.TargetFrameRate;
        set => Runtime.Current.Time.TargetFrameRate = value;
    }

    public static void Quit() => State.RequestQuit();
}
