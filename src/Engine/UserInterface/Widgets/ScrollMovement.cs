namespace Cragshot.Engine.UserInterface.Widgets;

public enum ScrollMovement
{
    /// <summary>The content may be moved anywhere.</summary>
    Unrestricted,

    /// <summary>The content's edges never come inside the viewport's (smaller content stays at the top-left).</summary>
    Clamped,
}
