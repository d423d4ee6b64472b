using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;

namespace BrimvaleTools.TouchInput;

/// <summary>
/// Tuning of the touch recogniser. A new asset carries the defaults; the manager reads it once, when it
/// is created, except for the switches that it checks on every touch.
/// </summary>
public sealed class TouchManagerSettings : DataAsset
{
    /// <summary>Name under which content registers the game's settings among the built-in resources.</summary>
    public const string ResourceName = "TouchManagerSettings";

    /// <summary>Only touches inside <see cref="touchRectArea"/> are handled.</summary>
    public bool useRectZone = true;

    /// <summary>Inverts the zone test, so touches outside the zone count.</summary>
    public bool touchZoneInverse;

    /// <summary>The zone in fractions of the screen (x, y from the lower-left corner, width, height).</summary>
    public Rect touchRectArea = new(0f, 0f, 1f, 1f);

    /// <summary>Size of the per-finger tables and the number of touches handled per frame.</summary>
    public int MaxSimultaneousTouch = 1;

    /// <summary>Handles two or more touches as single touches rather than as a two-finger gesture.</summary>
    public bool overrideDoubleTouchMode = true;

    /// <summary>Computes pinch and turn while two fingers are down (two-finger mode only).</summary>
    public bool useTwoFingerTouch;

    /// <summary>Detects one move type per touch.</summary>
    public bool useMoveType;

    /// <summary>0..1; higher means a slower movement already counts as a move type.</summary>
    public float moveTypeSensitivity = 0.5f;

    /// <summary>Tells lifts after a drag from lifts without one.</summary>
    public bool useDragRestriction;

    /// <summary>Fraction of the screen width (x) and height (y) a finger must travel to count as a drag.</summary>
    public float dragTreshold = 0.1f;

    /// <summary>Longest hold, in seconds, that still counts as a tap.</summary>
    public float TapTreshold = 0.1f;

    /// <summary>A swipe still open after this many seconds is cancelled.</summary>
    public float swipeMaxDuration = 1f;

    /// <summary>Shortest swipe, in pixels.</summary>
    public float swipeMinLength = 500f;

    /// <summary>
    /// The game's settings: one finger over the whole screen, handled as a plain touch even when a second
    /// finger lands, no move types or drag distinction (aiming reads the raw movement), swipes of at
    /// least 500 pixels within a second. Every value is written out so that a change to the defaults
    /// does not silently change how the game feels.
    /// </summary>
    public static TouchManagerSettings CreateGameSettings() => new()
    {
        Name = ResourceName,
        useRectZone = true,
        touchZoneInverse = false,
        touchRectArea = new Rect(0f, 0f, 1f, 1f),
        MaxSimultaneousTouch = 1,
        overrideDoubleTouchMode = true,
        useTwoFingerTouch = false,
        useMoveType = false,
        moveTypeSensitivity = 0.5f,
        useDragRestriction = false,
        dragTreshold = 0.1f,
        TapTreshold = 0.1f,
        swipeMaxDuration = 1f,
        swipeMinLength = 500f,
    };
}
