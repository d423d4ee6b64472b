namespace Cragshot.Engine.UserInterface;

/// <summary>Nine positions inside a rectangle, used for text and for children of layout groups.</summary>
public enum Alignment
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
