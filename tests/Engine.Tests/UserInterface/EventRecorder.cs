/*
 * Lets a test attach one component to an interface element and afterwards check which pointer,
 * drag and scroll events reached it, and in what order. Each handler passes a short fixed name to
 * Record, which appends to both lists.
 */
using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface.Events;

namespace Cragshot.Engine.Tests.UserInterface;

/// <summary>Logs every interface event it receives, with the pointer data seen at that moment.</summary>
public sealed class EventRecorder : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Holds names only, so a test can compare a whole event order with a list of strings.
    /// </summary>
    public List<string> Events { get; } = new();

    public List<PointerSnapshot> Snapshots { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => Record("down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Record("up", eventData);

    public void OnPointerClick(PointerEventData eventData) => Record("click", eventData);

    public void OnPointerEnter(PointerEventData eventData) => Record("enter", eventData);

    public void OnPointerExit(PointerEventData eventData) => Record("exit", eventData);

    public void OnBeginDrag(PointerEventData eventData) => Record("begin-drag", eventData);

    public void OnDrag(PointerEventData eventData) => Record("drag", eventData);

    public void OnEndDrag(PointerEventData eventData) => Record("end-drag", eventData);

    public void OnScroll(PointerEventData eventData) => Record("scroll", eventData);

    /// <summary>
    /// Adds one entry to each list per event, so equal indexes belong together. The properties are
    /// read while the handler runs, not later when the test asserts.
    /// </summary>
    private void Record(string name, PointerEventData eventData)
    {
        Events.Add(name);
        Snapshots.Add(new PointerSnapshot(name, eventData.PointerId, eventData.Position, eventData.Delta, eventData.PressPosition, eventData.Dragging, eventData.PointerPress, eventData.ScrollDelta));
    }
}
