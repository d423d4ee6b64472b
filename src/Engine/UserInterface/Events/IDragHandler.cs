namespace Cragshot.Engine.UserInterface.Events;

/// <summary>A dragging pointer moved this frame.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
