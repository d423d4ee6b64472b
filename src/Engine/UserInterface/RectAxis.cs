/*
 * Names an axis; RectTransform casts it to a Vector2 index.
 */
namespace Cragshot.Engine.UserInterface;

public enum RectAxis
{
    Horizontal = 0,
    Vertical = 1,
}
