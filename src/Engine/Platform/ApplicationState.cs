namespace Cragshot.Engine.Platform;

/// <summary>What the host tells the game about the application: version, data folder, focus, quitting.</summary>
public sealed class ApplicationState
{
    public string Version { get; set; } = "1.0.0";

    public string ProductName { get; set; } = "Cragshot";

    /// <summary>Per-user folder for stored data; null when the runtime keeps everything in memory.</summary>
    public string? PersistentDataPath { get; set; }

    public bool IsFocused { get; private set; } = true;

    public bool QuitRequested { get; private set; }

    public bool IsHeadless { get; set; }

    /// <summary>Command-line arguments the host passes on.</summary>
    public IReadOnlyList<string> Arguments { get; set; } = [];

    public event Action<bool>? FocusChanged;

    public event Action? Quitting;

    public void RequestQuit() => QuitRequested = true;

    internal void SetFocus(bool focused)
    {
        if (focused == IsFocused)
        {
            return;
        }

        IsFocused = focused;
        FocusChanged?.Invoke(focused);
    }

    internal void RaiseQuitting() => Quitting?.Invoke();
}
