/*
 * Polls raylib and writes what it finds into the runtime's input state and pointer tracker. Each
 * Fill takes either the touch path or the mouse path, then does the keys and the gamepad in both
 * cases. The fields remember what earlier calls pressed, so that a finger is released when its
 * touch ends or the other path takes over.
 */
using System.Numerics;
using Cragshot.Desktop.Hosting;
using Cragshot.Engine;
using Cragshot.Engine.Input;
using Raylib_cs;

namespace Cragshot.Desktop.Input;

/// <summary>
/// Copies the window's mouse, touch points and keyboard into the runtime before each frame. The mouse
/// is finger 0; real touch points take over while there are any. Positions are game pixels from the
/// viewport's lower-left corner.
/// </summary>
internal sealed class WindowInput
{
    private const int MaxTouches = 10;

    /// <summary>
    /// Indexed by finger number, not by place in raylib's touch list.
    /// </summary>
    private readonly bool[] touchDown = new bool[MaxTouches];
    private readonly bool[] ignoredPress = new bool[3];
    private bool mouseFingerDown;
    private bool touchesActive;
    private readonly WindowGamepad gamepad = new();

    public void Fill(Runtime runtime, GameViewport viewport)
    {
        var input = runtime.Input;
        var pointers = runtime.Pointers;
        var mouse = Raylib.GetMousePosition();
        var mouseInGame = viewport.ToGame(mouse);
        input.MousePosition = mouseInGame;
        input.MouseScroll = Raylib.GetMouseWheelMoveV();

        var touchCount = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        if (touchCount > 0)
        {
            FillTouches(pointers, viewport, touchCount);
        }
        else
        {
            // Touches are released first because the mouse shares finger 0; the other way round, a
            // stale touch 0 would lift the press FillMouse had just set.
            ReleaseTouches(pointers);
            FillMouse(input, pointers, viewport, mouse, mouseInGame);
        }

        FillKeys(input);
        gamepad.Fill(runtime);
    }

    private void FillMouse(InputState input, PointerTracker pointers, GameViewport viewport, Vector2 mouse, Vector2 mouseInGame)
    {
        for (var button = 0; button < 3; button++)
        {
            // GetMouseButton still holds the previous value until SetMouseButton below, so a press
            // begun in the game stays down when dragged out, while an ignored one stays ignored
            // until the button is let go.
            var down = Raylib.IsMouseButtonDown((MouseButton)button);

            // A press that starts on the bars beside the game is not the game's, even if it drags in.
            if (down && !input.GetMouseButton(button) && (ignoredPress[button] || !viewport.Contains(mouse)))
            {
                ignoredPress[button] = true;
                down = false;
            }
            else if (!down)
            {
                ignoredPress[button] = false;
            }

            input.SetMouseButton(button, down);
        }

        var fingerDown = input.GetMouseButton(0);
        // The second condition lets one more Set through after the button goes up, which reports
        // the release.
        if (fingerDown || mouseFingerDown)
        {
            pointers.Set(0, fingerDown, Clamp(mouseInGame, viewport));
        }

        mouseFingerDown = fingerDown;
    }

    private void FillTouches(PointerTracker pointers, GameViewport viewport, int count)
    {
        // Must come before the loop, since a touch may also map to finger 0 and would be released
        // with the mouse.
        if (mouseFingerDown)
        {
            pointers.Release(0);
            mouseFingerDown = false;
        }

        Span<bool> seen = stackalloc bool[MaxTouches];
        for (var i = 0; i < count; i++)
        {
            // Brings any id into the array's range: 13 becomes finger 3, and -4 becomes finger 4.
            var finger = Math.Abs(Raylib.GetTouchPointId(i)) % MaxTouches;
            seen[finger] = true;
            touchDown[finger] = true;
            pointers.Set(finger, true, Clamp(viewport.ToGame(Raylib.GetTouchPosition(i)), viewport));
        }

        // With fingers 0 and 1 down before and only 1 reported now, finger 0 is released here.
        for (var finger = 0; finger < MaxTouches; finger++)
        {
            if (touchDown[finger] && !seen[finger])
            {
                touchDown[finger] = false;
                pointers.Release(finger);
            }
        }

        touchesActive = true;
    }

    private void ReleaseTouches(PointerTracker pointers)
    {
        if (!touchesActive)
        {
            return;
        }

        for (var finger = 0; finger < MaxTouches; finger++)
        {
            if (touchDown[finger])
            {
                touchDown[finger] = false;
                pointers.Release(finger);
            }
        }

        touchesActive = false;
    }

    private static void FillKeys(InputState input)
    {
        foreach (var (key, raylibKey) in KeyMap.All)
        {
            input.SetKey(key, Raylib.IsKeyDown(raylibKey));
            if (Raylib.IsKeyPressedRepeat(raylibKey))
            {
                input.RepeatKey(key);
            }
        }

        // Each call takes one character off raylib's queue, and 0 means it is empty.
        for (var character = Raylib.GetCharPressed(); character != 0; character = Raylib.GetCharPressed())
        {
            // Type takes a single UTF-16 unit, so characters above U+FFFF, such as most emoji, are
            // dropped.
            if (character is > 0 and <= char.MaxValue && !char.IsSurrogate((char)character))
            {
                input.Type((char)character);
            }
        }
    }

    /// <summary>
    /// The upper bound is the last pixel: an 800 by 600 view allows 0 to 799 and 0 to 599.
    /// </summary>
    private static Vector2 Clamp(Vector2 game, GameViewport viewport) =>
        Vector2.Clamp(game, Vector2.Zero, new Vector2(viewport.Width - 1, viewport.Height - 1));
}
