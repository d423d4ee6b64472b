using System.Numerics;
using Cragshot.Engine.Core;

namespace Cragshot.Engine.UserInterface.Layout;

/// <summary>
/// Places the active children of its element (those without <see cref="LayoutElement.IgnoreLayout"/>)
/// in the layout pass, anchoring each to the element's top-left corner. It ignores the children's
/// scale and rotation, so scaling tweens can play on laid-out items.
/// </summary>
public abstract class LayoutGroup : Component
{
    [NonSerialized] private RectTransform[] children = [];

    public Padding Padding { get; set => UiChanges.Set(ref field, value); }

    public Alignment ChildAlignment { get; set => UiChanges.Set(ref field, value); } = Alignment.TopLeft;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    private protected RectTransform[] Children => children;

    internal abstract void Arrange(RectTransform self);

    internal abstract void GetSizes(RectTransform self, int axis, float widthHint, out float min, out float preferred, out float flexible);

    /// <summary>Fills <see cref="Children"/> with the children taking part; returns how many.</summary>
    private protected int CollectChildren(RectTransform self)
    {
        var transform = self.Transform;
        var count = 0;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject.GetComponent<RectTransform>();
            if (child is null || !LayoutSizes.TakesPart(child))
            {
                continue;
            }

            if (count == children.Length)
            {
                Array.Resize(ref children, Math.Max(8, children.Length * 2));
            }

            children[count++] = child;
        }

        return count;
    }

    /// <summary>Places a child by its top-left corner, measured from the element's top-left, y down.</summary>
    private protected static void Place(RectTransform child, float left, float top, float width, float height)
    {
        var pivot = child.Pivot;
        var corner = new Vector2(0f, 1f);
        child.SetDriven(corner, corner, new Vector2(left + (width * pivot.X), -(top + (height * (1f - pivot.Y)))), new Vector2(width, height));
    }
}
