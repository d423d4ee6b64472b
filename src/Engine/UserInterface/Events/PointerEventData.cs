using System.Numerics;
using Cragshot.Engine.Core;

namespace Cragshot.Engine.UserInterface.Events;

/// <summary>
/// One pointer (a finger, or the mouse with id <see cref="EventSystem.MousePointerId"/>) as the event
/// system tracks it. Positions are screen pixels from the lower-left corner, like touches.
/// One object per pointer is reused for all its events.
/// </summary>
public sealed class PointerEventData : UiEventData
{
    internal PointerEventData(EventSystem eventSystem, int pointerId)
        : base(eventSystem)
    {
        PointerId = pointerId;
    }

    /// <summary>The finger id of the touch, or <see cref="EventSystem.MousePointerId"/>.</summary>
    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press started.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object hit under the pointer this frame (the raycast target graphic's object), or null.</summary>
    public GameObject? CurrentRaycastObject { get; internal set; }

    /// <summary>The object hit when the press started.</summary>
    public GameObject? PressRaycastObject { get; internal set; }

    /// <summary>The object that received the press (its down handler, else its click handler); null once a drag took over.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object receiving drag events for this press, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The deepest object the pointer is over, as last told by enter and exit events.</summary>
    public GameObject? PointerEnter { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once a drag took the press over: the release will not click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Whether dragging waits for the event system's drag threshold; drag handlers may clear it when a press starts.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Mouse wheel turn for scroll events (positive y: away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    public override string ToString() => $"Pointer {PointerId} at {Position}";
}
