using Cragshot.Engine.UserInterface.Layout;

namespace Cragshot.Engine.UserInterface;

/// <summary>Layout on demand, for code that needs final sizes before the frame's layout pass.</summary>
public static class UiLayout
{
    /// <summary>Runs layout groups and size fitters now for the canvas holding <paramref name="rect"/>.</summary>
    public static void Rebuild(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var canvas = rect.GetComponentInParent<Canvas>();
        if (canvas is not null)
        {
            LayoutPass.LayoutRoot(canvas.RootCanvas);
            return;
        }

        rect.Refresh();
        LayoutPass.LayoutSubtree(rect);
    }

    /// <summary>The size a layout group would like to give the element (its own content's natural size).</summary>
    public static float GetPreferredSize(RectTransform rect, RectAxis axis)
    {
        ArgumentNullException.ThrowIfNull(rect);
        LayoutSizes.Get(rect, (int)axis, float.NaN, out _, out var preferred, out _);
        return preferred;
    }

    public static float GetMinSize(RectTransform rect, RectAxis axis)
    {
        ArgumentNullException.ThrowIfNull(rect);
        LayoutSizes.Get(rect, (int)axis, float.NaN, out var min, out _, out _);
        return min;
    }
}
