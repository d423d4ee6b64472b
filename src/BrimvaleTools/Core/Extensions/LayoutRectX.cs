/*
 * Each setter replaces one component of OffsetMin (left, bottom) or OffsetMax (right, top) through
 * a changed copy, so the other side held in that vector keeps its value.
 */
using Cragshot.Engine.UserInterface;

namespace BrimvaleTools.Core.Extensions;

/// <summary>Insets of a stretched element from its anchors, one side at a time.</summary>
public static class LayoutRectX
{
    public static void SetLeft(this RectTransform rt, float left)
    {
        ArgumentNullException.ThrowIfNull(rt);
        rt.OffsetMin = rt.OffsetMin with { X = left };
    }

    public static void SetRight(this RectTransform rt, float right)
    {
        ArgumentNullException.ThrowIfNull(rt);
        // Negated so a positive inset moves the edge inward: 10 is stored as -10.
        rt.OffsetMax = rt.OffsetMax with { X = -right };
    }

    public static void SetTop(this RectTransform rt, float top)
    {
        ArgumentNullException.ThrowIfNull(rt);
        rt.OffsetMax = rt.OffsetMax with { Y = -top };
    }

    public static void SetBottom(this RectTransform rt, float bottom)
    {
        ArgumentNullException.ThrowIfNull(rt);
        rt.OffsetMin = rt.OffsetMin with { Y = bottom };
    }
}
