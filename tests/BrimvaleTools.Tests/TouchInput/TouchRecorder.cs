/*
 * Turns the touch callbacks into a list of plain values that tests can compare by kind, order and
 * content. Each callback copies the finger's fields into a TouchCall at once, so later changes to
 * the finger don't alter the record.
 */
using System.Numerics;
using BrimvaleTools.TouchInput;

namespace BrimvaleTools.Tests.TouchInput;

/// <summary>A listener that writes down every call it gets, with the finger's state at that moment.</summary>
public sealed class TouchRecorder : BaseTouchInput
{
    public readonly List<TouchCall> Calls = new();

    /// <summary>
    /// Evaluated lazily: a query kept across frames also sees calls added later.
    /// </summary>
    public IEnumerable<TouchCall> Of(string kind) => Calls.Where(c => c.Kind == kind);

    public override void OnDown(FingerTouch finger) => Record("down", finger);

    public override void OnHeld(FingerTouch finger) => Record("held", finger);

    public override void OnUp(FingerTouch finger) => Record("up", finger);

    public override void OnTap(FingerTouch finger) => Record("tap", finger);

    /// <summary>
    /// Here Delta is the whole way from start to end, while Hold and OverUI are fixed and say
    /// nothing about the swipe.
    /// </summary>
    public override void OnSwipe(SwipeInfo swipe) =>
        Calls.Add(new TouchCall("swipe", swipe.id, swipe.end, swipe.end - swipe.start, 0f, false));

    private void Record(string kind, FingerTouch finger) =>
        Calls.Add(new TouchCall(kind, finger.id, finger.current, finger.delta, finger.holdDuration, finger.isOverUI));
}

public readonly record struct TouchCall(string Kind, int Id, Vector2 Position, Vector2 Delta, float Hold, bool OverUI);
