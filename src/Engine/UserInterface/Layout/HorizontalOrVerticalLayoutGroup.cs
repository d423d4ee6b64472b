/*
 * Measures and places children along one line, a row or a column depending on MainAxis. Arrange
 * starts from the element's known rectangle: it collects the children, distributes widths, then
 * heights, and places each child. GetSizes works the other way, combining the children's sizes
 * into what this element asks of a parent group or fitter. Both read children through ChildSizes.
 * Widths must be distributed before heights, because the height run reads them as hints.
 */
using System.Numerics;

namespace Cragshot.Engine.UserInterface.Layout;

/// <summary>
/// Children in a row or a column. Along the line, children get their preferred sizes when there is
/// room (shrinking toward their minimum sizes when there is not) and share what is left by their
/// flexible sizes; a child that is forced to expand counts as flexible 1. Across the line, a controlled
/// child takes the full inner size when flexible, else its preferred size within it. Children whose
/// size is not controlled keep their own and are only positioned.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Working buffers for Arrange, indexed like Children and valid only up to the current count.
    /// The first three are refilled for each axis; the other four keep their results until the
    /// Place loop.
    /// </summary>
    [NonSerialized] private float[] mins = [];
    [NonSerialized] private float[] preferreds = [];
    [NonSerialized] private float[] flexibles = [];
    [NonSerialized] private float[] lefts = [];
    [NonSerialized] private float[] tops = [];
    [NonSerialized] private float[] widths = [];
    [NonSerialized] private float[] heights = [];

    /// <summary>Space between neighbouring children, in canvas units.</summary>
    public float Spacing { get; set => UiChanges.Set(ref field, value); }

    public bool ControlChildWidth { get; set => UiChanges.Set(ref field, value); } = true;

    public bool ControlChildHeight { get; set => UiChanges.Set(ref field, value); } = true;

    public bool ChildForceExpandWidth { get; set => UiChanges.Set(ref field, value); } = true;

    public bool ChildForceExpandHeight { get; set => UiChanges.Set(ref field, value); } = true;

    /// <summary>0 for a row, 1 for a column.</summary>
    private protected abstract int MainAxis { get; }

    internal override void Arrange(RectTransform self)
    {
        var count = CollectChildren(self);
        if (count == 0)
        {
            return;
        }

        EnsureScratch(count);
        var size = self.LocalRect.Size;
        Distribute(0, size, count, lefts, widths);
        Distribute(1, size, count, tops, heights);
        var children = Children;
        for (var i = 0; i < count; i++)
        {
            Place(children[i], lefts[i], tops[i], widths[i], heights[i]);
        }
    }

    internal override void GetSizes(RectTransform self, int axis, float widthHint, out float min, out float preferred, out float flexible)
    {
        var selfSize = self.LocalRect.Size;
        if (!float.IsNaN(widthHint))
        {
            // Children are measured against the width this element will get, not the one it last
            // had.
            selfSize.X = widthHint;
        }

        var control = axis == 0 ? ControlChildWidth : ControlChildHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var along = axis == MainAxis;
        float totalMin = 0f, totalPreferred = 0f, totalFlexible = 0f;
        var count = 0;
        var transform = self.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject.GetComponent<RectTransform>();
            if (child is null || !LayoutSizes.TakesPart(child))
            {
                continue;
            }

            var hint = axis == 1 ? ChildWidth(child, selfSize) : float.NaN;
            ChildSizes(child, axis, control, expand, selfSize, hint, out var childMin, out var childPreferred, out var childFlexible);
            if (along)
            {
                totalMin += childMin;
                totalPreferred += childPreferred;
                totalFlexible += childFlexible;
            }
            else
            {
                // Across the line the largest child decides: heights 50 and 80 make a row ask for
                // 80, while a column asks for 130 plus spacing.
                totalMin = MathF.Max(totalMin, childMin);
                totalPreferred = MathF.Max(totalPreferred, childPreferred);
                totalFlexible = MathF.Max(totalFlexible, childFlexible);
            }

            count++;
        }

        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var spacing = along && count > 1 ? Spacing * (count - 1) : 0f;
        min = padding + totalMin + spacing;
        preferred = padding + totalPreferred + spacing;
        flexible = totalFlexible;
    }

    /// <summary>
    /// Fills positions and sizes for one axis, with positions measured from the element's left or
    /// top edge.
    /// </summary>
    private void Distribute(int axis, Vector2 selfSize, int count, float[] positions, float[] sizes)
    {
        var control = axis == 0 ? ControlChildWidth : ControlChildHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var start = axis == 0 ? Padding.Left : Padding.Top;
        var inner = selfSize[axis] - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        var align = axis == 0 ? AlignmentFactors.Horizontal(ChildAlignment) : AlignmentFactors.FromTop(ChildAlignment);
        var children = Children;
        for (var i = 0; i < count; i++)
        {
            // Heights of wrapped text and grids depend on the widths just handed out.
            var hint = axis == 1 ? widths[i] : float.NaN;
            ChildSizes(children[i], axis, control, expand, selfSize, hint, out mins[i], out preferreds[i], out flexibles[i]);
        }

        if (axis != MainAxis)
        {
            for (var i = 0; i < count; i++)
            {
                // With inner 200, minimum 50 and preferred 120, a flexible child gets 200 and an
                // inflexible one 120; with inner 30 both get 50 and overflow. Math.Clamp needs
                // minimum <= preferred, which LayoutSizes.Get ensures by raising the preferred
                // size.
                var size = control
                    ? (flexibles[i] > 0f ? MathF.Max(mins[i], inner) : Math.Clamp(inner, mins[i], preferreds[i]))
                    : preferreds[i];
                sizes[i] = size;
                positions[i] = start + ((inner - size) * align);
            }

            return;
        }

        float totalMin = 0f, totalPreferred = 0f, totalFlexible = 0f;
        for (var i = 0; i < count; i++)
        {
            totalMin += mins[i];
            totalPreferred += preferreds[i];
            totalFlexible += flexibles[i];
        }

        var spacing = Spacing * (count - 1);
        // Spacing goes into both totals, so gaps count when testing for room but cancel out in
        // their difference.
        totalMin += spacing;
        totalPreferred += spacing;
        var shrink = 0f;
        var extraPerFlexible = 0f;
        var squeezed = inner < totalPreferred;
        if (squeezed)
        {
            // Fraction of the way from minimum to preferred. Minimums 50 and 50, preferred 100 and
            // 150, no spacing and inner 175 give 75 / 150 = 0.5, so slots of 75 and 100. Below the
            // total minimum it stays 0 and the line overflows; equal totals skip the division by
            // zero.
            shrink = totalPreferred > totalMin ? Math.Clamp((inner - totalMin) / (totalPreferred - totalMin), 0f, 1f) : 0f;
        }
        else if (totalFlexible > 0f)
        {
            // Inner 300, preferred 100 and 80, flexible 1 and 2: 120 / 3 = 40 per unit, so slots
            // of 140 and 160.
            extraPerFlexible = (inner - totalPreferred) / totalFlexible;
        }

        // First the slot each child gets, then the run of slots is aligned when it leaves room over.
        var used = spacing;
        for (var i = 0; i < count; i++)
        {
            var slot = squeezed ? mins[i] + ((preferreds[i] - mins[i]) * shrink) : preferreds[i] + (flexibles[i] * extraPerFlexible);
            sizes[i] = slot;
            used += slot;
        }

        // An overflowing line begins at the leading padding whatever the alignment.
        var position = start + (used < inner ? (inner - used) * align : 0f);
        for (var i = 0; i < count; i++)
        {
            var slot = sizes[i];
            // An uncontrolled child keeps its size inside a slot that expansion may have widened,
            // so it is aligned there, and the next position advances by the slot, not the size.
            var size = control ? slot : preferreds[i];
            positions[i] = position + ((slot - size) * align);
            sizes[i] = size;
            position += slot + Spacing;
        }
    }

    /// <summary>The width a child will get, for asking its height.</summary>
    private float ChildWidth(RectTransform child, Vector2 selfSize)
    {
        // Repeats the cross-axis rule of Distribute for a column; change both together, or
        // measured heights stop matching the placed widths. In a row the preferred width is used,
        // before any sharing or shrinking.
        ChildSizes(child, 0, ControlChildWidth, ChildForceExpandWidth, selfSize, float.NaN, out var min, out var preferred, out var flexible);
        if (MainAxis == 0 || !ControlChildWidth)
        {
            return preferred;
        }

        var inner = selfSize.X - Padding.Horizontal;
        return flexible > 0f ? MathF.Max(min, inner) : Math.Clamp(inner, min, preferred);
    }

    private static void ChildSizes(RectTransform child, int axis, bool control, bool expand, Vector2 parentSize, float widthHint, out float min, out float preferred, out float flexible)
    {
        if (control)
        {
            LayoutSizes.Get(child, axis, widthHint, out min, out preferred, out flexible);
        }
        else
        {
            // Equal minimum and preferred sizes mean squeezing cannot shrink this child's slot.
            min = preferred = child.SizeIn(axis, parentSize);
            flexible = 0f;
        }

        if (expand)
        {
            // Raises only: a flexible size of 3 stays 3, while 0 becomes 1.
            flexible = MathF.Max(flexible, 1f);
        }
    }

    private void EnsureScratch(int count)
    {
        // One length stands for all seven arrays because they are allocated together. Old contents
        // can be dropped, since Arrange refills them after this call.
        if (mins.Length >= count)
        {
            return;
        }

        var size = Math.Max(8, count * 2);
        mins = new float[size];
        preferreds = new float[size];
        flexibles = new float[size];
        lefts = new float[size];
        tops = new float[size];
        widths = new float[size];
        heights = new float[size];
    }
}
