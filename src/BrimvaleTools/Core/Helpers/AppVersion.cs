using BrimvaleTools.Core.DesignPatterns;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Platform;
using Cragshot.Engine.Storage;

namespace BrimvaleTools.Core.Helpers;

/// <summary>
/// Detects at start-up whether the application was updated since its last launch (a first installation
/// counts as an update from "0.0.0") and tells whoever asks through <see cref="WhenUpdated"/>.
/// </summary>
public sealed class AppVersion : SingletonAutoInitialize<AppVersion>
{
    public const string PreferenceKey = "AppVersion";
    public const string NoVersion = "0.0.0";

    private static readonly RuntimeLocal<State> state = new(static () => new State());

    public static bool HasBeenUpdated => state.Value.hasBeenUpdated;

    public static string PreviousVersion => state.Value.previousVersion;

    public static string CurrentVersion => state.Value.currentVersion;

    /// <summary>Runs <paramref name="_whenUpdated"/> with (previous, current) now when the start-up check found an update, or later when it does.</summary>
    public static void WhenUpdated(Action<string, string> _whenUpdated)
    {
        ArgumentNullException.ThrowIfNull(_whenUpdated);
        var current = state.Value;
        if (current.isInitialized)
        {
            if (current.hasBeenUpdated)
            {
                _whenUpdated(current.previousVersion, current.currentVersion);
            }

            return;
        }

        current.whenUpdated += _whenUpdated;
    }

    protected override void Awake()
    {
        base.Awake();
        var current = state.Value;
        current.previousVersion = PlayerPrefs.GetString(PreferenceKey, NoVersion);
        current.currentVersion = string.IsNullOrWhiteSpace(Application.Version) ? NoVersion : Application.Version;
        current.hasBeenUpdated = !string.Equals(current.previousVersion, current.currentVersion, StringComparison.Ordinal);
        var waiting = current.whenUpdated;
        current.whenUpdated = null;
        current.isInitialized = true;
        if (current.hasBeenUpdated)
        {
            Log.Info($"Application updated from {current.previousVersion} to {current.currentVersion}");
            waiting?.Invoke(current.previousVersion, current.currentVersion);
        }

        PlayerPrefs.SetString(PreferenceKey, current.currentVersion);
    }

    private sealed class State
    {
        public bool hasBeenUpdated;
        public string previousVersion = NoVersion;
        public string currentVersion = NoVersion;
        public Action<string, string>? whenUpdated;
        public bool isInitialized;
    }
}
