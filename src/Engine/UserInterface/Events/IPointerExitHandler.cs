namespace Cragshot.Engine.UserInterface.Events;

/// <summary>A pointer left this element and its children (a finger leaves when it is lifted).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
