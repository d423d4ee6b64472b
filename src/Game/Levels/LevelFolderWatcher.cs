using Cragshot.Engine.Core;
using Cragshot.Engine;
using Cragshot.Engine.Diagnostics;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Levels;

/// <summary>
/// Looks at the level folder twice a second while the game runs. When the content of the level files changes
/// (a file edited, added or removed) and then stays the same for <see cref="SettleSeconds"/>, the levels are
/// read again, once: if every file passes, the level being played restarts from its start with the new files;
/// if one is refused, the previous levels keep playing and the banner says what is wrong. An editor that saves
/// in several writes, or a tool that rewrites a file many times a second, so gives one reload when it is done,
/// and a file saved again unchanged gives none.
/// </summary>
public sealed class LevelFolderWatcher : IFrameSystem
{
    private static readonly RuntimeLocal<LevelFolderWatcher?> Current = new(disposeWithRuntime: true);

    /// <summary>Real seconds between two looks at the folder.</summary>
    public const double PollSeconds = 0.5;

    /// <summary>Real seconds the folder's content must stay unchanged before it is read again.</summary>
    public const double SettleSeconds = 1.0;

    private readonly LevelSource source;
    private string stamp;
    private string? pending;
    private double pendingSince;
    private double nextPoll;
    private LevelErrorBanner? banner;

    private LevelFolderWatcher(LevelSource source, string folder)
    {
        this.source = source;
        stamp = LevelFolder.Stamp(folder);
    }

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

    void IFrameSystem.Run(Runtime runtime)
    {
        var now = runtime.Time.RealtimeSinceStartup;
        if (now < nextPoll || source.Folder is not { } folder)
        {
            return;
        }

        nextPoll = now + PollSeconds;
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

    private void ShowProblems(IReadOnlyList<string> problems)
    {
        banner ??= LevelErrorBanner.Create();
        var text = problems.Count == 1 ? problems[0] : $"{problems[0]}\n(and {problems.Count - 1} more in the log)";
        banner.Show(text);
    }
}
