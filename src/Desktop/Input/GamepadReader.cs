using System.Numerics;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Input;
using Raylib_cs;
using PadButton = Cragshot.Engine.Input.GamepadButton;
using RaylibButton = Raylib_cs.GamepadButton;

namespace Cragshot.Desktop.Input;

/// <summary>
/// Copies one gamepad into the runtime's <see cref="GamepadState"/> before each frame. The first pad the window
/// library reports is used; when it goes away the next one present takes over, and a pad plugged in during play
/// is picked up on the next frame. Each change is one log line.
/// </summary>
internal sealed class GamepadReader
{
    // raylib numbers pads 0..3.
    private const int MaxPads = 4;

    private static readonly (PadButton Pad, RaylibButton Raylib)[] Buttons =
    [
        (PadButton.A, RaylibButton.RightFaceDown),
        (PadButton.B, RaylibButton.RightFaceRight),
        (PadButton.X, RaylibButton.RightFaceLeft),
        (PadButton.Y, RaylibButton.RightFaceUp),
        (PadButton.LeftShoulder, RaylibButton.LeftTrigger1),
        (PadButton.RightShoulder, RaylibButton.RightTrigger1),
        (PadButton.Back, RaylibButton.MiddleLeft),
        (PadButton.Start, RaylibButton.MiddleRight),
        (PadButton.LeftStick, RaylibButton.LeftThumb),
        (PadButton.RightStick, RaylibButton.RightThumb),
        (PadButton.DpadUp, RaylibButton.LeftFaceUp),
        (PadButton.DpadDown, RaylibButton.LeftFaceDown),
        (PadButton.DpadLeft, RaylibButton.LeftFaceLeft),
        (PadButton.DpadRight, RaylibButton.LeftFaceRight),
    ];

    private int current = -1;
    private bool leftTriggerSeenAtRest;
    private bool rightTriggerSeenAtRest;

    public void Fill(GamepadState state)
    {
        if (current >= 0 && !Raylib.IsGamepadAvailable(current))
        {
            Log.Info($"Gamepad disconnected: {state.Name}.");
            state.Disconnect();
            current = -1;
        }

        if (current < 0 && !TryConnect(state))
        {
            return;
        }

        foreach (var (pad, raylib) in Buttons)
        {
            state.SetButton(pad, Raylib.IsGamepadButtonDown(current, raylib));
        }

        // raylib's y axes point down; the engine's point up, like touches.
        var left = new Vector2(Raylib.GetGamepadAxisMovement(current, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(current, GamepadAxis.LeftY));
        var right = new Vector2(Raylib.GetGamepadAxisMovement(current, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(current, GamepadAxis.RightY));
        state.SetSticks(left, right);
        state.SetTriggers(
            TriggerTravel(Raylib.GetGamepadAxisMovement(current, GamepadAxis.LeftTrigger), ref leftTriggerSeenAtRest),
            TriggerTravel(Raylib.GetGamepadAxisMovement(current, GamepadAxis.RightTrigger), ref rightTriggerSeenAtRest));
    }

    private bool TryConnect(GamepadState state)
    {
        for (var pad = 0; pad < MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                continue;
            }

            current = pad;
            leftTriggerSeenAtRest = false;
            rightTriggerSeenAtRest = false;
            var name = Raylib.GetGamepadName_(pad);
            state.Connect(string.IsNullOrWhiteSpace(name) ? $"pad {pad}" : name.Trim());
            Log.Info($"Gamepad connected: {state.Name}.");
            return true;
        }

        return false;
    }

    // Triggers report -1 at rest and 1 fully pulled, but some drivers report 0 until the trigger first moves, which
    // would read as half pulled; a trigger counts only once it has been seen at rest.
    private static float TriggerTravel(float axis, ref bool seenAtRest)
    {
        if (axis < -0.5f)
        {
            seenAtRest = true;
        }

        return seenAtRest ? (axis + 1f) * 0.5f : 0f;
    }
}
