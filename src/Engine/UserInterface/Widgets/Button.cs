using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface.Events;

namespace Cragshot.Engine.UserInterface.Widgets;

/// <summary>A push button: a press and a release over it (with no drag taking over) invokes <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public Listeners OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
            EventSystem.AnnouncePress(this);
        }
    }

    /// <summary>Clicks the button from code (does nothing while it is not interactable).</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
            EventSystem.AnnouncePress(this);
        }
    }
}
