namespace Cragshot.Engine.Input;

/// <summary>Gamepad buttons by position, named as on the common layout (A at the bottom of the four face buttons).</summary>
public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,

    /// <summary>The left trigger pulled past the press point; its analogue value is <see cref="GamepadState.LeftTrigger"/>.</summary>
    LeftTrigger,

    /// <summary>The right trigger pulled past the press point; its analogue value is <see cref="GamepadState.RightTrigger"/>.</summary>
    RightTrigger,
    Back,
    Start,
    LeftStick,
    RightStick,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
