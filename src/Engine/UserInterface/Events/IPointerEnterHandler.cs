namespace Cragshot.Engine.UserInterface.Events;

/// <summary>A pointer moved over this element or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
