using Cragshot.Engine.Core;

namespace BrimvaleTools.TouchInput;

/// <summary>
/// Base of components that listen to the touch manager: while enabled, its five listener operations are
/// registered on <see cref="TouchInputHandler.TOUCH_MANAGER"/>. A <see cref="TouchInputHandler"/> must exist
/// before the first listener is enabled, since the manager takes its settings from it.
/// Subclasses that override <see cref="OnEnable"/> or <see cref="OnDisable"/> call the base handler.
/// </summary>
public abstract class BaseTouchInput : Component
{
    // Made once per component so enabling again neither allocates nor registers a different delegate.
    [NonSerialized] private TouchManager.TouchMoveAction? down;
    [NonSerialized] private TouchManager.TouchMoveAction? up;
    [NonSerialized] private TouchManager.TouchMoveAction? tap;
    [NonSerialized] private TouchManager.TouchMoveAction? held;
    [NonSerialized] private TouchManager.SwipeAction? swipe;

    /// <summary>A finger touched inside the zone.</summary>
    public abstract void OnDown(FingerTouch finger);

    /// <summary>A finger in contact moved or stayed this frame.</summary>
    public abstract void OnHeld(FingerTouch finger);

    /// <summary>A finger lifted; <see cref="FingerTouch.current"/> is where it was last held.</summary>
    public abstract void OnUp(FingerTouch finger);

    /// <summary>A short touch lifted; comes before <see cref="OnUp"/> for the same lift.</summary>
    public abstract void OnTap(FingerTouch finger);

    /// <summary>A lift completed a swipe; comes after <see cref="OnUp"/>. The record is reused by the next touch.</summary>
    public abstract void OnSwipe(SwipeInfo swipe);

    protected override void OnEnable()
    {
        var manager = TouchInputHandler.TOUCH_MANAGER;
        manager.OnTouchDown += down ??= OnDown;
        manager.OnTouchUp += up ??= OnUp;
        manager.OnTap += tap ??= OnTap;
        manager.OnTouchHeld += held ??= OnHeld;
        manager.onSwipe += swipe ??= OnSwipe;
    }

    protected override void OnDisable()
    {
        // Removing asks for no new manager: at quit the run's manager may already be the only one left.
        var manager = TouchInputHandler.ExistingManager;
        if (manager is null)
        {
            return;
        }

        manager.OnTouchDown -= down;
        manager.OnTouchUp -= up;
        manager.OnTap -= tap;
        manager.OnTouchHeld -= held;
        manager.onSwipe -= swipe;
    }
}
