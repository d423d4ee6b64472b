using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Input;
using Cragshot.Engine.Timing;
using Cragshot.Engine.UserInterface.Events;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Input;

/// <summary>
/// Gamepad play, under the same rules as touches (through <see cref="InputWrapper"/>): the left stick moves the
/// aiming target at the keyboard's pace when fully tilted, and the right trigger or A is the finger, starting the
/// level when pressed and shooting when let go. B or Start opens and closes the settings screen, Y retries. The
/// d-pad and A on the screens' buttons belong to the interface (<see cref="EventSystem"/>), so a press that
/// pushed a button is not also a shot; once the level has ended, or while the settings are open, A with no button in
/// focus brings the focus ring up. With no pad connected this does nothing.
/// </summary>
public sealed class GamepadInput : Component
{
    /// <summary>Target speed at full tilt, in screen pixels per second of game time.</summary>
    public float targetSpeed = KeyboardInput.DefaultTargetSpeed;

    [NonSerialized] private bool _holding;
    [NonSerialized] private bool _retrying;

    /// <summary>True while a press of A or the right trigger is waiting to shoot on release.</summary>
    public bool IsHolding => _holding;

    protected override void Update()
    {
        var pad = Inputs.Gamepad;
        if (!pad.IsConnected || !InputWrapper.IsPlayable || _retrying)
        {
            // An unplugged pad or an ended level lets go without shooting, like a cancelled touch; on the screens
            // that follow, A finds their buttons without a d-pad press first.
            _holding = false;
            FocusScreenOnA(pad);
            return;
        }

        if (pad.GetButtonDown(GamepadButton.B) || pad.GetButtonDown(GamepadButton.Start))
        {
            _holding = false;
            ScreenShortcuts.ToggleSettings();
            return;
        }

        if (ScreenShortcuts.IsSettingsModal)
        {
            _holding = false;
            FocusScreenOnA(pad);
            return;
        }

        if (pad.GetButtonDown(GamepadButton.Y) && GameManager.Instance is { } game)
        {
            _holding = false;
            _retrying = true;
            game.Restart(false);
            return;
        }

        if (InputWrapper.Instance is not { } wrapper)
        {
            return;
        }

        var events = Runtime.Current.TryGetService<EventSystem>();
        var stick = pad.LeftStick;
        if (stick != System.Numerics.Vector2.Zero)
        {
            LeaveInterface(events);
            wrapper.MoveTarget(stick * (targetSpeed * Time.DeltaTime));
        }

        UpdateHold(pad, wrapper, events);
    }

    private void UpdateHold(GamepadState pad, InputWrapper wrapper, EventSystem? events)
    {
        var triggerPressed = pad.GetButtonDown(GamepadButton.RightTrigger);
        var aPressed = pad.GetButtonDown(GamepadButton.A) && events is not { GamepadHandledThisFrame: true };
        if (!_holding && (triggerPressed || aPressed))
        {
            LeaveInterface(events);
            _holding = wrapper.Hold();
            return;
        }

        if (_holding && !pad.GetButton(GamepadButton.A) && !pad.GetButton(GamepadButton.RightTrigger))
        {
            _holding = false;
            wrapper.Shoot();
        }
    }

    private static void FocusScreenOnA(GamepadState pad)
    {
        if (pad.GetButtonDown(GamepadButton.A) && Runtime.Current.TryGetService<EventSystem>() is { GamepadHandledThisFrame: false } events)
        {
            events.FocusForGamepad();
        }
    }

    // Aiming again means the player has left the buttons: the focus ring goes, so A is a shot again.
    private static void LeaveInterface(EventSystem? events)
    {
        if (events is { IsFocusVisible: true })
        {
            events.SetSelectedGameObject(null);
        }
    }
}
