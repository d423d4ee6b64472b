using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Input;
using Cragshot.Engine.Timing;
using Cragshot.Game.Flow;
using Cragshot.Game.Screens;

namespace Cragshot.Game.Input;

/// <summary>
/// Gamepad play under the same rules as touches and keys: the left stick moves the aiming target at the
/// keyboard's on-screen speed (outside a small dead zone, so a resting stick never drifts), A or the right
/// trigger is the finger (press to start, release to shoot), B or Start opens and closes the settings and Y
/// retries. Without a pad nothing changes; a pad plugged in during play works at once.
/// </summary>
public sealed class GamepadInput : Component
{
    /// <summary>Stick deflection below which the stick counts as at rest; above it the speed rises from zero.</summary>
    public float deadZone = 0.2f;

    /// <summary>Trigger travel past which it counts as held.</summary>
    public float triggerThreshold = 0.6f;

    /// <summary>Target speed in screen pixels per second at full deflection: the keyboard's.</summary>
    public float targetSpeed = 360f;

    [NonSerialized] private bool _holding;

    // Whether the finger button was down last frame, wherever it went: a press that closed a screen must be let go first.
    [NonSerialized] private bool _wasDown;
    [NonSerialized] private bool _retrying;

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

    // A button still held from the previous scene (the press that left the win screen) is not a new press.
    protected override void Start() => _wasDown = IsFingerDown(GamepadState.Current);

    protected override void Update()
    {
        var pad = GamepadState.Current;
        var down = IsFingerDown(pad);
        var wasDown = _wasDown;
        _wasDown = down;
        if (!pad.IsConnected || !InputWrapper.IsPlayable || _retrying)
        {
            _holding = false;
            return;
        }

        if (pad.GetDown(GamepadButtons.B) || pad.GetDown(GamepadButtons.Start))
        {
            ToggleSettings();
            _holding = false;
            return;
        }

        if ((SettingsCanvas.Instance is { } settings && settings.IsDisplayed()) || GameManager.Instance is { IsPaused: true })
        {
            _holding = false;
            return;
        }

        if (pad.GetDown(GamepadButtons.Y) && GameManager.Instance is { } game)
        {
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
            wrapper.MoveTarget(stick * (targetSpeed * Time.DeltaTime));
        }

        if (down && !wasDown)
        {
            _holding = true;
            wrapper.MoveTarget(Vector2.Zero);
        }
        else if (!down && _holding)
        {
            _holding = false;
            wrapper.Shoot();
        }
    }

    private bool IsFingerDown(GamepadState pad) => pad.Get(GamepadButtons.A) || pad.RightTrigger > triggerThreshold;

    private static void ToggleSettings()
    {
        if (SettingsCanvas.Instance is not { } settings)
        {
            return;
        }

        if (settings.IsDisplayed())
        {
            settings.Hide();
        }
        else
        {
            settings.Show();
        }
    }
}
