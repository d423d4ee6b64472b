namespace Cragshot.Engine.UserInterface.Events;

/// <summary>A pressed pointer moved past the drag threshold (or moved at all, without one).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
