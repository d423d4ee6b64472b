/*
 * Holds one frame's input as polled state: keys and three mouse buttons each have a held flag plus
 * pressed and released edges, beside touches, scroll and typed text. BeginFrame has to run before
 * the frame's SetKey, SetMouseButton, RepeatKey and Type calls, since it wipes the edges and text
 * they record. Touches follow another path: PointerTracker.Fill calls ClearTouches and then
 * AddTouch, so BeginFrame leaves them alone.
 */
using System.Numerics;
using System.Text;

namespace Cragshot.Engine.Input;

/// <summary>This frame's touches, pointer and keyboard, filled by the host before anything else runs.</summary>
public sealed class InputState
{
    /// <summary>
    /// Key values index the arrays directly, so a key numbered above F12 would throw in SetKey and
    /// the getters.
    /// </summary>
    private const int KeyCount = (int)Key.F12 + 1;
    private readonly Touch[] touches = new Touch[10];
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];
    private readonly bool[] released = new bool[KeyCount];
    private readonly bool[] mouseHeld = new bool[3];
    private readonly bool[] mousePressed = new bool[3];
    private readonly bool[] mouseReleased = new bool[3];
    private readonly StringBuilder typed = new();
    private int touchCount;
    private string typedText = string.Empty;

    public int TouchCount => touchCount;

    /// <summary>
    /// Slots past touchCount can still hold touches of earlier frames, hence the check against the
    /// count and not the array length.
    /// </summary>
    public Touch GetTouch(int index) => index >= 0 && index < touchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Pointer position in pixels from the lower-left corner.</summary>
    public Vector2 MousePosition { get; set; }

    public Vector2 MouseScroll { get; set; }

    /// <summary>Text typed this frame (characters, in order).</summary>
    public string InputString => typedText;

    /// <summary>Keys repeated by the keyboard this frame (held arrows, backspace), for text editing.</summary>
    public bool IsRepeated(Key key) => repeated.Contains(key);

    private readonly HashSet<Key> repeated = new();

    public bool GetKey(Key key) => held[(int)key];

    public bool GetKeyDown(Key key) => pressed[(int)key];

    public bool GetKeyUp(Key key) => released[(int)key];

    /// <summary>
    /// The unsigned cast turns a negative button into a huge number, so one comparison rejects both
    /// ends; unknown buttons read as not held.
    /// </summary>
    public bool GetMouseButton(int button) => (uint)button < 3 && mouseHeld[button];

    public bool GetMouseButtonDown(int button) => (uint)button < 3 && mousePressed[button];

    public bool GetMouseButtonUp(int button) => (uint)button < 3 && mouseReleased[button];

    public bool AnyKeyDown
    {
        get
        {
            // Starts at 1, so the key with value 0 does not count.
            for (var i = 1; i < KeyCount; i++)
            {
                if (pressed[i])
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Starts a new frame: pressed/released edges and typed text are cleared, held keys stay.</summary>
    public void BeginFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        Array.Clear(mousePressed);
        Array.Clear(mouseReleased);
        repeated.Clear();
        typed.Clear();
        typedText = string.Empty;
        MouseScroll = Vector2.Zero;
    }

    public void SetKey(Key key, bool down)
    {
        var index = (int)key;
        // A repeated report of the same state makes no new edge. A key that goes down and up
        // between two BeginFrame calls leaves both edges set and held false.
        if (held[index] == down)
        {
            return;
        }

        held[index] = down;
        if (down)
        {
            pressed[index] = true;
        }
        else
        {
            released[index] = true;
        }
    }

    public void RepeatKey(Key key) => repeated.Add(key);

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button >= 3 || mouseHeld[button] == down)
        {
            return;
        }

        mouseHeld[button] = down;
        if (down)
        {
            mousePressed[button] = true;
        }
        else
        {
            mouseReleased[button] = true;
        }
    }

    public void Type(char character)
    {
        typed.Append(character);
        // The string is rebuilt on each character so that reading InputString allocates nothing.
        typedText = typed.ToString();
    }

    internal void ClearTouches() => touchCount = 0;

    internal void AddTouch(Touch touch)
    {
        // Touches beyond the ten slots are dropped silently; PointerTracker tracks ten fingers, so
        // its own fill always fits.
        if (touchCount < touches.Length)
        {
            touches[touchCount++] = touch;
        }
    }
}
