namespace Cragshot.Engine.UserInterface.Events;

/// <summary>This element became the event system's selected object (the focused input box).</summary>
public interface ISelectHandler
{
    void OnSelect(UiEventData eventData);
}
