using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface.Events;

namespace Cragshot.Engine.UserInterface.Widgets;

/// <summary>The invisible full-screen layer under an open drop-down list: a click on it closes the list.</summary>
internal sealed class DropdownBlocker : Component, IPointerClickHandler
{
    public Dropdown? Owner { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Owner?.Hide();
}
