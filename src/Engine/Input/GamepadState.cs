using Cragshot.Engine.Core;
using System.Numerics;

namespace Cragshot.Engine.Input;

/// <summary>
/// The first gamepad, as the host saw it before this frame: whether one is plugged in, the left stick
/// (x right, y up, each -1 to 1), the right trigger (0 released to 1 pulled) and the buttons, with this frame's
/// presses and releases. Unplugging a pad releases everything it held.
/// </summary>
public sealed class GamepadState
{
    private static readonly RuntimeLocal<GamepadState> PerRuntime = new(static owner => new GamepadState(owner), disposeWithRuntime: true);

    private readonly Runtime runtime;
    private int reportedAtFrame = -1;
    private GamepadButtons held;
    private GamepadButtons pressed;
    private GamepadButtons released;

    private GamepadState(Runtime runtime) => this.runtime = runtime;

    public bool IsConnected { get; private set; }

    public Vector2 LeftStick { get; private set; }

    public float RightTrigger { get; private set; }

    public GamepadButtons Held => held;

    /// <summary>The pad of the current runtime.</summary>
    public static GamepadState Current => Of(Runtime.Current);

    public static GamepadState Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return PerRuntime.Get(runtime);
    }

    public bool Get(GamepadButtons button) => (held & button) != 0;

    /// <summary>True in the frame after the report in which <paramref name="button"/> went down.</summary>
    public bool GetDown(GamepadButtons button) => IsFresh && (pressed & button) != 0;

    public bool GetUp(GamepadButtons button) => IsFresh && (released & button) != 0;

    // Presses and releases belong to the one frame that follows the report, even for a host that reports rarely.
    private bool IsFresh => runtime.Time.FrameCount == reportedAtFrame + 1;

    /// <summary>The host's report for the coming frame; values out of range or not numbers are brought back in.</summary>
    public void Set(bool connected, Vector2 leftStick, float rightTrigger, GamepadButtons buttons)
    {
        if (!connected)
        {
            leftStick = Vector2.Zero;
            rightTrigger = 0f;
            buttons = GamepadButtons.None;
        }

        reportedAtFrame = runtime.Time.FrameCount;
        pressed = buttons & ~held;
        released = held & ~buttons;
        held = buttons;
        IsConnected = connected;
        LeftStick = new Vector2(Axis(leftStick.X), Axis(leftStick.Y));
        RightTrigger = float.IsFinite(rightTrigger) ? Math.Clamp(rightTrigger, 0f, 1f) : 0f;
    }

    private static float Axis(float value) => float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
}
