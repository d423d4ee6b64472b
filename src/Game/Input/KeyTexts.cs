namespace Cragshot.Game.Input;

/// <summary>What the keys card says about the player's keys.</summary>
public static class KeyTexts
{
    public const string Idle = "PRESS A KEY BUTTON TO CHANGE IT";
    public const string Waiting = "PRESS THE NEW KEY FOR {0} (ESC: KEEP IT)";
    public const string PressAKey = "PRESS...";
    public const string Changed = "{0} IS NOW {1}";
    public const string Swapped = "{0} IS NOW {1}, {2} IS NOW {3}";
    public const string Refused = "{0} HAS A FIXED JOB: PICK ANOTHER KEY";
    public const string RefusedTaken = "{0} IS FOR {1}: CHANGE THAT ONE FIRST";
    public const string DefaultsBack = "THE FIRST KEYS ARE BACK";
    public const string ResetButton = "RESET KEYS";

    /// <summary>An action's short name in the card's messages.</summary>
    public static string ActionName(KeyAction action) => action switch
    {
        KeyAction.AimLeft => "AIM LEFT",
        KeyAction.AimRight => "AIM RIGHT",
        KeyAction.AimUp => "AIM UP",
        KeyAction.AimDown => "AIM DOWN",
        KeyAction.Shoot => "SHOOT",
        KeyAction.Settings => "SETTINGS",
        KeyAction.Retry => "RETRY",
        KeyAction.FullScreen => "FULL SCREEN",
        KeyAction.Screenshot => "SCREENSHOT",
        KeyAction.SaveRun => "SAVE THE RUN",
        _ => action.ToString(),
    };
}
