using System.Numerics;
using Cragshot.Engine;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Input;
using Raylib_cs;

namespace Cragshot.Desktop.Input;

/// <summary>
/// Reads the first gamepad present each frame; a pad plugged in or pulled out during play is noticed on the next
/// frame, and when the pad in use goes away another one still plugged in takes over.
/// </summary>
internal sealed class WindowGamepad
{
    // The window library numbers pads 0 to 3, and a pad keeps its number while others come and go.
    private const int PadSlots = 4;

    private static readonly (GamepadButton Raylib, GamepadButtons Game)[] Buttons =
    [
        (GamepadButton.RightFaceDown, GamepadButtons.A),
        (GamepadButton.RightFaceRight, GamepadButtons.B),
        (GamepadButton.RightFaceLeft, GamepadButtons.X),
        (GamepadButton.RightFaceUp, GamepadButtons.Y),
        (GamepadButton.MiddleRight, GamepadButtons.Start),
        (GamepadButton.MiddleLeft, GamepadButtons.Back),
        (GamepadButton.LeftFaceUp, GamepadButtons.DpadUp),
        (GamepadButton.LeftFaceDown, GamepadButtons.DpadDown),
        (GamepadButton.LeftFaceLeft, GamepadButtons.DpadLeft),
        (GamepadButton.LeftFaceRight, GamepadButtons.DpadRight),
    ];

    private bool connected;
    private int pad;

    public void Fill(Runtime runtime)
    {
        if (!Raylib.IsGamepadAvailable(pad))
        {
            for (var slot = 0; slot < PadSlots; slot++)
            {
                if (Raylib.IsGamepadAvailable(slot))
                {
                    pad = slot;
                    break;
                }
            }
        }

        var available = Raylib.IsGamepadAvailable(pad);
        if (available != connected)
        {
            connected = available;
            Log.Info(available ? "Gamepad connected: the left stick aims, A or the right trigger shoots, B opens the settings, Y retries." : "Gamepad disconnected.");
        }

        var state = GamepadState.Of(runtime);
        if (!available)
        {
            state.Set(false, Vector2.Zero, 0f, GamepadButtons.None);
            return;
        }

        var held = GamepadButtons.None;
        foreach (var (button, game) in Buttons)
        {
            if (Raylib.IsGamepadButtonDown(pad, button))
            {
                held |= game;
            }
        }

        // The library's stick y grows downwards and its trigger rests at -1.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        var trigger = Raylib.GetGamepadAxisCount(pad) > (int)GamepadAxis.RightTrigger
            ? (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1f) * 0.5f
            : 0f;
        state.Set(true, stick, trigger, held);
    }
}
