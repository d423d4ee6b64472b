using System.Numerics;
using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Input;
using Cragshot.Engine.Timing;
using Cragshot.Engine.UserInterface.Events;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Input;

/// <summary>
/// Gamepad play under the same rules as touches and keys (through <see cref="InputWrapper"/>): the left stick moves
/// the aiming target at the keyboard's on-screen speed (outside a small dead zone, so a resting stick never drifts),
/// A or the right trigger is the finger (press to start, release to shoot), B or Start opens and closes the settings
/// and Y retries. The d-pad and A on the screens' buttons belong to the interface (<see cref="EventSystem"/>), so a
/// press that pushed a button is not also a shot; once the level has ended, or while the settings are open, A with
/// no button in focus brings the focus ring up and the stick moves it like the d-pad. Without a pad nothing changes; a pad plugged in during play works at once.
/// </summary>
public sealed class GamepadInput : Component
{
    /// <summary>Stick deflection below which the stick counts as at rest; above it the speed rises from zero.</summary>
    public float deadZone = 0.2f;

    /// <summary>Trigger travel past which it counts as held.</summary>
    public float triggerThreshold = 0.6f;

    /// <summary>Target speed in screen pixels per second at full deflection: the keyboard's.</summary>
    public float targetSpeed = KeyboardInput.DefaultTargetSpeed;

    [NonSerialized] private bool _holding;
    [NonSerialized] private bool _retrying;

    // Set while the A press that is held pushed an interface button, so letting go of it does not shoot.
    [NonSerialized] private bool _aTakenByInterface;

    // Set while the stick is pushed over on a screen, so one push moves the focus ring one button.
    [NonSerialized] private bool _stickPushed;

    /// <summary>Stick deflection that moves the focus ring on a screen where the stick does not aim.</summary>
    public const float ScreenPush = 0.6f;

    /// <summary>The stick with the dead zone taken out: 0 inside it, rising to full length at the rim.</summary>
    public static Vector2 Shape(Vector2 stick, float deadZone)
    {
        var length = stick.Length();
        if (!(length > deadZone) || deadZone >= 1f)
        {
            return Vector2.Zero;
        }

        var scaled = Math.Min(1f, (length - deadZone) / (1f - deadZone));
        return stick / length * scaled;
    }

    // An A still held when the level starts is the press that left the previous screen (the win screen's button,
    // say): it belongs to that screen, so letting go of it must not shoot here.
    protected override void Start() => _aTakenByInterface = GamepadState.Current.Get(GamepadButtons.A);

    protected override void Update()
    {
        var pad = GamepadState.Current;
        var events = EventSystem.Existing(Runtime.Current);
        if (pad.GetDown(GamepadButtons.A))
        {
            _aTakenByInterface = events is { GamepadHandledThisFrame: true };
        }
        else if (!pad.Get(GamepadButtons.A))
        {
            _aTakenByInterface = false;
        }

        if (!pad.IsConnected || !InputWrapper.IsPlayable || _retrying)
        {
            // An unplugged pad or an ended level lets go without shooting, like a cancelled touch.
            _holding = false;
            OnScreen(pad, events);
            return;
        }

        if (pad.GetDown(GamepadButtons.B) || pad.GetDown(GamepadButtons.Start))
        {
            _holding = false;
            ScreenShortcuts.ToggleSettings();
            return;
        }

        if (ScreenShortcuts.IsSettingsModal)
        {
            _holding = false;
            OnScreen(pad, events);
            return;
        }

        _stickPushed = false;

        if (pad.GetDown(GamepadButtons.Y) && GameManager.Instance is { } game)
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

        var stick = Shape(pad.LeftStick, deadZone);
        if (stick != Vector2.Zero)
        {
            LeaveInterface(events);
            wrapper.MoveTarget(stick * (targetSpeed * Time.DeltaTime));
        }

        var holding = (pad.Get(GamepadButtons.A) && !_aTakenByInterface) || pad.RightTrigger > triggerThreshold;
        if (holding && !_holding)
        {
            LeaveInterface(events);
            holding = wrapper.Hold();
        }
        else if (!holding && _holding)
        {
            wrapper.Shoot();
        }

        _holding = holding;
    }

    // On the screens after a level and on the settings screen, where nothing aims: A finds the buttons, and the
    // stick moves between them like the d-pad, one button per push.
    private void OnScreen(GamepadState pad, EventSystem? events)
    {
        if (!pad.IsConnected || events is null)
        {
            _stickPushed = false;
            return;
        }

        if (pad.GetDown(GamepadButtons.A) && !events.GamepadHandledThisFrame)
        {
            events.FocusForGamepad();
        }

        var stick = pad.LeftStick;
        var push = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y));
        if (push < ScreenPush * 0.7f)
        {
            _stickPushed = false;
        }
        else if (push >= ScreenPush && !_stickPushed)
        {
            _stickPushed = true;
            var direction = MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
            events.MoveGamepadFocus(direction);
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
