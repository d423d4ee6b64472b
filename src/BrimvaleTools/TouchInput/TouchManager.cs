using System.Numerics;
using Cragshot.Engine;
using Cragshot.Engine.Input;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Platform;
using Cragshot.Engine.Timing;

namespace BrimvaleTools.TouchInput;

/// <summary>
/// Reads the engine's touches once per frame (<see cref="UpdateTouch"/>), keeps one <see cref="FingerTouch"/>
/// per finger and raises the touch events synchronously, in the order the fingers appear in the engine's
/// list. Positions are screen pixels from the lower-left corner; durations are seconds of game time.
/// </summary>
public sealed class TouchManager
{
    /// <summary>Given at construction; the switches are read on every touch, the zone and table size once.</summary>
    public readonly TouchManagerSettings settings;

    /// <summary>Each finger's position at the end of the previous frame, indexed by finger id.</summary>
    public readonly Vector2[] previousPos;

    /// <summary>The live finger records, indexed by finger id; null while a finger is up.</summary>
    public readonly FingerTouch?[] currentFinger;

    /// <summary>The one swipe record, reused for every touch.</summary>
    public readonly SwipeInfo swipe = new();

    /// <summary>Seconds left before the open swipe is cancelled.</summary>
    public float swipeTimer;

    /// <summary>Armed on every down; cleared once the touch has reported its move type.</summary>
    public bool oneMoveTypePerTouch;

    private readonly ScreenState screen;
    private Rect zoneFractions;
    private float? sensitivity;

    public TouchManager(TouchManagerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        this.settings = settings;
        screen = Runtime.Current.Screen;
        var size = Math.Max(settings.MaxSimultaneousTouch, 0);
        previousPos = new Vector2[size];
        currentFinger = new FingerTouch?[size];
        SetRectZone(settings.touchRectArea);

        // The zone and the move-type thresholds are fractions of the screen: keep them so when the
        // window changes size. The manager lives as long as the runtime, so the handler never needs removing.
        screen.Resized += OnScreenResized;
    }

    public delegate void TouchMoveAction(FingerTouch finger);

    public delegate void TouchMoveEvent(TouchMoveType type);

    public delegate void TwoFingerAction(float value);

    public delegate void SwipeAction(SwipeInfo swipe);

    /// <summary>When a finger touches inside the zone.</summary>
    public event TouchMoveAction? OnTouchDown;

    /// <summary>Once, on the next down; emptied before its listeners are called.</summary>
    public event TouchMoveAction? OnNextDown;

    /// <summary>Every frame in which a finger in contact moved or stayed.</summary>
    public event TouchMoveAction? OnTouchHeld;

    /// <summary>At most once per touch, with the move type detected (move types on only).</summary>
    public event TouchMoveEvent? OnMove;

    /// <summary>On a lift, when drag restriction is off or the finger stayed within the drag threshold.</summary>
    public event TouchMoveAction? OnTouchUpNoDrag;

    /// <summary>On a lift, when drag restriction is on and the finger left the drag threshold.</summary>
    public event TouchMoveAction? OnTouchUpAfterDrag;

    /// <summary>On a lift whose hold lasted at most <see cref="TouchManagerSettings.TapTreshold"/>; before <see cref="OnTouchUp"/>.</summary>
    public event TouchMoveAction? OnTap;

    /// <summary>On every lift.</summary>
    public event TouchMoveAction? OnTouchUp;

    /// <summary>Once, on the next lift, tap or not; emptied before its listeners are called.</summary>
    public event TouchMoveAction? OnNextTap;

    /// <summary>On a lift that completes a swipe (not cancelled, long enough).</summary>
    public event SwipeAction? onSwipe;

    /// <summary>Once, on the next completed swipe; emptied before its listeners are called.</summary>
    public event SwipeAction? onNextSwipe;

    /// <summary>Two-finger mode: the change of the distance between the fingers, in pixels.</summary>
    public event TwoFingerAction? OnPinchHeld;

    /// <summary>Two-finger mode: the scaled change of the direction between the fingers.</summary>
    public event TwoFingerAction? OnTurnHeld;

    public enum TouchState
    {
        NONE = 0,
        SINGLE = 1,
        DOUBLE = 2,
    }

    public enum TouchMoveType
    {
        None = 0,
        Up = 1,
        Down = 2,
        Right = 3,
        Left = 4,
    }

    /// <summary>The zone, in pixels.</summary>
    public Rect InputRect { get; private set; }

    public TouchState CurrentTouchState { get; private set; }

    /// <summary>The move type most recently reported.</summary>
    public TouchMoveType LastMoveType { get; private set; }

    /// <summary>Speeds, in pixels per second, a finger must exceed to report a move type; zero until <see cref="SetSensitivity"/>.</summary>
    public Vector2 MoveTypeTresholds { get; private set; }

    /// <summary>Handles this frame's touches; the touch handler calls it once per frame.</summary>
    public void UpdateTouch()
    {
        if (CurrentTouchState != TouchState.DOUBLE)
        {
            DetectTouchState();
        }

        if (swipe.started)
        {
            if (swipeTimer > 0f)
            {
                swipeTimer -= Time.DeltaTime;
            }

            if (!(swipeTimer > 0f))
            {
                swipe.Cancel();
            }
        }

        if (CurrentTouchState != TouchState.SINGLE && !settings.overrideDoubleTouchMode)
        {
            UpdateTwoFingers();
            return;
        }

        var count = Math.Min(settings.MaxSimultaneousTouch, Inputs.TouchCount);
        for (var i = 0; i < count; i++)
        {
            var touch = Inputs.GetTouch(i);
            var fingerId = touch.FingerId;

            // Finger ids beyond the tables (an earlier finger lifted while a later one stayed) are not tracked.
            if ((uint)fingerId >= (uint)currentFinger.Length)
            {
                continue;
            }

            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (!IsTouchInRectZone(touch.Position))
                    {
                        return;
                    }

                    var finger = new FingerTouch
                    {
                        id = fingerId,
                        current = touch.Position,
                        start = touch.Position,
                        previous = touch.Position,
                        holdDuration = 0f,
                        isOverUI = InterfacePointer.IsOver(fingerId),
                    };
                    currentFinger[fingerId] = finger;
                    Down(finger);
                    break;

                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (!IsTouchInRectZone(touch.Position))
                    {
                        return;
                    }

                    // A finger that came down outside the zone has no record and is not followed.
                    if (currentFinger[fingerId] is { } held)
                    {
                        held.current = touch.Position;
                        held.previous = previousPos[fingerId];
                        held.isOverUI = InterfacePointer.IsOver(fingerId);
                        held.holdDuration += Time.DeltaTime;
                        Held(held);
                    }

                    break;

                case TouchPhase.Ended:
                    if (currentFinger[fingerId] is { } lifted)
                    {
                        Up(lifted);
                    }

                    CurrentTouchState = TouchState.NONE;
                    currentFinger[fingerId] = null;
                    break;
            }

            previousPos[fingerId] = touch.Position;
        }
    }

    /// <summary>True when the zone is off, else whether the zone holds <paramref name="pos"/>, inverted by <see cref="TouchManagerSettings.touchZoneInverse"/>.</summary>
    public bool IsTouchInRectZone(Vector2 pos)
    {
        if (!settings.useRectZone)
        {
            return true;
        }

        return InputRect.Contains(pos) ^ settings.touchZoneInverse;
    }

    /// <summary>Sets the zone from fractions of the screen.</summary>
    public void SetRectZone(Rect rect)
    {
        zoneFractions = rect;
        float width = screen.Width;
        float height = screen.Height;
        InputRect = new Rect(rect.X * width, rect.Y * height, rect.Width * width, rect.Height * height);
    }

    /// <summary>Sets the move-type thresholds: at sensitivity 1 any movement counts, at 0 a screen per second is needed.</summary>
    public void SetSensitivity(float s)
    {
        sensitivity = s;
        var slowness = 1f - GameMath.Clamp01(s);
        MoveTypeTresholds = new Vector2(slowness * screen.Width, slowness * screen.Height);
    }

    public void ActivateMoveTypes()
    {
        settings.useMoveType = true;
        SetSensitivity(settings.moveTypeSensitivity);
    }

    public void DeactivateMoveTypes() => settings.useMoveType = false;

    /// <summary>
    /// Classifies a frame's movement by its speed; horizontal movement wins over vertical. Nothing is found
    /// while game time stands still, since no speed can be measured then.
    /// </summary>
    public bool DetectMoveTypes(Vector2 delta, out TouchMoveType type)
    {
        type = TouchMoveType.None;
        var frameTime = Time.DeltaTime;
        if (!(frameTime > 0f))
        {
            return false;
        }

        var speed = delta / frameTime;
        var thresholds = MoveTypeTresholds;
        if (MathF.Abs(speed.X) > thresholds.X)
        {
            type = speed.X < 0f ? TouchMoveType.Left : TouchMoveType.Right;
        }
        else if (MathF.Abs(speed.Y) > thresholds.Y)
        {
            type = speed.Y < 0f ? TouchMoveType.Down : TouchMoveType.Up;
        }

        return type != TouchMoveType.None;
    }

    /// <summary>True when the movement leaves the drag threshold on either axis.</summary>
    public bool IsDragRestrictionApply(Vector2 delta) =>
        MathF.Abs(delta.X) > settings.dragTreshold * screen.Width
        || MathF.Abs(delta.Y) > settings.dragTreshold * screen.Height;

    public void DetectTouchState()
    {
        var count = Inputs.TouchCount;
        CurrentTouchState = count >= 2 ? TouchState.DOUBLE : count == 1 ? TouchState.SINGLE : TouchState.NONE;
    }

    /// <summary>True when the default pointer, or else pointer 0, is over an interface element.</summary>
    public bool IsPointerOverInterface() =>
        InterfacePointer.IsOver(InterfacePointer.DefaultPointer) || InterfacePointer.IsOver(0);

    public void OnPinch(float d) => ListenerCalls.Raise(OnPinchHeld, d);

    public void OnTurn(float a) => ListenerCalls.Raise(OnTurnHeld, a);

    private void UpdateTwoFingers()
    {
        if (CurrentTouchState == TouchState.DOUBLE && settings.useTwoFingerTouch)
        {
            PinchDetector.CalculatePinch();
            var pinch = PinchDetector.pinchDistanceDelta;
            if (pinch != 0f)
            {
                OnPinch(pinch);
            }

            var turn = PinchDetector.turnAngleDelta;
            if (turn != 0f)
            {
                OnTurn(turn);
            }
        }

        if (Inputs.TouchCount <= 1)
        {
            CurrentTouchState = TouchState.NONE;
        }
    }

    private void Down(FingerTouch finger)
    {
        ListenerCalls.Raise(OnTouchDown, finger);
        var once = OnNextDown;
        OnNextDown = null;
        ListenerCalls.Raise(once, finger);

        oneMoveTypePerTouch = true;
        swipe.Start(finger.id, finger.current);
        swipeTimer = settings.swipeMaxDuration;
    }

    private void Held(FingerTouch finger)
    {
        ListenerCalls.Raise(OnTouchHeld, finger);
        if (settings.useMoveType && oneMoveTypePerTouch && DetectMoveTypes(finger.delta, out var type))
        {
            ListenerCalls.Raise(OnMove, type);
            LastMoveType = type;
            oneMoveTypePerTouch = false;
        }
    }

    private void Up(FingerTouch finger)
    {
        if (settings.useDragRestriction && IsDragRestrictionApply(finger.diff))
        {
            ListenerCalls.Raise(OnTouchUpAfterDrag, finger);
        }
        else
        {
            ListenerCalls.Raise(OnTouchUpNoDrag, finger);
        }

        if (finger.holdDuration <= settings.TapTreshold)
        {
            ListenerCalls.Raise(OnTap, finger);
        }

        ListenerCalls.Raise(OnTouchUp, finger);
        var onceTap = OnNextTap;
        OnNextTap = null;
        ListenerCalls.Raise(onceTap, finger);

        swipe.End(finger.current);
        if (!swipe.cancelled && swipe.length >= settings.swipeMinLength)
        {
            ListenerCalls.Raise(onSwipe, swipe);
            var onceSwipe = onNextSwipe;
            onNextSwipe = null;
            ListenerCalls.Raise(onceSwipe, swipe);
        }
    }

    private void OnScreenResized(int width, int height)
    {
        SetRectZone(zoneFractions);
        if (sensitivity is { } s)
        {
            SetSensitivity(s);
        }
    }
}
