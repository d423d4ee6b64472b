using System.Numerics;

namespace Cragshot.Engine.Input;

/// <summary>
/// Turns "finger N is down at P" reports into per-frame touches with phases: Began on the first frame,
/// Moved or Stationary while held, Ended on the frame after release, then gone. Both hosts feed it.
/// </summary>
public sealed class PointerTracker
{
    private const int MaxFingers = 10;
    private readonly Finger[] fingers = new Finger[MaxFingers];

    /// <summary>Reports a finger's state for the coming frame.</summary>
    public void Set(int fingerId, bool down, Vector2 position)
    {
        if ((uint)fingerId >= MaxFingers)
        {
            return;
        }

        ref var finger = ref fingers[fingerId];
        finger.WantDown = down;
        if (down || finger.Down)
        {
            finger.WantPosition = position;
        }
    }

    public void Release(int fingerId)
    {
        if ((uint)fingerId < MaxFingers)
        {
            fingers[fingerId].WantDown = false;
        }
    }

    public void ReleaseAll()
    {
        for (var i = 0; i < MaxFingers; i++)
        {
            fingers[i].WantDown = false;
        }
    }

    public bool IsDown(int fingerId) => (uint)fingerId < MaxFingers && fingers[fingerId].WantDown;

    public Vector2 PositionOf(int fingerId) => (uint)fingerId < MaxFingers ? fingers[fingerId].WantPosition : Vector2.Zero;

    /// <summary>Writes this frame's touches into <paramref name="state"/>.</summary>
    public void Fill(InputState state, float deltaTime)
    {
        state.ClearTouches();
        for (var id = 0; id < MaxFingers; id++)
        {
            ref var finger = ref fingers[id];
            if (finger.WantDown && !finger.Down)
            {
                finger.Down = true;
                finger.Position = finger.WantPosition;
                state.AddTouch(new Touch(id, finger.Position, Vector2.Zero, TouchPhase.Began, deltaTime));
            }
            else if (finger.WantDown)
            {
                var delta = finger.WantPosition - finger.Position;
                finger.Position = finger.WantPosition;
                state.AddTouch(new Touch(id, finger.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, deltaTime));
            }
            else if (finger.Down)
            {
                finger.Down = false;
                var delta = finger.WantPosition - finger.Position;
                finger.Position = finger.WantPosition;
                state.AddTouch(new Touch(id, finger.Position, delta, TouchPhase.Ended, deltaTime));
            }
        }
    }

    private struct Finger
    {
        public bool WantDown;
        public bool Down;
        public Vector2 WantPosition;
        public Vector2 Position;
    }
}
