namespace Cragshot.Game.Input;

/// <summary>What a keyboard key can be set to do; each has one key at a time (<see cref="KeyBindings"/>).</summary>
public enum KeyAction
{
    AimLeft,
    AimRight,
    AimUp,
    AimDown,
    Shoot,
    Settings,
    Retry,
    FullScreen,
    Screenshot,
    SaveRun,
}
