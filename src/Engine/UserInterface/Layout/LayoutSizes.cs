namespace Cragshot.Engine.UserInterface.Layout;

/// <summary>
/// The minimum, preferred and flexible size of an element along one axis (0 width, 1 height): from its
/// layout group if it has one, else from its picture or text, overridden by a <see cref="LayoutElement"/>.
/// Heights may depend on the width (wrapped text, grids); <c>widthHint</c> is the width the element
/// will get, or NaN for its current width.
/// </summary>
internal static class LayoutSizes
{
    public static void Get(RectTransform rect, int axis, float widthHint, out float min, out float preferred, out float flexible)
    {
        min = 0f;
        preferred = 0f;
        flexible = 0f;
        LayoutElement? element = null;
        LayoutGroup? group = null;
        Graphic? graphic = null;
        var components = rect.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case { destroyed: true } or { Enabled: false }:
                    break;
                case LayoutElement found:
                    element ??= found;
                    break;
                case LayoutGroup found:
                    group ??= found;
                    break;
                case Graphic { ProvidesLayoutSize: true } found:
                    graphic ??= found;
                    break;
            }
        }

        if (group is not null)
        {
            group.GetSizes(rect, axis, widthHint, out min, out preferred, out flexible);
        }
        else if (graphic is not null)
        {
            graphic.GetLayoutSize(axis, widthHint, out min, out preferred);
        }

        if (element is not null)
        {
            var elementMin = axis == 0 ? element.MinWidth : element.MinHeight;
            var elementPreferred = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            var elementFlexible = axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
            if (elementMin >= 0f)
            {
                min = elementMin;
            }

            if (elementPreferred >= 0f)
            {
                preferred = elementPreferred;
            }

            if (elementFlexible >= 0f)
            {
                flexible = elementFlexible;
            }
        }

        preferred = MathF.Max(preferred, min);
    }

    /// <summary>Whether a child takes part in its parent's layout group.</summary>
    public static bool TakesPart(RectTransform child)
    {
        var gameObject = child.GameObject;
        if (!gameObject.ActiveSelf || !gameObject.IsAlive)
        {
            return false;
        }

        var element = gameObject.GetComponent<LayoutElement>();
        return element is null || !element.Enabled || !element.IgnoreLayout;
    }
}
