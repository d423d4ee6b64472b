using System.Globalization;
using System.Numerics;
using BrimvaleTools.TouchInput;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Input;
using Cragshot.Engine.Timing;

namespace BrimvaleTools.MobileInputs;

/// <summary>
/// A small one-finger recogniser for on-screen guides: its user calls <see cref="Tick"/> once per frame and
/// reads the frame's <see cref="down"/>, <see cref="hold"/>, <see cref="up"/> and <see cref="position"/>, or
/// listens to its tap, lift and swipe events. It follows the engine's first touch only (on the desktop the
/// mouse is that touch). Its state belongs to the current run.
/// </summary>
public static class MobileInputs
{
    private static readonly RuntimeLocal<MobileInputsState> state = new(static () => new MobileInputsState());

    /// <summary>Writes what is recognised to the log.</summary>
    public static bool log
    {
        get => State.Log;
        set => State.Log = value;
    }

    /// <summary>A swipe still open after this many seconds is cancelled.</summary>
    public static float swipeMaxDuration
    {
        get => State.SwipeMaxDuration;
        set => State.SwipeMaxDuration = value;
    }

    /// <summary>Shortest swipe, in pixels.</summary>
    public static float swipeMinLength
    {
        get => State.SwipeMinLength;
        set => State.SwipeMinLength = value;
    }

    /// <summary>The swipe in progress or the last one closed; reused for every touch.</summary>
    public static SwipeInfo swipe => State.Swipe;

    /// <summary>The finger's position this frame (zero without a touch).</summary>
    public static Vector2 position => State.Position;

    /// <summary>This frame's movement, shortened to at most length 1.</summary>
    public static Vector2 direction => State.Direction;

    /// <summary>This frame's movement in pixels.</summary>
    public static Vector2 movement => State.Movement;

    /// <summary>Where the current touch came down (zero once lifted).</summary>
    public static Vector2 downPosition => State.DownPosition;

    /// <summary>The finger came down this frame.</summary>
    public static bool down => State.Down;

    /// <summary>The finger is in contact this frame (including the frame it came down).</summary>
    public static bool hold => State.Hold;

    /// <summary>The finger lifted this frame.</summary>
    public static bool up => State.Up;

    private static MobileInputsState State => state.Value;

    /// <summary>A completed swipe.</summary>
    public static event Action<SwipeInfo>? onSwipe
    {
        add => State.OnSwipe += value;
        remove => State.OnSwipe -= value;
    }

    /// <summary>Once, on the next completed swipe; emptied before it is called.</summary>
    public static event Action<SwipeInfo>? onNextSwipe
    {
        add => State.OnNextSwipe += value;
        remove => State.OnNextSwipe -= value;
    }

    /// <summary>A finger came down, at its position.</summary>
    public static event Action<Vector2>? onTap
    {
        add => State.OnTap += value;
        remove => State.OnTap -= value;
    }

    /// <summary>Once, on the next down; emptied before it is called.</summary>
    public static event Action<Vector2>? onNextTap
    {
        add => State.OnNextTap += value;
        remove => State.OnNextTap -= value;
    }

    /// <summary>The finger lifted, at its lift position.</summary>
    public static event Action<Vector2>? onUp
    {
        add => State.OnUp += value;
        remove => State.OnUp -= value;
    }

    /// <summary>Once, on the next lift; emptied before it is called.</summary>
    public static event Action<Vector2>? onNextUp
    {
        add => State.OnNextUp += value;
        remove => State.OnNextUp -= value;
    }

    /// <summary>Reads the engine's first touch for this frame; call once per frame.</summary>
    public static void Tick()
    {
        var s = State;
        s.Down = false;
        s.Hold = false;
        s.Up = false;
        s.Movement = Vector2.Zero;
        s.Direction = Vector2.Zero;
        s.Position = Vector2.Zero;

        var touching = Inputs.TouchCount > 0;
        if (touching)
        {
            var touch = Inputs.GetTouch(0);
            if (touch.Phase == TouchPhase.Ended)
            {
                Up(touch.Position);
            }
            else if (touch.Phase == TouchPhase.Began)
            {
                Down(touch.Position);
                s.Hold = true;
            }
            else
            {
                s.Hold = true;
            }

            s.Position = touch.Position;
            s.Movement = s.Position - s.PreviousFingerPosition;
            s.PreviousFingerPosition = touch.Position;
            s.Direction = ClampLength(s.Movement, 1f);
        }

        if (s.Swipe.started)
        {
            s.SwipeTimer -= Time.DeltaTime;
            if (!(s.SwipeTimer > 0f))
            {
                s.Swipe.Cancel();
                if (s.Log)
                {
                    Log.Info("Swipe took too long, cancelled.");
                }
            }
        }
    }

    /// <summary>A finger came down at <paramref name="pos"/>: opens a swipe and raises the tap events.</summary>
    public static void Down(Vector2 pos)
    {
        var s = State;
        s.DownPosition = pos;
        s.Down = true;
        s.Up = false;
        s.Swipe.Start(pos);
        s.SwipeTimer = s.SwipeMaxDuration;
        ListenerCalls.Raise(s.OnTap, pos);
        var once = s.OnNextTap;
        s.OnNextTap = null;
        ListenerCalls.Raise(once, pos);
        if (s.Log)
        {
            Log.Info("Tap detected! Position " + Format(pos));
        }
    }

    /// <summary>The finger lifted at <paramref name="pos"/>: closes the swipe, reports it if it counts, then raises the lift events.</summary>
    public static void Up(Vector2 pos)
    {
        var s = State;
        s.Down = false;
        s.Up = true;
        s.DownPosition = Vector2.Zero;
        s.Swipe.End(pos);
        if (!s.Swipe.cancelled && s.Swipe.length >= s.SwipeMinLength)
        {
            ListenerCalls.Raise(s.OnSwipe, s.Swipe);
            var onceSwipe = s.OnNextSwipe;
            s.OnNextSwipe = null;
            ListenerCalls.Raise(onceSwipe, s.Swipe);
            if (s.Log)
            {
                Log.Info("Swipe detected! Direction " + s.Swipe.direction);
            }
        }

        ListenerCalls.Raise(s.OnUp, pos);
        var onceUp = s.OnNextUp;
        s.OnNextUp = null;
        ListenerCalls.Raise(onceUp, pos);
    }

    /// <summary>The frame's movement as last measured; changes nothing.</summary>
    public static Vector2 GetCurrentMovement() => State.Position - State.PreviousFingerPosition;

    private static Vector2 ClampLength(Vector2 vector, float maxLength)
    {
        var lengthSquared = vector.LengthSquared();
        return lengthSquared <= maxLength * maxLength ? vector : vector * (maxLength / MathF.Sqrt(lengthSquared));
    }

    private static string Format(Vector2 pos) =>
        string.Create(CultureInfo.InvariantCulture, $"({pos.X:0.##}, {pos.Y:0.##})");

    /// <summary>The recogniser's swipe record: the same fields and angle rules as the touch manager's, without a finger id.</summary>
    public sealed class SwipeInfo
    {
        public Vector2 start;

        public Vector2 end;

        /// <summary>Degrees clockwise from the screen's up axis, 0..360.</summary>
        public float angle;

        public float length;

        public Direction direction;

        public bool started;

        public bool ended;

        public bool cancelled;

        public enum Direction
        {
            UP = 0,
            RIGHT = 1,
            DOWN = 2,
            LEFT = 3,
        }

        public void Start(Vector2 position)
        {
            start = position;
            started = true;
            ended = false;
            cancelled = false;
        }

        public void End(Vector2 position)
        {
            started = false;
            ended = true;
            end = position;
            angle = Angle();
            length = Length();
            direction = (Direction)SwipeGeometry.QuadrantOf(angle);
        }

        public float Angle() => SwipeGeometry.ClockwiseFromUp(start, end);

        public float Length() => Vector2.Distance(start, end);

        public void Cancel()
        {
            started = false;
            ended = false;
            cancelled = true;
            start = Vector2.Zero;
            end = Vector2.Zero;
            angle = 0f;
        }
    }
}
