namespace Cragshot.Engine.UserInterface.Events;

/// <summary>The mouse wheel turned over this element; see <see cref="PointerEventData.ScrollDelta"/>.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
