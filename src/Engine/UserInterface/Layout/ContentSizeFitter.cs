using System.Numerics;
using Cragshot.Engine.Core;

namespace Cragshot.Engine.UserInterface.Layout;

/// <summary>
/// Sizes its own element to what its content asks for: the sum of a layout group's children (a list
/// that grows with its items) or a label's text. Width is fitted first, so a fitted height follows the
/// fitted width.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set => UiChanges.Set(ref field, value); }

    public FitMode VerticalFit { get; set => UiChanges.Set(ref field, value); }

    internal void Fit(RectTransform rect, Vector2 parentSize)
    {
        if (HorizontalFit != FitMode.Unconstrained)
        {
            LayoutSizes.Get(rect, 0, float.NaN, out var min, out var preferred, out _);
            rect.SetDrivenSize(0, HorizontalFit == FitMode.MinSize ? min : preferred, parentSize);
        }

        if (VerticalFit != FitMode.Unconstrained)
        {
            var width = rect.SizeIn(0, parentSize);
            LayoutSizes.Get(rect, 1, width, out var min, out var preferred, out _);
            rect.SetDrivenSize(1, VerticalFit == FitMode.MinSize ? min : preferred, parentSize);
        }
    }
}
