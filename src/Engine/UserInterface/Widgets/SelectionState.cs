/*
 * Names the interaction states TintColors.For turns into a tint, with Normal also its fallback.
 */
namespace Cragshot.Engine.UserInterface.Widgets;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
