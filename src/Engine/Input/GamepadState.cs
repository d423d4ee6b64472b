using System.Numerics;

namespace Cragshot.Engine.Input;

/// <summary>
/// The gamepad in use this frame, filled by the host like the keyboard: whether one is connected, its buttons
/// (held, and pressed or released this frame), its sticks after the dead zone and its triggers. Sticks have
/// y up, like touches. With no pad connected everything reads as released and centred.
/// </summary>
public sealed class GamepadState
{
    /// <summary>Stick tilt (0..1) below which the stick reads as centred; drift on worn pads stays under it.</summary>
    public const float DefaultDeadZone = 0.2f;

    /// <summary>Trigger travel (0..1) at which a trigger counts as pressed.</summary>
    public const float TriggerPressPoint = 0.5f;

    /// <summary>Trigger travel below which a pressed trigger counts as released again; the gap keeps a half-pulled trigger from chattering.</summary>
    public const float TriggerReleasePoint = 0.3f;

    private const int ButtonCount = (int)GamepadButton.DpadRight + 1;
    private readonly bool[] held = new bool[ButtonCount];
    private readonly bool[] pressed = new bool[ButtonCount];
    private readonly bool[] released = new bool[ButtonCount];
    private Vector2 rawLeft;
    private Vector2 rawRight;

    public bool IsConnected { get; private set; }

    /// <summary>The connected pad's name as the system reports it; empty when none is connected.</summary>
    public string Name { get; private set; } = string.Empty;

    /// <summary>Tilt below which the sticks read as centred (0..0.9).</summary>
    public float DeadZone
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.9f) : DefaultDeadZone;
    } = DefaultDeadZone;

    /// <summary>Left stick, length 0..1, zero inside the dead zone and rising smoothly from its edge.</summary>
    public Vector2 LeftStick => ApplyDeadZone(rawLeft);

    /// <summary>Right stick, like <see cref="LeftStick"/>.</summary>
    public Vector2 RightStick => ApplyDeadZone(rawRight);

    /// <summary>Left trigger travel, 0 released to 1 fully pulled.</summary>
    public float LeftTrigger { get; private set; }

    /// <summary>Right trigger travel, 0 released to 1 fully pulled.</summary>
    public float RightTrigger { get; private set; }

    public bool GetButton(GamepadButton button) => IsValid(button) && held[(int)button];

    public bool GetButtonDown(GamepadButton button) => IsValid(button) && pressed[(int)button];

    public bool GetButtonUp(GamepadButton button) => IsValid(button) && released[(int)button];

    /// <summary>True when any button went down this frame.</summary>
    public bool AnyButtonDown => Array.IndexOf(pressed, true) >= 0;

    /// <summary>A pad was plugged in (or the host switched to another one); its buttons start released.</summary>
    public void Connect(string name)
    {
        ClearHeld();
        IsConnected = true;
        Name = name ?? string.Empty;
    }

    /// <summary>
    /// The pad went away. Held buttons are dropped without a release, so that unplugging mid-press does not
    /// read as the player letting go (a held shot is not fired).
    /// </summary>
    public void Disconnect()
    {
        ClearHeld();
        IsConnected = false;
        Name = string.Empty;
    }

    public void SetButton(GamepadButton button, bool down)
    {
        if (!IsConnected || !IsValid(button) || button is GamepadButton.LeftTrigger or GamepadButton.RightTrigger)
        {
            return;
        }

        SetHeld(button, down);
    }

    /// <summary>Raw stick positions, each axis -1..1 with y up; out-of-range or non-finite values are clamped or read as centred.</summary>
    public void SetSticks(Vector2 left, Vector2 right)
    {
        if (!IsConnected)
        {
            return;
        }

        rawLeft = Sanitize(left);
        rawRight = Sanitize(right);
    }

    /// <summary>Trigger travel, 0 released to 1 fully pulled; also presses and releases the trigger buttons.</summary>
    public void SetTriggers(float left, float right)
    {
        if (!IsConnected)
        {
            return;
        }

        LeftTrigger = SanitizeTrigger(left);
        RightTrigger = SanitizeTrigger(right);
        UpdateTriggerButton(GamepadButton.LeftTrigger, LeftTrigger);
        UpdateTriggerButton(GamepadButton.RightTrigger, RightTrigger);
    }

    /// <summary>Starts a new frame: pressed and released edges are cleared; held buttons, sticks and triggers stay.</summary>
    public void BeginFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
    }

    private void UpdateTriggerButton(GamepadButton button, float travel)
    {
        var down = held[(int)button] ? travel >= TriggerReleasePoint : travel >= TriggerPressPoint;
        SetHeld(button, down);
    }

    private void SetHeld(GamepadButton button, bool down)
    {
        var index = (int)button;
        if (held[index] == down)
        {
            return;
        }

        held[index] = down;
        (down ? pressed : released)[index] = true;
    }

    private void ClearHeld()
    {
        Array.Clear(held);
        Array.Clear(pressed);
        Array.Clear(released);
        rawLeft = Vector2.Zero;
        rawRight = Vector2.Zero;
        LeftTrigger = 0f;
        RightTrigger = 0f;
    }

    // Radial, so a diagonal is not cut harder than a straight push, and rescaled so the output starts at 0 at
    // the dead zone's edge instead of jumping to it.
    private Vector2 ApplyDeadZone(Vector2 raw)
    {
        var length = raw.Length();
        if (length <= DeadZone)
        {
            return Vector2.Zero;
        }

        var scaled = Math.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return raw * (scaled / length);
    }

    private static Vector2 Sanitize(Vector2 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
        {
            return Vector2.Zero;
        }

        value = Vector2.Clamp(value, -Vector2.One, Vector2.One);
        var length = value.Length();

        // Square-gated pads report about 1.41 in the corners; the stick never tilts further than full.
        return length > 1f ? value / length : value;
    }

    private static float SanitizeTrigger(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;

    private static bool IsValid(GamepadButton button) => (uint)button < ButtonCount;
}
