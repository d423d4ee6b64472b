namespace Cragshot.Engine.UserInterface;

/// <summary>
/// Where a fill starts: the edge a horizontal (left or right) or vertical (bottom or top) fill grows from,
/// or the direction a radial fill starts sweeping from the centre. An edge that does not fit the method
/// is read as its first one (left, bottom).
/// </summary>
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
