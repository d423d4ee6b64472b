using System.Numerics;
using Cragshot.Engine.Input;
using Cragshot.Engine.Timing;

namespace Cragshot.Engine.Hosting;

/// <summary>
/// Drives a runtime without a window: a manual clock advances a fixed frame time per frame, and a small
/// script API presses, moves and releases fingers and keys. Tests and headless runs use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(RuntimeOptions? options = null, float frameTime = DefaultFrameTime)
    {
        options ??= new RuntimeOptions();
        Clock = options.Clock as ManualClock ?? new ManualClock();
        Runtime = new Runtime(new RuntimeOptions
        {
            DataFolder = options.DataFolder,
            Clock = Clock,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            Seed = options.Seed,
            Version = options.Version,
            Headless = true,
            EchoLogToConsole = options.EchoLogToConsole,
            Arguments = options.Arguments,
        });
        FrameTime = frameTime;
    }

    public Runtime Runtime { get; }

    public ManualClock Clock { get; }

    /// <summary>Real seconds each frame takes.</summary>
    public float FrameTime { get; set; }

    /// <summary>Runs one frame of <see cref="FrameTime"/> (or the given real time) including the end of frame.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            StepTime(FrameTime);
        }
    }

    public void StepTime(double realSeconds)
    {
        Runtime.Tick(realSeconds);
        Runtime.EndFrame();
    }

    /// <summary>Runs frames for at least <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling((seconds / FrameTime) - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public void Press(Vector2 position, int finger = 0)
    {
        Runtime.Pointers.Set(finger, true, position);
        if (finger == 0)
        {
            Runtime.Input.MousePosition = position;
            Runtime.Input.SetMouseButton(0, true);
        }
    }

    public void Move(Vector2 position, int finger = 0)
    {
        Runtime.Pointers.Set(finger, true, position);
        if (finger == 0)
        {
            Runtime.Input.MousePosition = position;
        }
    }

    public void Release(int finger = 0)
    {
        Runtime.Pointers.Release(finger);
        if (finger == 0)
        {
            Runtime.Input.SetMouseButton(0, false);
        }
    }

    /// <summary>Press, one frame, release, one frame.</summary>
    public void Tap(Vector2 position, int finger = 0)
    {
        Press(position, finger);
        Step();
        Release(finger);
        Step();
    }

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> over <paramref name="frames"/> frames, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, int finger = 0)
    {
        Press(from, finger);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            Move(Vector2.Lerp(from, to, i / (float)frames), finger);
            Step();
        }

        Release(finger);
        Step();
    }

    public void KeyDown(Key key) => Runtime.Input.SetKey(key, true);

    public void KeyUp(Key key) => Runtime.Input.SetKey(key, false);

    /// <summary>Key down for one frame, then up.</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    /// <summary>A connected gamepad's <paramref name="buttons"/> down for one frame, then up, with the stick and trigger left as they were.</summary>
    public void PressGamepad(GamepadButtons buttons)
    {
        var pad = GamepadState.Of(Runtime);
        pad.Set(true, pad.LeftStick, pad.RightTrigger, pad.Held | buttons);
        Step();
        pad.Set(true, pad.LeftStick, pad.RightTrigger, pad.Held & ~buttons);
        Step();
    }

    public void Type(string text)
    {
        foreach (var character in text)
        {
            Runtime.Input.Type(character);
        }
    }

    public void Resize(int width, int height) => Runtime.Screen.SetSize(width, height);

    public void Dispose() => Runtime.Dispose();
}
