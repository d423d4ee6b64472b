using Cragshot.Engine;
using Cragshot.Engine.Diagnostics;
using Cragshot.Desktop.Input;
using Cragshot.Game.Flow;
using Cragshot.Game.Input;
using Raylib_cs;

namespace Cragshot.Desktop.Hosting;

/// <summary>
/// Full screen and back at any moment: the full-screen key (F11 unless the player chose another) or Alt+Enter, or
/// the game asking through its screen (the settings switch); neither key while the settings wait for a new key. The choice is stored in the game's preferences so the next start opens the same way, and the
/// window's last windowed size and place are kept beside them (<see cref="WindowPlacement"/>); leaving full
/// screen puts the window back where it was.
/// </summary>
internal sealed class WindowMode
{
    private readonly Runtime runtime;
    private readonly string dataFolder;
    private WindowPlacement? windowed;
    private bool shownFullScreen;

    public WindowMode(Runtime runtime, string dataFolder, bool fullScreenAsked, WindowPlacement? remembered)
    {
        this.runtime = runtime;
        this.dataFolder = dataFolder;
        shownFullScreen = Raylib.IsWindowFullscreen();
        if (!shownFullScreen && remembered is { } place && OnAMonitor(place))
        {
            Raylib.SetWindowPosition(place.X, place.Y);
        }

        windowed = shownFullScreen ? remembered : Current();
        runtime.Screen.IsFullScreen = fullScreenAsked || runtime.Preferences.GetInt(PreferenceKeys.FullScreen, 0) == 1;
    }

    /// <summary>Each frame, before input: the switch keys, then the window made to match what is asked.</summary>
    public void Update()
    {
        var screen = runtime.Screen;
        if (SwitchPressed(KeyBindings.For(runtime)))
        {
            screen.IsFullScreen = !screen.IsFullScreen;
        }

        if (screen.IsFullScreen == shownFullScreen)
        {
            if (!shownFullScreen)
            {
                // A value, so following the window every frame allocates nothing.
                windowed = Current();
            }

            return;
        }

        Show(screen.IsFullScreen);
        screen.IsFullScreen = shownFullScreen;
        runtime.Preferences.SetInt(PreferenceKeys.FullScreen, shownFullScreen ? 1 : 0);
    }

    /// <summary>Keeps the windowed size and place for the next start.</summary>
    public void Save() => windowed?.Write(dataFolder);

    private static bool SwitchPressed(KeyBindings keys)
    {
        if (keys.Capturing)
        {
            return false;
        }

        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        return KeyMap.Pressed(keys[KeyAction.FullScreen]) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)));
    }

    private static WindowPlacement Current()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    // A place kept on a monitor that is gone (or moved) would open the window out of sight.
    private static bool OnAMonitor(WindowPlacement placement)
    {
        for (var monitor = 0; monitor < Raylib.GetMonitorCount(); monitor++)
        {
            var origin = Raylib.GetMonitorPosition(monitor);
            var width = Raylib.GetMonitorWidth(monitor);
            var height = Raylib.GetMonitorHeight(monitor);
            if (placement.X >= origin.X && placement.Y >= origin.Y && placement.X < origin.X + width - 64 && placement.Y < origin.Y + height - 64)
            {
                return true;
            }
        }

        return false;
    }

    private void Show(bool fullScreen)
    {
        if (fullScreen)
        {
            windowed = Current();
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            if (windowed is { } back)
            {
                Raylib.SetWindowSize(back.Width, back.Height);
                Raylib.SetWindowPosition(back.X, back.Y);
            }
        }

        shownFullScreen = Raylib.IsWindowFullscreen();
        Log.Info(shownFullScreen ? "Full screen." : $"Windowed, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}.");
    }
}
