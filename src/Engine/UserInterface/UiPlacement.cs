using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface.Layout;

namespace Cragshot.Engine.UserInterface;

/// <summary>Chainable placement for interface code: <c>Ui.Label(panel, "Level 1", 80).Place(Anchor.TopCenter, 0, -200, 800, 120)</c>.</summary>
public static class UiPlacement
{
    /// <summary>Anchor preset (pivot on the same point), anchored position and size delta.</summary>
    public static T Place<T>(this T component, Anchor anchor, Vector2 position, Vector2 size)
        where T : Component
    {
        RectTransform.Of(component).Place(anchor, position, size);
        return component;
    }

    public static T Place<T>(this T component, Anchor anchor, float x, float y, float width, float height)
        where T : Component
        => component.Place(anchor, new Vector2(x, y), new Vector2(width, height));

    /// <summary>Stretches over the parent with margins.</summary>
    public static T Fill<T>(this T component, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
        where T : Component
    {
        RectTransform.Of(component).Stretch(left, bottom, right, top);
        return component;
    }

    /// <summary>Sets the size delta (the size, for elements anchored to a point).</summary>
    public static T Sized<T>(this T component, float width, float height)
        where T : Component
    {
        RectTransform.Of(component).SizeDelta = new Vector2(width, height);
        return component;
    }

    /// <summary>Sizes for layout groups (negative keeps the element's own).</summary>
    public static T WithLayout<T>(this T component, float preferredWidth = -1f, float preferredHeight = -1f, float flexibleWidth = -1f, float flexibleHeight = -1f, float minWidth = -1f, float minHeight = -1f)
        where T : Component
    {
        var gameObject = component.GameObject;
        var element = gameObject.GetComponent<LayoutElement>() ?? gameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = preferredWidth;
        element.PreferredHeight = preferredHeight;
        element.FlexibleWidth = flexibleWidth;
        element.FlexibleHeight = flexibleHeight;
        element.MinWidth = minWidth;
        element.MinHeight = minHeight;
        return component;
    }
}
