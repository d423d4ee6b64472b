/*
 * Plays a recorded run back by turning each stored frame of held input into state changes on a
 * runtime's pointers, keys, mouse, gamepad and screen. Apply is meant to be called once per frame;
 * it returns that frame's recorded seconds, and null once the frames run out. Fingers and keys are
 * worked out against the frame applied before, so a replayer goes forward only and should stay
 * with one runtime.
 */
using Cragshot.Engine;
using Cragshot.Engine.Input;
using Cragshot.Game.Input;

namespace Cragshot.Game.Replays;

/// <summary>Gives a runtime, frame by frame, the input of a recording, in place of the window or a script.</summary>
public sealed class InputReplayer
{
    private readonly Recording recording;
    private int next;
    private InputFrame? previous;

    public InputReplayer(Recording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        this.recording = recording;
    }

    public bool Finished => next >= recording.Frames.Count;

    public int FramesPlayed => next;

    /// <summary>Puts the next frame's input into <paramref name="runtime"/>; returns its real frame time, or null when the recording is over.</summary>
    public double? Apply(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Finished)
        {
            return null;
        }

        // The recording holds keys, not the actions they caused, so the recorded bindings must be
        // in place before the first key goes down.
        if (next == 0)
        {
            // Checked when the recording was read.
            KeyBindings.For(runtime).TryApply(recording.Header.Keys);
        }

        var frame = recording.Frames[next++];
        var pointers = runtime.Pointers;
        for (var i = 0; i < InputFrame.MaxFingers; i++)
        {
            if (frame.IsDown(i))
            {
                pointers.Set(i, true, frame.Positions[i]);
            }
            else if (frame.IsLifted(i))
            {
                pointers.Set(i, false, frame.Positions[i]);
            }
            else if (previous?.IsDown(i) ?? false)
            {
                pointers.Release(i);
            }
        }

        var input = runtime.Input;
        if (previous is not null)
        {
            // Only changes are sent: going from A and D to D and W releases A, presses W and
            // leaves D untouched.
            foreach (var key in previous.Keys)
            {
                if (!frame.Keys.Contains(key))
                {
                    input.SetKey(key, false);
                }
            }
        }

        foreach (var key in frame.Keys)
        {
            if (previous is null || !previous.Keys.Contains(key))
            {
                input.SetKey(key, true);
            }
        }

        for (var button = 0; button < 3; button++)
        {
            // Bit b is button b, so a mask of 5 holds buttons 0 and 2 and releases 1.
            input.SetMouseButton(button, (frame.MouseButtons & (1 << button)) != 0);
        }

        input.MousePosition = frame.MousePosition;
        GamepadState.Of(runtime).Set(frame.PadConnected, frame.PadStick, frame.PadTrigger, (GamepadButtons)frame.PadButtons);
        if (frame.ScreenWidth != runtime.Screen.Width || frame.ScreenHeight != runtime.Screen.Height)
        {
            runtime.Screen.SetSize(frame.ScreenWidth, frame.ScreenHeight);
        }

        previous = frame;
        return frame.Dt;
    }
}
