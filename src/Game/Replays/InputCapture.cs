using Cragshot.Engine;
using Cragshot.Engine.Input;

namespace Cragshot.Game.Replays;

/// <summary>Reads one frame's input out of a runtime, after the host (or a script) has put it in.</summary>
internal static class InputCapture
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(key => key != Key.None).ToArray();

    /// <summary>Fills <paramref name="frame"/>, which must hold the previous frame's capture (lifts are found against it).</summary>
    public static void Read(Runtime runtime, double dt, InputFrame frame)
    {
        frame.Dt = dt;
        var pointers = runtime.Pointers;
        var before = frame.Fingers;
        frame.Fingers = 0;
        frame.Lifted = 0;
        for (var i = 0; i < InputFrame.MaxFingers; i++)
        {
            if (pointers.IsDown(i))
            {
                frame.Fingers |= 1 << i;
                frame.Positions[i] = pointers.PositionOf(i);
            }
            else if ((before & (1 << i)) != 0)
            {
                // A finger lifts where it is at that moment, which may not be where it was held last frame.
                frame.Lifted |= 1 << i;
                frame.Positions[i] = pointers.PositionOf(i);
            }
        }

        var input = runtime.Input;
        frame.Keys.Clear();
        foreach (var key in AllKeys)
        {
            if (input.GetKey(key))
            {
                frame.Keys.Add(key);
            }
        }

        frame.MouseButtons = (input.GetMouseButton(0) ? 1 : 0) | (input.GetMouseButton(1) ? 2 : 0) | (input.GetMouseButton(2) ? 4 : 0);
        frame.MousePosition = input.MousePosition;
        var pad = GamepadState.Of(runtime);
        frame.PadConnected = pad.IsConnected;
        frame.PadButtons = (int)pad.Held;
        frame.PadStick = pad.LeftStick;
        frame.PadTrigger = pad.RightTrigger;
        frame.ScreenWidth = runtime.Screen.Width;
        frame.ScreenHeight = runtime.Screen.Height;
    }
}
