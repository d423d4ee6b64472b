using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Input;
using Cragshot.Engine.UserInterface.Widgets;

namespace Cragshot.Engine.UserInterface.Events;

/// <summary>
/// Turns this frame's touches (or, when no finger is down, the mouse) into interface events. It runs
/// in the interface-events phase, after first-frame handlers and before per-frame handlers: it lays
/// the canvases out, finds the top-most raycast target under each pointer (higher canvases first, then
/// later siblings over earlier ones; masks, canvas groups that do not block, inactive objects and
/// disabled graphics are passed over), and sends the events to that object or the nearest parent with
/// a matching handler:
/// <list type="bullet">
/// <item>press: down (to the first handler up the hierarchy); the object that took it (or else the
/// nearest click handler) is the pressed object; the nearest drag handler is told a drag may start;</item>
/// <item>movement past <see cref="DragThreshold"/> pixels: begin-drag, then drag on each move; if the
/// drag handler is not the pressed object, the pressed object gets its up event and will not click;</item>
/// <item>release: up to the pressed object, a click when the release is over that same object, end-drag;</item>
/// <item>enter and exit as the pointer crosses elements (a finger exits when lifted); wheel scrolls.</item>
/// </list>
/// Selection: pressing anything that is not the selected object (or a child of it) clears the
/// selection, sending it a deselect; input boxes select themselves when pressed. Handler exceptions are
/// logged and do not stop the frame. Event objects are reused, one per pointer.
/// After the pointers, the gamepad's d-pad and A move and press the selection (<see cref="GamepadNavigation"/>).
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    private static readonly RuntimeLocal<EventSystem> PerRuntime = new(static rt =>
    {
        var eventSystem = new EventSystem(rt, UserInterfaceSystem.For(rt));
        rt.SetEngineSystem(EngineSystem.InterfaceEvents, eventSystem);
        return eventSystem;
    }, disposeWithRuntime: true);

    /// <summary>Pointer id of the mouse (the default pointer).</summary>
    public const int MousePointerId = -1;

    public const int MaxTouches = 10;

    public const float DefaultDragThreshold = 10f;

    private readonly Runtime runtime;
    private readonly UserInterfaceSystem system;
    private readonly UiRaycaster raycaster = new();
    private int raycasterGeneration = -1;
    private readonly PointerEventData?[] touches = new PointerEventData?[MaxTouches];
    private readonly bool[] touchSeen = new bool[MaxTouches];
    private readonly bool[] touchOver = new bool[MaxTouches];
    private readonly PointerEventData mouse;
    private readonly UiEventData selectionData;
    private readonly GamepadNavigation navigation = new();
    private GameObject? selected;
    private bool selecting;
    private bool mouseOver;
    private bool mouseActive;
    private bool hasMousePosition;
    private Vector2 lastMousePosition;

    private EventSystem(Runtime runtime, UserInterfaceSystem system)
    {
        this.runtime = runtime;
        this.system = system;
        mouse = new PointerEventData(this, MousePointerId);
        selectionData = new UiEventData(this);
    }

    /// <summary>The event system of <paramref name="runtime"/>, made and hooked into the frame on first use (enabling a canvas does it).</summary>
    public static EventSystem For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return PerRuntime.Get(runtime);
    }

    /// <summary>The event system of <paramref name="runtime"/> if it has one yet; none is made.</summary>
    public static EventSystem? Existing(Runtime runtime) => PerRuntime.TryGet(runtime, out var events) ? events : null;

    /// <summary>The event system of the runtime current on this thread.</summary>
    public static EventSystem Current => For(Runtime.Current);

    /// <summary>
    /// Raised after a button or a toggle has acted on a press (a pointer, a key or a pad), with the control: one
    /// place to hear every press, for a click sound or a test.
    /// </summary>
    public event Action<Selectable>? ControlPressed;

    internal static void AnnouncePress(Selectable control)
    {
        if (Runtime.TryCurrent is { } runtime && Existing(runtime) is { } events)
        {
            events.ControlPressed?.Invoke(control);
        }
    }

    /// <summary>How far (screen pixels) a pressed pointer moves before a drag starts.</summary>
    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>The selected object (the focused input box), or null.</summary>
    public GameObject? CurrentSelected => selected is { IsAlive: true } ? selected : null;

    /// <summary>True while the selection was made with the gamepad's d-pad; the interface draws a focus ring around it.</summary>
    public bool IsFocusVisible => navigation.FocusVisible && CurrentSelected is not null;

    /// <summary>True when the gamepad's d-pad or A acted on the interface this frame; game controls leave those presses alone.</summary>
    public bool GamepadHandledThisFrame => navigation.HandledThisFrame;

    /// <summary>
    /// Whether the pointer is over an interface element that catches touches, as found this frame.
    /// A finger id (0-9) answers for a touch present this frame, including the frame it is lifted,
    /// and false once it is gone; <see cref="MousePointerId"/> answers for the mouse position, pressed or not.
    /// </summary>
    public bool IsPointerOverGameObject(int pointerId = MousePointerId)
    {
        if (pointerId == MousePointerId)
        {
            return mouseOver;
        }

        return (uint)pointerId < MaxTouches && touchSeen[pointerId] && touchOver[pointerId];
    }

    /// <summary>The tracked state of a pointer, or null for a finger never seen.</summary>
    public PointerEventData? GetPointer(int pointerId)
        => pointerId == MousePointerId ? mouse : (uint)pointerId < MaxTouches ? touches[pointerId] : null;

    /// <summary>Lays out what changed and collects the touch targets again when the layout is newer than they are.</summary>
    private void RefreshTargets()
    {
        system.RefreshLayout();
        if (raycasterGeneration != system.LayoutGeneration)
        {
            raycaster.Build(system);
            raycasterGeneration = system.LayoutGeneration;
        }
    }

    /// <summary>The object of the top-most raycast target under a screen point (pixels from the lower left), laid out as of now.</summary>
    public GameObject? RaycastAt(Vector2 screenPoint)
    {
        RefreshTargets();
        return raycaster.Raycast(screenPoint);
    }

    /// <summary>
    /// Puts the gamepad focus ring on the control nearest the middle of the screen, as a first d-pad press does,
    /// for a screen whose buttons the player should not have to look for; false when no control can be pressed.
    /// </summary>
    public bool FocusForGamepad()
    {
        system.UpdateLayout();
        raycaster.Build(system);
        return navigation.FocusNearestToCentre(this, raycaster, system);
    }

    /// <summary>Moves the gamepad focus ring as a d-pad press toward <paramref name="direction"/> would (for a stick pushed on a screen); false when no control took it.</summary>
    public bool MoveGamepadFocus(Vector2 direction)
    {
        system.UpdateLayout();
        raycaster.Build(system);
        return navigation.MoveFocus(this, raycaster, system, direction);
    }

    /// <summary>Makes <paramref name="target"/> the selected object, sending deselect and select events.</summary>
    public void SetSelectedGameObject(GameObject? target)
    {
        if (selecting)
        {
            return;
        }

        var previous = CurrentSelected;
        if (ReferenceEquals(previous, target))
        {
            return;
        }

        selecting = true;
        navigation.OnSelectionChangedElsewhere();
        try
        {
            UiChanges.Set(ref selected, null);
            if (previous is not null)
            {
                selectionData.ResetUsed();
                Execute(previous, selectionData, EventFunctions.Deselect);
            }

            UiChanges.Set(ref selected, target);
            if (target is not null)
            {
                selectionData.ResetUsed();
                Execute(target, selectionData, EventFunctions.Select);
            }
        }
        finally
        {
            selecting = false;
        }
    }

    void IFrameSystem.Run(Runtime frameRuntime) => Process();

    private void Process()
    {
        RefreshTargets();
        var input = runtime.Input;
        var mousePosition = input.MousePosition;
        var mouseHit = raycaster.Raycast(mousePosition);
        mouseOver = mouseHit is not null;

        var touchCount = input.TouchCount;
        if (touchCount > 0 && mouseActive)
        {
            // Fingers take over from the mouse (desktop hosts feed a held mouse as finger 0).
            Release(mouse, null, allowClick: false);
            UpdateHover(mouse, null);
            mouseActive = false;
        }

        Array.Clear(touchSeen);
        for (var i = 0; i < touchCount; i++)
        {
            var touch = input.GetTouch(i);
            if ((uint)touch.FingerId >= MaxTouches)
            {
                continue;
            }

            touchSeen[touch.FingerId] = true;
            ProcessTouch(touch);
        }

        for (var id = 0; id < MaxTouches; id++)
        {
            if (!touchSeen[id])
            {
                touchOver[id] = false;
                if (touches[id] is { } lost && (lost.IsPressed || lost.PointerEnter is not null))
                {
                    Release(lost, null, allowClick: false);
                    UpdateHover(lost, null);
                }
            }
        }

        if (touchCount == 0)
        {
            ProcessMouse(input, mousePosition, mouseHit);
        }

        var scroll = input.MouseScroll;
        if (scroll != Vector2.Zero)
        {
            mouse.Position = mousePosition;
            mouse.ScrollDelta = scroll;
            mouse.ResetUsed();
            ExecuteHierarchy(mouseHit, mouse, EventFunctions.Scroll);
            mouse.ScrollDelta = Vector2.Zero;
        }

        navigation.Process(this, raycaster, system, GamepadState.Of(runtime));
    }

    private void ProcessTouch(Touch touch)
    {
        var id = touch.FingerId;
        var data = touches[id] ??= new PointerEventData(this, id);
        var hit = raycaster.Raycast(touch.Position);
        touchOver[id] = hit is not null;
        data.Position = touch.Position;
        data.Delta = touch.Phase == TouchPhase.Began ? Vector2.Zero : touch.DeltaPosition;
        data.CurrentRaycastObject = hit;
        data.ResetUsed();
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                UpdateHover(data, hit);
                Press(data, hit);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                UpdateHover(data, hit);
                Move(data);
                break;
            case TouchPhase.Ended:
                Move(data);
                Release(data, hit, allowClick: true);
                UpdateHover(data, null);
                break;
            default:
                Release(data, hit, allowClick: false);
                UpdateHover(data, null);
                break;
        }
    }

    private void ProcessMouse(InputState input, Vector2 position, GameObject? hit)
    {
        var data = mouse;
        data.Delta = hasMousePosition ? position - lastMousePosition : Vector2.Zero;
        lastMousePosition = position;
        hasMousePosition = true;
        data.Position = position;
        data.CurrentRaycastObject = hit;
        data.ResetUsed();
        mouseActive = true;
        UpdateHover(data, hit);
        if (input.GetMouseButtonDown(0))
        {
            Press(data, hit);
        }

        if (data.IsPressed)
        {
            Move(data);
        }

        if (data.IsPressed && (input.GetMouseButtonUp(0) || !input.GetMouseButton(0)))
        {
            Release(data, hit, allowClick: true);
        }
    }

    private void Press(PointerEventData data, GameObject? hit)
    {
        if (data.IsPressed)
        {
            Release(data, hit, allowClick: false);
        }

        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PressRaycastObject = hit;

        var selectTarget = GetEventHandler<ISelectHandler>(hit);
        if (!ReferenceEquals(selectTarget, CurrentSelected))
        {
            SetSelectedGameObject(null);
        }

        var pressed = ExecuteHierarchy(hit, data, EventFunctions.Down) ?? GetEventHandler<IPointerClickHandler>(hit);
        data.PointerPress = pressed;
        data.PointerDrag = GetEventHandler<IDragHandler>(hit);
        if (data.PointerDrag is { } drag)
        {
            Execute(drag, data, EventFunctions.InitializeDrag);
        }
    }

    private void Move(PointerEventData data)
    {
        if (!data.IsPressed || data.PointerDrag is not { } drag)
        {
            return;
        }

        if (!drag.IsAlive)
        {
            data.PointerDrag = null;
            return;
        }

        var moving = data.Delta != Vector2.Zero;
        if (!data.Dragging && moving
            && (!data.UseDragThreshold || Vector2.DistanceSquared(data.Position, data.PressPosition) >= DragThreshold * DragThreshold))
        {
            Execute(drag, data, EventFunctions.BeginDrag);
            data.Dragging = true;
            if (!ReferenceEquals(data.PointerPress, drag))
            {
                if (data.PointerPress is { IsAlive: true } press)
                {
                    Execute(press, data, EventFunctions.Up);
                }

                data.PointerPress = null;
                data.EligibleForClick = false;
            }
        }

        if (data.Dragging && moving)
        {
            Execute(drag, data, EventFunctions.Drag);
        }
    }

    private void Release(PointerEventData data, GameObject? hit, bool allowClick)
    {
        if (!data.IsPressed)
        {
            return;
        }

        var press = data.PointerPress;
        if (press is { IsAlive: true })
        {
            Execute(press, data, EventFunctions.Up);
            if (allowClick && data.EligibleForClick && ReferenceEquals(press, GetEventHandler<IPointerClickHandler>(hit)))
            {
                Execute(press, data, EventFunctions.Click);
            }
        }

        if (data.Dragging && data.PointerDrag is { IsAlive: true } drag)
        {
            Execute(drag, data, EventFunctions.EndDrag);
        }

        data.IsPressed = false;
        data.Dragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.PressRaycastObject = null;
    }

    private static void UpdateHover(PointerEventData data, GameObject? hit)
    {
        var previous = data.PointerEnter is { IsAlive: true } alive ? alive : null;
        if (ReferenceEquals(previous, hit))
        {
            data.PointerEnter = hit;
            return;
        }

        var common = CommonAncestor(previous, hit);
        for (var t = previous?.Transform; t is not null && !ReferenceEquals(t.GameObject, common); t = t.Parent)
        {
            Execute(t.GameObject, data, EventFunctions.Exit);
        }

        data.PointerEnter = hit;
        for (var t = hit?.Transform; t is not null && !ReferenceEquals(t.GameObject, common); t = t.Parent)
        {
            Execute(t.GameObject, data, EventFunctions.Enter);
        }
    }

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        for (var ta = a?.Transform; ta is not null; ta = ta.Parent)
        {
            for (var tb = b?.Transform; tb is not null; tb = tb.Parent)
            {
                if (ReferenceEquals(ta, tb))
                {
                    return ta.GameObject;
                }
            }
        }

        return null;
    }

    /// <summary>The object at or above <paramref name="start"/> with an enabled handler of type <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start)
        where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    private static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        var target = GetEventHandler<T>(start);
        if (target is not null)
        {
            Execute(target, data, call);
        }

        return target;
    }

    private static void Execute<T, TData>(GameObject target, TData data, Action<T, TData> call)
        where T : class
        where TData : UiEventData
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is T handler && component.IsActiveAndEnabled)
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception exception)
                {
                    Log.Exception(exception, component);
                }
            }
        }
    }
}
