using Cragshot.Desktop.Input;
using Cragshot.Engine;
using Cragshot.Game.Input;
using Raylib_cs;

namespace Cragshot.Desktop.Rendering;

/// <summary>
/// The window's screenshots: the screenshot key (F12 unless the player chose another) saves the frame under a
/// fresh name in the data folder's screenshots, and --screenshot saves the run's last frame to the path it names.
/// raylib's own copy of a picture, which it takes on F12 whatever the game's keys, is swept away.
/// </summary>
internal sealed class WindowScreenshots
{
    private readonly string folder;
    private readonly string? askedPath;
    private readonly RaylibScreenshotSweeper sweeper;
    private string? pending;

    /// <param name="folder">Where F12 pictures go.</param>
    /// <param name="askedPath">The --screenshot path, taken on the frame <see cref="BeforeFrame"/> is told is the last.</param>
    /// <param name="raylibFolder">The folder raylib writes its own F12 copies into.</param>
    public WindowScreenshots(string folder, string? askedPath, string raylibFolder)
    {
        this.folder = folder;
        this.askedPath = askedPath;
        sweeper = new RaylibScreenshotSweeper(raylibFolder);
    }

    /// <summary>True once the --screenshot picture has been written.</summary>
    public bool AskedSaved { get; private set; }

    /// <summary>True when a picture could not be written (the failure has been logged).</summary>
    public bool AnyFailed { get; private set; }

    /// <summary>Every picture asked for, by F12 or --screenshot, was written.</summary>
    public bool AllSaved => !AnyFailed && (askedPath is null || AskedSaved);

    /// <summary>Call before the frame's tick: decides whether this frame is saved.</summary>
    public void BeforeFrame(Runtime runtime, bool lastFrame)
    {
        sweeper.Sweep();
        pending = lastFrame ? askedPath : null;
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            sweeper.OnPressed();
        }

        var keys = KeyBindings.For(runtime);
        if (!keys.Capturing && KeyMap.Pressed(keys[KeyAction.Screenshot]))
        {
            pending ??= Screenshot.NextPathIn(folder, runtime.Clock.Now);
        }
    }

    /// <summary>Call once the frame is drawn and before it is shown.</summary>
    public void TakeIfDue()
    {
        if (pending is not { } path)
        {
            return;
        }

        pending = null;
        var saved = Screenshot.Save(path);
        AnyFailed |= !saved;
        AskedSaved |= saved && string.Equals(path, askedPath, StringComparison.Ordinal);
    }
}
