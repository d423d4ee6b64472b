/*
 * Selects which measured size ContentSizeFitter writes to an axis, if any.
 */
namespace Cragshot.Engine.UserInterface.Layout;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
