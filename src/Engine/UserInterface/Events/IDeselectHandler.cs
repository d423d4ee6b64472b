namespace Cragshot.Engine.UserInterface.Events;

/// <summary>This element stopped being the selected object.</summary>
public interface IDeselectHandler
{
    void OnDeselect(UiEventData eventData);
}
