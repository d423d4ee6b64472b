namespace Cragshot.Engine.UserInterface;

/// <summary>What drawing and hit-testing each do with the elements <see cref="UiTreeWalker"/> lets through.</summary>
/// <typeparam name="TState">What the visitor keeps between entering an element and leaving it.</typeparam>
internal interface IUiTreeVisitor<TState>
    where TState : struct
{
    /// <summary>A live, active element inside its canvas; false skips its children (and <see cref="Leave"/>).</summary>
    bool Enter(RectTransform rect, in UiBranch branch, out TState state);

    /// <summary>After the element's children.</summary>
    void Leave(RectTransform rect, in TState state);
}
