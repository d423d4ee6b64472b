/*
 * Checks a vertical scroll view from the outside: taps, drags and wheel input go into a headless
 * host, and results are read from the click log, the content's anchored offset and the draw
 * commands. xUnit builds a new instance for each test, so each starts with its own host, an
 * unscrolled list and an empty log. Ten 100-unit items in a 400-unit view leave 600 units of
 * travel, on which the expected offsets are based.
 */
using System.Numerics;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Drawing;
using Cragshot.Engine.UserInterface.Widgets;

namespace Cragshot.Engine.Tests.UserInterface;

public sealed class ScrollViewTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> clicks = new();
    private readonly ScrollRect scroll;

    /// <summary>A 600 x 400 view at (100, 100) from the top-left over ten 100-unit items; a button lies just below it.</summary>
    public ScrollViewTests()
    {
        var canvas = Ui.Canvas("Canvas");
        // Shares y 500 to 600 with the unscrolled item 4, so a tap at 550 shows whether clipped
        // content still catches input.
        Ui.Button(canvas, "beneath", () => clicks.Add("beneath")).Place(Anchor.TopLeft, 100f, -500f, 600f, 300f);
        var frame = Ui.Element(canvas, "Frame").Place(Anchor.TopLeft, new Vector2(100f, -100f), new Vector2(600f, 400f));
        scroll = Ui.ScrollView(frame);
        for (var i = 0; i < 10; i++)
        {
            // Declared inside the loop so that each lambda captures its own string; capturing i
            // would make every item report 10.
            var name = $"item {i}";
            Ui.Button(scroll.Content!, name, () => clicks.Add(name)).WithLayout(preferredHeight: 100f);
        }

        host.Step();
    }

    public void Dispose() => host.Dispose();

    private List<UiDrawCommand> Commands => UiDrawList.For(host.Runtime).Commands.ToArray().ToList();

    [Fact]
    public void ContentOutsideTheViewportIsNeitherDrawnNorTouched()
    {
        host.Tap(ScreenPoint.FromTop(300f, 450f));
        host.Tap(ScreenPoint.FromTop(300f, 550f));
        Assert.Equal(["item 3", "beneath"], clicks);

        var commands = Commands;
        var push = commands.FindIndex(c => c.Kind == UiDrawKind.PushClip);
        var pop = commands.FindIndex(c => c.Kind == UiDrawKind.PopClip);
        Assert.Equal(new Rect(100f, 100f, 600f, 400f), commands[push].Clip);
        Assert.False(commands[pop].HasClip);
        // Four items fill the viewport exactly, so items 4 to 9 must leave neither a text nor a
        // quad between the two clip commands.
        var inside = commands.Skip(push + 1).Take(pop - push - 1).ToList();
        Assert.Equal(["item 0", "item 1", "item 2", "item 3"], inside.Where(c => c.Kind == UiDrawKind.Text).Select(c => c.TextString));
        Assert.Equal(4, inside.Count(c => c.Kind == UiDrawKind.Quad));
        Assert.DoesNotContain(commands.Skip(pop), c => c.TextString.StartsWith("item", StringComparison.Ordinal));
    }

    [Fact]
    public void DraggingScrollsWithoutClickingAndStopsAtTheEnds()
    {
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
        host.Drag(ScreenPoint.FromTop(300f, 450f), ScreenPoint.FromTop(300f, 200f), frames: 5);
        Assert.Empty(clicks);
        // Dragging from 450 up to 200 moves the content 250 of its 600 units. The normalized
        // position runs from 1 at the top to 0 at the bottom, so it drops to about 0.583.
        Assert.Equal(250f, scroll.Content!.AnchoredPosition.Y, 3);
        Assert.Equal(1f - (250f / 600f), scroll.VerticalNormalizedPosition, 4);

        // Item 3 now sits 250 units higher.
        host.Tap(ScreenPoint.FromTop(300f, 200f));
        Assert.Equal(["item 3"], clicks);

        // 1350 units up and later 1650 units down both exceed the travel, so the offset must stop
        // at 600 and at 0.
        host.Drag(ScreenPoint.FromTop(300f, 450f), ScreenPoint.FromTop(300f, -900f), frames: 5);
        Assert.Equal(600f, scroll.Content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
        host.Drag(ScreenPoint.FromTop(300f, 150f), ScreenPoint.FromTop(300f, 1800f), frames: 5);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void WheelAndNormalizedPositionMoveTheContent()
    {
        var positions = new List<Vector2>();
        scroll.OnValueChanged.AddListener(positions.Add);
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(600f, scroll.Content!.AnchoredPosition.Y, 3);

        host.Runtime.Input.MousePosition = ScreenPoint.FromTop(300f, 300f);
        host.Runtime.Input.MouseScroll = new Vector2(0f, 1f);
        host.Step();
        Assert.Equal(540f, scroll.Content.AnchoredPosition.Y, 3);
        Assert.Equal(60f / 600f, scroll.VerticalNormalizedPosition, 4);
        // One call comes from the setter and one from the wheel.
        Assert.Equal(2, positions.Count);

        // A shorter content sticks to the top whatever was scrolled.
        for (var i = 9; i >= 2; i--)
        {
            scroll.Content.Transform.GetChild(i).GameObject.SetActive(false);
        }

        host.Step();
        // Two items make 200 units in a 400-unit view, which leaves no travel, so the offset of
        // 540 must fall back to 0.
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 3);
    }
}
