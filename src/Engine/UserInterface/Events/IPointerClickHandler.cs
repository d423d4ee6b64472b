namespace Cragshot.Engine.UserInterface.Events;

/// <summary>A pointer went down and up over this same element, and no drag took the press over.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
