using System.Numerics;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface.Widgets;

namespace Cragshot.Engine.UserInterface.Layout;

/// <summary>
/// Top-down placement of a canvas: each element is fitted (content size fitter), placed in its parent,
/// then its layout group places its children, then the children are visited. Scroll views pull their
/// content back inside their bounds once it has been laid out. Inactive branches are skipped (their
/// rectangles are computed when asked for).
/// </summary>
internal static class LayoutPass
{
    public static void LayoutRoot(Canvas canvas)
    {
        var rect = canvas.RectTransform;
        if (!rect.GameObject.ActiveSelf)
        {
            return;
        }

        Visit(rect, canvas, default, Matrix3x2.Identity);
    }

    /// <summary>Lays out one branch inside its parent's current rectangle.</summary>
    public static void LayoutSubtree(RectTransform rect)
    {
        var parent = rect.ParentRectTransform;
        if (parent is null)
        {
            Visit(rect, null, Rect.Zero, Matrix3x2.Identity);
            return;
        }

        Visit(rect, null, parent.LocalRect, parent.WorldMatrix);
    }

    private static void Visit(RectTransform rect, Canvas? rootCanvas, Rect parentRect, Matrix3x2 parentWorld)
    {
        var gameObject = rect.GameObject;
        if (!gameObject.ActiveSelf || !gameObject.IsAlive)
        {
            return;
        }

        ContentSizeFitter? fitter = null;
        LayoutGroup? group = null;
        ScrollRect? scroll = null;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case { destroyed: true } or { Enabled: false }:
                    break;
                case ContentSizeFitter found:
                    fitter ??= found;
                    break;
                case LayoutGroup found:
                    group ??= found;
                    break;
                case ScrollRect found:
                    scroll ??= found;
                    break;
            }
        }

        if (rootCanvas is not null)
        {
            rect.ComputeAsRootCanvas(rootCanvas);
        }
        else
        {
            fitter?.Fit(rect, parentRect.Size);
            rect.ComputeIn(parentRect, parentWorld);
        }

        group?.Arrange(rect);
        var transform = rect.Transform;
        var localRect = rect.LocalRect;
        var world = rect.WorldMatrix;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject.GetComponent<RectTransform>();
            if (child is not null)
            {
                Visit(child, null, localRect, world);
            }
        }

        if (scroll is not null && scroll.KeepContentInBounds() && scroll.Content is { } content)
        {
            LayoutSubtree(content);
        }
    }
}
