using Cragshot.Engine.Core;

namespace Cragshot.Engine.UserInterface.Layout;

/// <summary>
/// Overrides the sizes a layout group reads from an element (a negative value keeps the element's own).
/// Minimum sizes are never undercut, preferred sizes are given when there is room, and leftover room is
/// shared out in proportion to the flexible sizes.
/// </summary>
public sealed class LayoutElement : Component
{
    /// <summary>The element keeps its own rectangle and layout groups pass it by.</summary>
    public bool IgnoreLayout { get; set => UiChanges.Set(ref field, value); }

    public float MinWidth { get; set => UiChanges.Set(ref field, value); } = -1f;

    public float MinHeight { get; set => UiChanges.Set(ref field, value); } = -1f;

    public float PreferredWidth { get; set => UiChanges.Set(ref field, value); } = -1f;

    public float PreferredHeight { get; set => UiChanges.Set(ref field, value); } = -1f;

    public float FlexibleWidth { get; set => UiChanges.Set(ref field, value); } = -1f;

    public float FlexibleHeight { get; set => UiChanges.Set(ref field, value); } = -1f;
}
