using Cragshot.Game.Flow;
using Cragshot.Game.Screens;

namespace Cragshot.Game.Input;

/// <summary>What the keyboard's and the gamepad's screen keys share: the settings screen and its modality.</summary>
internal static class ScreenShortcuts
{
    /// <summary>Shows the keys and pad card (over the settings, pausing the game), or closes it with the settings.</summary>
    public static void ToggleHelp()
    {
        if (SettingsCanvas.Instance is not { } settings)
        {
            return;
        }

        if (settings.IsHelpShown)
        {
            settings.Hide();
        }
        else
        {
            settings.ShowHelp();
        }
    }

    /// <summary>True while the settings screen is open, and until the game has resumed after it closed.</summary>
    public static bool IsSettingsModal => (SettingsCanvas.Instance is { } settings && settings.IsDisplayed()) || GameManager.Instance is { IsPaused: true };

    /// <summary>Opens the settings screen, or closes it when it is open; over the keys and pad card, goes back from it.</summary>
    public static void ToggleSettings()
    {
        if (SettingsCanvas.Instance is not { } settings)
        {
            return;
        }

        if (settings.IsHelpShown)
        {
            settings.HideHelp();
        }
        else if (settings.IsDisplayed())
        {
            settings.Hide();
        }
        else
        {
            settings.Show();
        }
    }
}
