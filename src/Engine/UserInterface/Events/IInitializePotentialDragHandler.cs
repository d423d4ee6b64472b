namespace Cragshot.Engine.UserInterface.Events;

/// <summary>A press landed on this drag handler; set <see cref="PointerEventData.UseDragThreshold"/> to false to drag from the first movement.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
