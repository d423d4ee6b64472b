namespace Cragshot.Engine.UserInterface.Widgets;

public enum SelectionTransition
{
    /// <summary>The target graphic keeps its colour in every state.</summary>
    None,

    /// <summary>The target graphic is tinted by the state's colour from <see cref="Selectable.Colors"/>.</summary>
    ColorTint,
}
