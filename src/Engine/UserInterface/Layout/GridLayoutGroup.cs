/*
 * Places children in equal cells and reports the size such a grid asks for. Arrange collects the
 * participating children, derives columns and rows from the current rectangle, aligns the block as
 * a whole and places each child by its index. GetSizes only counts the children and works from a
 * width hint, so it leaves the collected array alone. Both use Columns, so a height measured for a
 * given width matches the rows placed at that width.
 */
using System.Numerics;

namespace Cragshot.Engine.UserInterface.Layout;

/// <summary>Children in cells of one size, filled row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int constraintCount = 2;

    public Vector2 CellSize { get; set => UiChanges.Set(ref field, value); } = new(100f, 100f);

    public Vector2 Spacing { get; set => UiChanges.Set(ref field, value); }

    public GridConstraint Constraint { get; set => UiChanges.Set(ref field, value); } = GridConstraint.Flexible;

    /// <summary>Columns (or rows) for the fixed constraints; at least 1.</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        // The floor of 1 matters because Columns returns or divides by this value, and Arrange
        // divides by the column count.
        set => UiChanges.Set(ref constraintCount, Math.Max(1, value));
    }

    internal override void Arrange(RectTransform self)
    {
        var count = CollectChildren(self);
        if (count == 0)
        {
            return;
        }

        var rect = self.LocalRect;
        var innerWidth = rect.Width - Padding.Horizontal;
        var innerHeight = rect.Height - Padding.Vertical;
        var columns = Columns(count, innerWidth);
        // Division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
        var rows = (count + columns - 1) / columns;
        // Only filled columns count toward the block, so 2 children in a 5-column grid are aligned
        // as two cells.
        var usedColumns = Math.Min(columns, count);
        var blockWidth = (usedColumns * CellSize.X) + ((usedColumns - 1) * Spacing.X);
        var blockHeight = (rows * CellSize.Y) + ((rows - 1) * Spacing.Y);
        var left = Padding.Left + ((innerWidth - blockWidth) * AlignmentFactors.Horizontal(ChildAlignment));
        var top = Padding.Top + ((innerHeight - blockHeight) * AlignmentFactors.FromTop(ChildAlignment));
        var children = Children;
        for (var i = 0; i < count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            Place(children[i], left + (column * (CellSize.X + Spacing.X)), top + (row * (CellSize.Y + Spacing.Y)), CellSize.X, CellSize.Y);
        }
    }

    internal override void GetSizes(RectTransform self, int axis, float widthHint, out float min, out float preferred, out float flexible)
    {
        flexible = 0f;
        var count = CountChildren(self);
        if (axis == 0)
        {
            var padding = Padding.Horizontal;
            int columns;
            switch (Constraint)
            {
                case GridConstraint.FixedColumnCount:
                    columns = constraintCount;
                    min = preferred = padding + Span(columns, CellSize.X, Spacing.X);
                    return;
                case GridConstraint.FixedRowCount:
                    columns = count == 0 ? 0 : (count + constraintCount - 1) / constraintCount;
                    min = preferred = padding + Span(columns, CellSize.X, Spacing.X);
                    return;
                default:
                    // A flexible grid can narrow to one column but prefers a near-square: 10
                    // children ask for ceil(3.16) = 4 columns.
                    min = padding + Span(Math.Min(1, count), CellSize.X, Spacing.X);
                    preferred = padding + Span((int)MathF.Ceiling(MathF.Sqrt(count)), CellSize.X, Spacing.X);
                    return;
            }
        }

        // NaN means no hint; the last computed width then decides the rows.
        var width = float.IsNaN(widthHint) ? self.LocalRect.Width : widthHint;
        var rows = count == 0 ? 0 : (count + Columns(count, width - Padding.Horizontal) - 1) / Columns(count, width - Padding.Horizontal);
        min = preferred = Padding.Vertical + Span(rows, CellSize.Y, Spacing.Y);
    }

    /// <summary>
    /// In the flexible case n cells need n - 1 gaps, so adding one spacing makes a plain division
    /// work: width 320, cell 100 and spacing 10 give 330 / 110 = 3. The small addend keeps rounding
    /// from dropping a column that fits exactly.
    /// </summary>
    private int Columns(int count, float innerWidth) => Constraint switch
    {
        GridConstraint.FixedColumnCount => constraintCount,
        GridConstraint.FixedRowCount => Math.Max(1, (count + constraintCount - 1) / constraintCount),
        _ => Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X + 1e-3f) / (CellSize.X + Spacing.X))),
    };

    /// <summary>
    /// Zero cells return 0 rather than a negative gap; 3 cells of 100 with spacing 10 span 320.
    /// </summary>
    private static float Span(int cells, float cell, float spacing) => cells <= 0 ? 0f : (cells * cell) + ((cells - 1) * spacing);

    /// <summary>
    /// Uses the same test as CollectChildren, so measuring and placing agree on the count.
    /// </summary>
    private static int CountChildren(RectTransform self)
    {
        var transform = self.Transform;
        var count = 0;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject.GetComponent<RectTransform>();
            if (child is not null && LayoutSizes.TakesPart(child))
            {
                count++;
            }
        }

        return count;
    }
}
