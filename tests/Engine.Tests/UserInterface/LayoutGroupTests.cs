/*
 * Checks the positions and sizes that row, column, grid and size-fitting layouts give to their
 * children. Each test builds a container on a shared canvas, sets up a layout group, steps the
 * host so that the layout pass runs, and compares boxes measured from the top-left of the screen.
 * The canvas maps one unit to one pixel at the host's 1080 x 1920 size, so expected values can be
 * worked out directly from padding, spacing and preferred sizes.
 */
using System.Numerics;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Layout;

namespace Cragshot.Engine.Tests.UserInterface;

public sealed class LayoutGroupTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Canvas canvas;

    public LayoutGroupTests()
    {
        canvas = Ui.Canvas("Canvas");
    }

    public void Dispose() => host.Dispose();

    /// <summary>Left, top (from the screen top), width, height.</summary>
    private static (float Left, float Top, float Width, float Height) Box(RectTransform rect)
    {
        var bounds = rect.ScreenRect;
        // Screen rectangles have y growing upward, so the top is flipped: a YMax of 1820 becomes
        // 1920 - 1820 = 100. The fixed 1920 holds only while the host keeps that height.
        return (bounds.X, 1920f - bounds.YMax, bounds.Width, bounds.Height);
    }

    /// <summary>
    /// Allows 0.01 of difference per value, since shares such as 380 / 3 are not exact in floating
    /// point. The message names the element that failed.
    /// </summary>
    private static void AssertBox((float Left, float Top, float Width, float Height) expected, RectTransform rect)
    {
        var actual = Box(rect);
        Assert.True(
            MathF.Abs(expected.Left - actual.Left) < 0.01f && MathF.Abs(expected.Top - actual.Top) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"{rect.Name}: expected {expected}, got {actual}");
    }

    /// <summary>
    /// The top-left corner is at (100, 100) from the top of the screen, so expected positions in
    /// the tests start from there.
    /// </summary>
    private RectTransform Container(float width, float height)
        => Ui.Element(canvas, "Container").Place(Anchor.TopLeft, new Vector2(100f, -100f), new Vector2(width, height));

    [Fact]
    public void ColumnStacksChildrenWithPaddingSpacingAndPreferredHeights()
    {
        var container = Container(600f, 1000f);
        var column = container.GameObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom, as the results show: A starts at 100 + 10 across
        // and 100 + 30 down, and is 600 - 10 - 20 = 570 wide.
        column.Padding = new Padding(10f, 20f, 30f, 40f);
        column.Spacing = 5f;
        column.ChildForceExpandHeight = false;
        var a = Ui.Element(container, "A").WithLayout(preferredHeight: 100f);
        var hidden = Ui.Element(container, "Hidden").WithLayout(preferredHeight: 500f);
        // An inactive child must take neither its 500 units nor a gap, otherwise B would start
        // lower than 235.
        hidden.GameObject.SetActive(false);
        var b = Ui.Label(container, "two words", 20f).WithLayout(minHeight: 10f).RectTransform;
        var ignored = Ui.Element(container, "Ignored").Place(Anchor.BottomRight, Vector2.Zero, new Vector2(50f, 50f));
        // Keeps its own anchoring in the container's bottom-right corner and adds nothing to the
        // preferred size.
        ignored.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var c = Ui.Element(container, "C").WithLayout(preferredHeight: 50f);
        host.Step();

        AssertBox((110f, 130f, 570f, 100f), a);
        // The top is 130 + 100 + 5. The minimum height of 10 has no effect because the label's
        // text already asks for 24.
        AssertBox((110f, 235f, 570f, 24f), b);
        AssertBox((110f, 264f, 570f, 50f), c);
        AssertBox((650f, 1050f, 50f, 50f), ignored);

        // Preferred size of the column: padding, children and gaps.
        Assert.Equal(30f + 100f + 5f + 24f + 5f + 50f + 40f, UiLayout.GetPreferredSize(container, RectAxis.Vertical), 3);
        // Across the column the widest child counts, not the sum; 99 is the label's width, as A
        // and C ask only for a height.
        Assert.Equal(10f + 99f + 20f, UiLayout.GetPreferredSize(container, RectAxis.Horizontal), 3);
    }

    [Fact]
    public void RowSharesLeftoverSpaceByFlexibleWidthsAndShrinksTowardMinimums()
    {
        var container = Container(700f, 100f);
        var row = container.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10f;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildAlignment = Alignment.MiddleCenter;
        var fixedWidth = Ui.Element(container, "Fixed").WithLayout(preferredWidth: 100f, preferredHeight: 40f, minWidth: 100f);
        var one = Ui.Element(container, "One").WithLayout(preferredWidth: 100f, flexibleWidth: 1f, preferredHeight: 100f);
        var two = Ui.Element(container, "Two").WithLayout(preferredWidth: 100f, flexibleWidth: 2f, preferredHeight: 200f);
        host.Step();

        // 700 - 300 - 20 = 380 over 3 flexible shares.
        AssertBox((100f, 130f, 100f, 40f), fixedWidth);
        // Takes one of the three shares on top of its preferred 100. Its preferred height matches
        // the row, while "Two" asks for 200 and is held to the row's 100.
        AssertBox((210f, 100f, 100f + (380f / 3f), 100f), one);
        AssertBox((320f + (380f / 3f), 100f, 100f + (760f / 3f), 100f), two);

        // Too narrow: each child moves from its preferred width toward its minimum by the same fraction.
        one.GetComponent<LayoutElement>()!.MinWidth = 50f;
        two.GetComponent<LayoutElement>()!.MinWidth = 50f;
        // Leaves 260 - 20 = 240 for children that prefer 300 and need at least 200. That is 0.4 of
        // the way up from the minimums, so One and Two get 50 + 0.4 x 50 = 70.
        container.SizeDelta = new Vector2(260f, 100f);
        host.Step();
        Assert.Equal(100f, Box(fixedWidth).Width);
        Assert.Equal(70f, Box(one).Width, 3);
        Assert.Equal(70f, Box(two).Width, 3);
    }

    [Fact]
    public void RowPositionsUncontrolledChildrenByAlignment()
    {
        var container = Container(600f, 200f);
        var row = container.GameObject.AddComponent<HorizontalLayoutGroup>();
        // With size control off, the row only places the children and they keep the sizes given by
        // Sized.
        row.ControlChildWidth = false;
        row.ControlChildHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildAlignment = Alignment.BottomRight;
        var a = Ui.Element(container, "A").Sized(100f, 50f);
        var b = Ui.Element(container, "B").Sized(200f, 80f);
        host.Step();

        // The children are 300 wide together, so they start at 700 - 300 = 400. Each is aligned to
        // the bottom edge at 300 by itself: 300 - 50 = 250 here and 300 - 80 = 220 for B.
        AssertBox((400f, 250f, 100f, 50f), a);
        AssertBox((500f, 220f, 200f, 80f), b);
    }

    [Fact]
    public void GridFillsRowsOfCells()
    {
        var container = Container(700f, 500f);
        var grid = container.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(200f, 100f);
        grid.Spacing = new Vector2(10f, 20f);
        grid.Padding = Padding.Uniform(5f);
        var cells = Enumerable.Range(0, 5).Select(i => Ui.Element(container, $"Cell {i}")).ToArray();
        host.Step();

        // Three 200-unit columns fit in 690 units.
        Assert.Equal((105f, 105f, 200f, 100f), Box(cells[0]));
        // Three columns take 3 x 200 + 2 x 10 = 620 units; a fourth would need 830. The third
        // starts at 105 + 2 x 210 = 525, and the next cell wraps to the second row at 105 + 120 =
        // 225.
        Assert.Equal((525f, 105f, 200f, 100f), Box(cells[2]));
        Assert.Equal((105f, 225f, 200f, 100f), Box(cells[3]));
        Assert.Equal((315f, 225f, 200f, 100f), Box(cells[4]));
        Assert.Equal(5f + 100f + 20f + 100f + 5f, UiLayout.GetPreferredSize(container, RectAxis.Vertical), 3);

        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = Alignment.TopCenter;
        host.Step();
        // Two columns are 410 wide, so centring in 690 shifts them by 140, giving 105 + 140 = 245.
        // The fifth cell opens the third row at 105 + 2 x 120 = 345.
        Assert.Equal((245f, 345f, 200f, 100f), Box(cells[4]));
    }

    [Fact]
    public void SizeFitterGrowsAListWithItsItemsAndWrappedText()
    {
        // The anchors stretch over the full width, so a size of -880 means 1080 - 880 = 200 units.
        // The height starts at zero and is left to the fitter.
        var list = Ui.Element(canvas, "List").Place(Anchor.StretchTop, new Vector2(0f, -50f), new Vector2(-880f, 0f));
        var column = list.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildForceExpandHeight = false;
        column.Spacing = 10f;
        list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Ui.Element(list, "Header").WithLayout(preferredHeight: 60f);
        var body = Ui.Label(list, "one two three four five", 20f);
        host.Step();

        // 200 units wide: the label wraps to two lines of 24.
        Assert.Equal(200f, list.Size.X, 3);
        Assert.Equal(60f + 10f + 48f, list.Size.Y, 3);
        Assert.Equal(2, body.LineCount);

        Ui.Element(list, "Footer").WithLayout(preferredHeight: 30f);
        host.Step();
        Assert.Equal(60f + 10f + 48f + 10f + 30f, list.Size.Y, 3);
        // The list hangs 50 below the top edge and grows downward; its left is (1080 - 200) / 2 =
        // 440.
        AssertBox((440f, 50f, 200f, 158f), list);

        // A rebuild on demand gives the final size before the frame's pass.
        Ui.Element(list, "More").WithLayout(preferredHeight: 100f);
        UiLayout.Rebuild(list);
        // The new item adds its 100 and one more gap of 10. No host step lies between adding it
        // and this check.
        Assert.Equal(158f + 110f, list.Size.Y, 3);
    }
}
