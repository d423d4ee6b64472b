namespace Cragshot.Engine.UserInterface;

/// <summary>
/// The one walk over the interface that drawing and hit-testing share, so what is drawn and what can
/// be touched follow the same rules: draw roots back to front; inactive, destroyed and not yet
/// created objects left out; a nested canvas that is disabled or sorts itself ends its parent's branch;
/// canvas groups multiply their alpha and combine their flags down the branch; a mask marks its element.
/// </summary>
internal static class UiTreeWalker
{
    public static void Walk<TVisitor, TState>(UserInterfaceSystem system, TVisitor visitor)
        where TVisitor : IUiTreeVisitor<TState>
        where TState : struct
    {
        var roots = system.CollectDrawRoots();
        for (var i = 0; i < roots.Count; i++)
        {
            var canvas = roots[i];
            var branch = new UiBranch(1f, true, true, false);
            if (canvas.Transform.Parent is { } parent)
            {
                CanvasGroup.Evaluate(parent.GameObject, out var alpha, out var interactable, out var blocks);
                branch = new UiBranch(alpha, interactable, blocks, false);
            }

            Visit<TVisitor, TState>(canvas.RectTransform, canvas, branch, visitor);
        }
    }

    private static void Visit<TVisitor, TState>(RectTransform rect, Canvas drawRoot, UiBranch branch, TVisitor visitor)
        where TVisitor : IUiTreeVisitor<TState>
        where TState : struct
    {
        var gameObject = rect.GameObject;
        if (!gameObject.ActiveSelf || !gameObject.IsAlive)
        {
            return;
        }

        var alpha = branch.Alpha;
        var interactable = branch.Interactable;
        var blocks = branch.BlocksRaycasts;
        var masked = false;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case { destroyed: true }:
                    break;
                case Canvas canvas when !ReferenceEquals(canvas, drawRoot):
                    if (!canvas.Enabled || canvas.OverrideSorting)
                    {
                        return;
                    }

                    break;
                case CanvasGroup { Enabled: true } group:
                    alpha *= group.Alpha;
                    interactable &= group.Interactable;
                    blocks &= group.BlocksRaycasts;
                    break;
                case RectMask { Enabled: true }:
                    masked = true;
                    break;
            }
        }

        if (!visitor.Enter(rect, new UiBranch(alpha, interactable, blocks, masked), out var state))
        {
            return;
        }

        var children = new UiBranch(alpha, interactable, blocks, false);
        var transform = rect.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject.GetComponent<RectTransform>();
            if (child is not null)
            {
                Visit<TVisitor, TState>(child, drawRoot, children, visitor);
            }
        }

        visitor.Leave(rect, state);
    }
}
