using Cragshot.Engine.Core;
using Cragshot.Engine;
using Cragshot.Engine.Diagnostics;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Levels;

/// <summary>
/// Follows the level folder while the game runs. The system tells it when a file there is written, added, renamed
/// or removed; only then is the folder's content stamped (its files' names and hashes) and compared, and again
/// every <see cref="PollSeconds"/> until it stays the same for <see cref="SettleSeconds"/>. Then the levels are read
/// again, once: if every file passes, the level being played restarts from its start with the new files; if one is
/// refused, the previous levels keep playing and the banner says what is wrong. An editor that saves in several
/// writes, or a tool that rewrites a file many times a second, so gives one reload when it is done, and a file
/// saved again unchanged gives none. Between changes a frame costs a flag read and allocates nothing. Where the
/// system cannot report changes (or loses some), the folder is stamped every <see cref="PollSeconds"/> instead.
/// </summary>
public sealed class LevelFolderWatcher : IFrameSystem, IDisposable
{
    private static readonly RuntimeLocal<LevelFolderWatcher?> Current = new(disposeWithRuntime: true);

    /// <summary>Real seconds between two looks at the folder while a change settles (or without change reports).</summary>
    public const double PollSeconds = 0.5;

    /// <summary>Real seconds the folder's content must stay unchanged before it is read again.</summary>
    public const double SettleSeconds = 1.0;

    private readonly LevelSource source;
    private readonly FileSystemWatcher? changes;
    private string stamp;
    private string? pending;
    private double pendingSince;
    private double nextPoll;
    private LevelErrorBanner? banner;

    // Set from the system's thread when something in the folder changed; read and cleared on the main thread.
    private volatile bool changed = true;
    private volatile bool polling;

    private LevelFolderWatcher(LevelSource source, string folder)
    {
        this.source = source;
        stamp = LevelFolder.Stamp(folder);
        changes = Watch(folder);
        polling = changes is null;
    }

    /// <summary>True while the folder is stamped on a timer because the system does not report its changes.</summary>
    public bool Polling => polling;

    /// <summary>The banner, once something had to be shown.</summary>
    public LevelErrorBanner? Banner => banner;

    public static LevelFolderWatcher? Of(Runtime runtime) => runtime is not null && Current.TryGet(runtime, out var attached) ? attached : null;

    /// <summary>Watches the folder <paramref name="runtime"/>'s levels come from; does nothing for the built-in levels.</summary>
    public static LevelFolderWatcher? Attach(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var source = LevelSource.Of(runtime);
        if (source.Folder is not { } folder || Of(runtime) is not null)
        {
            return Of(runtime);
        }

        var watcher = new LevelFolderWatcher(source, folder);
        Current.Set(runtime, watcher);
        runtime.AddSystem(FramePhase.EndOfFrame, watcher);
        return watcher;
    }

    public void Dispose() => changes?.Dispose();

    void IFrameSystem.Run(Runtime runtime)
    {
        if (!changed && pending is null && !polling && (banner is not null || source.Problems.Count == 0))
        {
            return;
        }

        var now = runtime.Time.RealtimeSinceStartup;
        if (now < nextPoll || source.Folder is not { } folder)
        {
            return;
        }

        nextPoll = now + PollSeconds;
        changed = false;
        if (banner is null && source.Problems.Count > 0)
        {
            ShowProblems(source.Problems);
        }

        var current = LevelFolder.Stamp(folder);
        if (current == stamp)
        {
            pending = null;
            return;
        }

        if (current != pending)
        {
            // Still being written, or just changed: wait until it holds still.
            pending = current;
            pendingSince = now;
            return;
        }

        if (now - pendingSince < SettleSeconds)
        {
            return;
        }

        stamp = current;
        pending = null;
        if (!source.TryReload(out var refused))
        {
            Log.Warning($"The level files in {folder} changed but were refused; the previous levels keep playing.");
            ShowProblems(refused);
            return;
        }

        banner?.Hide();
        var game = GameManager.Instance;
        Log.Info(game is { IsAlive: true }
            ? $"Level files in {folder} changed; level {game.CurrentLevelIndex + 1} restarts with them."
            : $"Level files in {folder} changed; the next level played uses them.");
        game?.Restart(false);
    }

    /// <summary>A report of every change to the folder's files, or null where the system gives none.</summary>
    private FileSystemWatcher? Watch(string folder)
    {
        try
        {
            var watcher = new FileSystemWatcher(folder)
            {
                NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.CreationTime,
                IncludeSubdirectories = false,
            };
            watcher.Changed += (_, _) => changed = true;
            watcher.Created += (_, _) => changed = true;
            watcher.Deleted += (_, _) => changed = true;
            watcher.Renamed += (_, _) => changed = true;

            // Reports lost (too many at once) or the folder itself gone: look at it on the timer from now on.
            watcher.Error += (_, _) =>
            {
                polling = true;
                changed = true;
            };
            watcher.EnableRaisingEvents = true;
            return watcher;
        }
        catch (Exception exception) when (exception is IOException or ArgumentException or UnauthorizedAccessException or PlatformNotSupportedException or InvalidOperationException)
        {
            Log.Warning($"Changes to {folder} are not reported by the system ({exception.Message}); it is looked at twice a second instead.");
            return null;
        }
    }

    private void ShowProblems(IReadOnlyList<string> problems)
    {
        banner ??= LevelErrorBanner.Create();
        var text = problems.Count == 1 ? problems[0] : $"{problems[0]}\n(and {problems.Count - 1} more in the log)";
        banner.Show(text);
    }
}
