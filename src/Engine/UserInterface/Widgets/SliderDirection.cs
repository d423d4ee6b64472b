/*
 * Selects the axis the slider measures and which end holds MinValue.
 */
namespace Cragshot.Engine.UserInterface.Widgets;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
