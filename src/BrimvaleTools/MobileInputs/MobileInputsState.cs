/*
 * Keeps the settings, listeners and per-frame readings that MobileInputs exposes through its
 * static members; Tick, Down and Up change them.
 */
using System.Numerics;

namespace BrimvaleTools.MobileInputs;

/// <summary>Everything the one-finger recogniser remembers, one set per run.</summary>
internal sealed class MobileInputsState
{
    public bool Log;
    public float SwipeMaxDuration = 1f;
    public float SwipeMinLength = 500f;
    public readonly MobileInputs.SwipeInfo Swipe = new();

    public Action<MobileInputs.SwipeInfo>? OnSwipe;
    public Action<MobileInputs.SwipeInfo>? OnNextSwipe;
    public Action<Vector2>? OnTap;
    public Action<Vector2>? OnNextTap;
    public Action<Vector2>? OnUp;
    public Action<Vector2>? OnNextUp;

    public Vector2 Position;
    public Vector2 Direction;
    public Vector2 Movement;
    public Vector2 DownPosition;
    public bool Down;
    public bool Hold;
    public bool Up;
    public Vector2 PreviousFingerPosition;
    /// <summary>
    /// Seconds left for the open swipe: Down sets it to SwipeMaxDuration, and Tick counts it down,
    /// cancelling at 0.
    /// </summary>
    public float SwipeTimer;
}
