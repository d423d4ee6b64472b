namespace Cragshot.Engine.UserInterface.Events;

/// <summary>The pointer that went down on this element was lifted (wherever it is now), or a drag took the press over.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
