/*
 * Supplies the delegates that EventSystem passes to Execute and ExecuteHierarchy, which infer the
 * handler type from them, so choosing a field also chooses which components get called.
 */
namespace Cragshot.Engine.UserInterface.Events;

/// <summary>One cached delegate per handler call, so dispatching allocates nothing.</summary>
internal static class EventFunctions
{
    public static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, d) => h.OnPointerDown(d);
    /// <summary>
    /// Also sent when a drag begins on an object other than the pressed one, in which case no click
    /// follows.
    /// </summary>
    public static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, d) => h.OnPointerUp(d);
    public static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, d) => h.OnPointerClick(d);
    public static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, d) => h.OnPointerEnter(d);
    public static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, d) => h.OnPointerExit(d);
    /// <summary>
    /// Sent on press to the object found by its IDragHandler, so a component with this interface
    /// alone needs a drag handler on the same object.
    /// </summary>
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializeDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, d) => h.OnScroll(d);
    /// <summary>
    /// Selection can change without a pointer, so this and Deselect take the plain UiEventData.
    /// </summary>
    public static readonly Action<ISelectHandler, UiEventData> Select = static (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, UiEventData> Deselect = static (h, d) => h.OnDeselect(d);
}
