/*
 * Sends touches, mouse moves and wheel turns through a headless host and checks which elements
 * receive them. Tests build canvases of buttons, step once so that the layout is in place, then
 * press, move and release in screen pixels, with a step wherever a frame has to see the new input.
 * Button clicks are added to one shared list, while an EventRecorder on a parent element keeps the
 * order and values of the events it gets. Some tests also read the draw list to see the tint a
 * button is really drawn with.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Drawing;
using Cragshot.Engine.UserInterface.Events;
using Cragshot.Engine.UserInterface.Widgets;

namespace Cragshot.Engine.Tests.UserInterface;

public sealed class PointerEventTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Names of the clicked buttons in order, shared by the buttons that MakeButton creates.
    /// </summary>
    private readonly List<string> clicks = new();

    public void Dispose() => host.Dispose();

    private EventSystem Events => EventSystem.For(host.Runtime);

    /// <summary>A 400 x 200 button centred at a point given from the top of the screen.</summary>
    private Button MakeButton(Component parent, string name, float x, float yFromTop)
        => Ui.Button(parent, name, () => clicks.Add(name), name: name).Place(Anchor.TopLeft, x - 200f, -(yFromTop - 100f), 400f, 200f);

    [Fact]
    public void ClickReachesOnlyTheTopMostElement()
    {
        // "Back" is filled after "Front", so only the sorting order can put "front-canvas" on top.
        var back = Ui.Canvas("Back", sortingOrder: 5);
        var front = Ui.Canvas("Front", sortingOrder: 10);
        MakeButton(front, "front-canvas", 540f, 300f);
        MakeButton(back, "back-canvas", 540f, 300f);

        var earlier = MakeButton(back, "earlier-sibling", 540f, 900f);
        // Same place as its sibling and created after it, so it lies on top.
        MakeButton(back, "later-sibling", 540f, 900f);

        MakeButton(back, "under-inactive", 540f, 1500f);
        // Lies over "under-inactive", but an inactive object must not take the touch.
        MakeButton(back, "inactive", 540f, 1500f).GameObject.SetActive(false);
        MakeButton(back, "behind-non-target", 540f, 1200f);
        // Covers the button completely, 340 to 740 across and 1100 to 1300 down, yet lets the
        // touch pass because it is no raycast target.
        Ui.Image(back, null, Color.White).Place(Anchor.TopLeft, 340f, -1100f, 400f, 200f).RaycastTarget = false;
        host.Step();

        host.Tap(ScreenPoint.FromTop(540f, 300f));
        host.Tap(ScreenPoint.FromTop(540f, 900f));
        host.Tap(ScreenPoint.FromTop(540f, 1500f));
        host.Tap(ScreenPoint.FromTop(540f, 1200f));
        Assert.Equal(["front-canvas", "later-sibling", "under-inactive", "behind-non-target"], clicks);

        // Sibling order decides: moving the earlier one last puts it on top.
        earlier.Transform.SetAsLastSibling();
        clicks.Clear();
        host.Tap(ScreenPoint.FromTop(540f, 900f));
        Assert.Equal(["earlier-sibling"], clicks);
    }

    [Fact]
    public void CanvasGroupsLetTouchesThroughAndDisableControls()
    {
        var canvas = Ui.Canvas("Canvas");
        MakeButton(canvas, "below", 540f, 500f);
        var overlay = Ui.Panel(canvas, "Overlay", new Color(0f, 0f, 0f, 0.5f));
        var overlayGroup = overlay.GameObject.AddComponent<CanvasGroup>();
        // The overlay lies above the button, so the first tap reaches "below" only because this is
        // off.
        overlayGroup.BlocksRaycasts = false;

        var section = Ui.Panel(canvas, "Section");
        var sectionGroup = section.GameObject.AddComponent<CanvasGroup>();
        // Nested so that the button sits under two groups, which lets the test switch each of them
        // separately and check how they combine.
        var inner = Ui.Panel(section, "Inner");
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        var disabled = MakeButton(inner, "inside-group", 540f, 1400f);
        host.Step();

        host.Tap(ScreenPoint.FromTop(540f, 500f));
        Assert.Equal(["below"], clicks);

        // Blocking overlays stop the touch even though nothing on them handles it.
        overlayGroup.BlocksRaycasts = true;
        host.Tap(ScreenPoint.FromTop(540f, 500f));
        Assert.Equal(["below"], clicks);
        overlay.GameObject.SetActive(false);

        // Set two levels above the button, so the state has to be inherited through the inner
        // group.
        sectionGroup.Interactable = false;
        host.Tap(ScreenPoint.FromTop(540f, 1400f));
        Assert.DoesNotContain("inside-group", clicks);
        Assert.False(disabled.IsInteractable());
        Assert.Equal(SelectionState.Disabled, disabled.CurrentState);
        Assert.True(Events.IsPointerOverGameObject(), "a disabled button still catches the touch");

        // The disabled tint reaches the draw list; alpha of nested groups multiplies.
        sectionGroup.Interactable = true;
        innerGroup.Interactable = false;
        sectionGroup.Alpha = 0.5f;
        innerGroup.Alpha = 0.5f;
        host.Step();
        var background = FindQuad(disabled);
        // The drawn colour is the tint times the image's own 0.96. The alpha below is 0.5 from the
        // disabled tint times 0.5 x 0.5 from the two groups, which makes 0.125.
        Assert.Equal(0.78f * 0.96f, background.Color.R, 3);
        Assert.Equal(0.5f * 0.25f, background.Color.A, 3);

        // Both groups keep their alpha of 0.5, so this tap also shows that a half-transparent
        // button can still be clicked.
        innerGroup.Interactable = true;
        host.Tap(ScreenPoint.FromTop(540f, 1400f));
        Assert.Equal(["below", "inside-group"], clicks);
    }

    /// <summary>
    /// Finds the quad drawn at the button's place, so a test can read the colour that reached the
    /// screen and not just the image's property. Step the host after a change and before calling
    /// this, or the list still holds the previous frame. Throws when nothing matches, so a button
    /// that was not drawn fails the test.
    /// </summary>
    private UiDrawCommand FindQuad(Button button)
    {
        var bounds = button.RectTransform.ScreenRect;
        // Draw commands measure y down from the top and ScreenRect measures up from the bottom, so
        // the upper edge has to be converted.
        var top = host.Runtime.Screen.Height - bounds.YMax;
        foreach (var command in UiDrawList.For(host.Runtime).Commands)
        {
            // Half a pixel of slack absorbs rounding. The width is compared too, so that a quad
            // sharing only the corner is not taken for the background.
            if (command.Kind == UiDrawKind.Quad && MathF.Abs(command.Bounds.X - bounds.X) < 0.5f && MathF.Abs(command.Bounds.Y - top) < 0.5f
                && MathF.Abs(command.Bounds.Width - bounds.Width) < 0.5f)
            {
                return command;
            }
        }

        throw new InvalidOperationException("Button background not drawn.");
    }

    [Fact]
    public void IsPointerOverGameObjectFollowsTouchesAndTheMouse()
    {
        var canvas = Ui.Canvas("Canvas");
        MakeButton(canvas, "button", 540f, 960f);
        Ui.Image(canvas, null, Color.Gray).Place(Anchor.TopLeft, 0f, 0f, 1080f, 100f);
        host.Step();
        var over = ScreenPoint.FromTop(540f, 960f);
        // The button spans 860 to 1060 down and the bar 0 to 100, so nothing lies under this
        // point.
        var off = ScreenPoint.FromTop(540f, 1700f);

        host.Press(over);
        host.Step();
        Assert.True(Events.IsPointerOverGameObject(0));
        Assert.True(Events.IsPointerOverGameObject());

        host.Move(off);
        host.Step();
        Assert.False(Events.IsPointerOverGameObject(0));
        Assert.False(Events.IsPointerOverGameObject());

        // Back over the button before lifting, because the click counted below needs the release
        // to land there.
        host.Move(over);
        host.Step();
        host.Release();
        host.Step();
        Assert.True(Events.IsPointerOverGameObject(0), "the frame the finger lifts still reports where it was");
        Assert.Equal(["button"], clicks);

        host.Step();
        Assert.False(Events.IsPointerOverGameObject(0), "a lifted finger is over nothing");
        Assert.True(Events.IsPointerOverGameObject(EventSystem.MousePointerId), "the mouse still rests on the button");
        // Lifting the finger left the mouse where the touch ended, so it has to be moved away on
        // its own.
        host.Runtime.Input.MousePosition = off;
        host.Step();
        Assert.False(Events.IsPointerOverGameObject(EventSystem.MousePointerId));

        // Any raycast target counts, not only controls; a second finger is tracked on its own.
        host.Press(off, finger: 0);
        // Over the grey bar, a plain image without a click handler.
        host.Press(ScreenPoint.FromTop(100f, 50f), finger: 1);
        host.Step();
        Assert.False(Events.IsPointerOverGameObject(0));
        Assert.True(Events.IsPointerOverGameObject(1));
        // No finger 7 was ever pressed, so an unknown id answers false and does not throw.
        Assert.False(Events.IsPointerOverGameObject(7));
    }

    [Fact]
    public void ClickNeedsPressAndReleaseOverTheSameControl()
    {
        var canvas = Ui.Canvas("Canvas");
        MakeButton(canvas, "a", 300f, 500f);
        MakeButton(canvas, "b", 800f, 500f);
        host.Step();

        // "a" spans 100 to 500 across and "b" 600 to 1000. The release over "b" must click
        // neither; the second drag ends over empty space.
        host.Drag(ScreenPoint.FromTop(300f, 500f), ScreenPoint.FromTop(800f, 500f), frames: 5);
        host.Drag(ScreenPoint.FromTop(300f, 500f), ScreenPoint.FromTop(300f, 1500f), frames: 5);
        Assert.Empty(clicks);

        // Wandering off and back before the release still clicks; so does a small wobble.
        host.Press(ScreenPoint.FromTop(300f, 500f));
        host.Step();
        host.Move(ScreenPoint.FromTop(300f, 1500f));
        host.Step();
        // Back inside "a", 10 across and 5 down from where the press began.
        host.Move(ScreenPoint.FromTop(310f, 505f));
        host.Step();
        host.Release();
        host.Step();
        Assert.Equal(["a"], clicks);
    }

    [Fact]
    public void EventsGoToTheNearestParentThatHandlesThem()
    {
        var canvas = Ui.Canvas("Canvas");
        var panel = Ui.Element(canvas, "Panel").Place(Anchor.TopLeft, 100f, -100f, 600f, 600f);
        // The recorder sits on the panel and the image on top has no handler, so events reach the
        // recorder only by passing up from the child.
        var recorder = panel.GameObject.AddComponent<EventRecorder>();
        var child = Ui.Image(panel, null, Color.White, "Child").Place(Anchor.MiddleCenter, 0f, 0f, 300f, 300f);
        host.Step();

        var start = ScreenPoint.FromTop(400f, 400f);
        host.Press(start);
        host.Step();
        // Four pixels are too few to start a drag, so no new event is expected.
        host.Move(start + new Vector2(4f, 0f));
        host.Step();
        Assert.Equal(["enter", "down"], recorder.Events);

        host.Move(start + new Vector2(30f, 0f));
        host.Step();
        host.Move(start + new Vector2(50f, -20f));
        host.Step();
        host.Release();
        host.Step();
        // A press and release on the same handler still clicks after a drag, because here the
        // recorder handles both. On release the order is up, click, end-drag, exit.
        Assert.Equal(["enter", "down", "begin-drag", "drag", "drag", "up", "click", "end-drag", "exit"], recorder.Events);
        Assert.All(recorder.Snapshots, e => Assert.Equal(0, e.PointerId));

        // The indexes follow the list above: 1 is "down", 4 the second "drag" and 5 "up".
        var down = recorder.Snapshots[1];
        Assert.Equal(0, down.PointerId);
        Assert.Equal(start, down.PressPosition);
        // The pressed object is the panel that handled the event, not the child under the finger.
        Assert.Same(panel.GameObject, recorder.Snapshots[5].Pressed);
        var secondDrag = recorder.Snapshots[4];
        Assert.True(secondDrag.Dragging);
        // Measured from the previous frame and not from the press: (50, -20) - (30, 0) = (20,
        // -20).
        Assert.Equal(new Vector2(20f, -20f), secondDrag.Delta);
        Assert.Equal(start + new Vector2(50f, -20f), secondDrag.Position);
        Assert.Same(child.GameObject, Events.RaycastAt(start));
    }

    [Fact]
    public void ADragHandlerAboveAButtonTakesThePressOverPastTheThreshold()
    {
        var canvas = Ui.Canvas("Canvas");
        // Fully transparent, yet it still takes part in raycasts; the wheel test depends on the
        // same thing.
        var area = Ui.Panel(canvas, "Area", Color.Clear);
        var recorder = area.GameObject.AddComponent<EventRecorder>();
        MakeButton(area, "inner", 540f, 960f);
        host.Step();

        var start = ScreenPoint.FromTop(540f, 960f);
        // Eight pixels stay below the threshold, so the button keeps its press and clicks.
        host.Drag(start, start + new Vector2(0f, 8f), frames: 2);
        Assert.Equal(["inner"], clicks);
        Assert.DoesNotContain("begin-drag", recorder.Events);

        host.Drag(start, start + new Vector2(0f, 60f), frames: 3);
        // The list is unchanged: once the area began dragging, the release over the button no
        // longer clicked it.
        Assert.Equal(["inner"], clicks);
        var fingerEvents = recorder.Snapshots.Where(e => e.PointerId == 0).Select(e => e.Event);
        // The first enter and exit belong to the short drag. No down, up or click shows up because
        // the button handles those itself. Only finger 0 is kept, as the recorder can also receive
        // events of the mouse pointer.
        Assert.Equal(["enter", "exit", "enter", "begin-drag", "drag", "drag", "drag", "end-drag", "exit"], fingerEvents);
    }

    [Fact]
    public void WheelScrollsWhatIsUnderTheMouseAndHandlerFaultsAreLogged()
    {
        var canvas = Ui.Canvas("Canvas");
        var area = Ui.Panel(canvas, "Area", Color.Clear);
        var recorder = area.GameObject.AddComponent<EventRecorder>();
        // Added after the listener that records the name, so the click is in the list before this
        // one throws.
        MakeButton(area, "faulty", 540f, 960f).GetComponent<Button>()!.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        host.Step();

        // Over the area but above the button, which starts 860 down.
        host.Runtime.Input.MousePosition = ScreenPoint.FromTop(540f, 500f);
        host.Runtime.Input.MouseScroll = new Vector2(0f, -2f);
        host.Step();
        var scroll = recorder.Snapshots.Single(s => s.Event == "scroll");
        Assert.Equal(EventSystem.MousePointerId, scroll.PointerId);
        Assert.Equal(new Vector2(0f, -2f), scroll.Scroll);

        host.Tap(ScreenPoint.FromTop(540f, 960f));
        Assert.Equal(["faulty"], clicks);
        Assert.Contains(host.Runtime.Logger.Recent, entry => entry.Type == LogType.Exception && entry.Message.Contains("boom"));

        // The exception must not leave the pointer stuck, so a second tap has to click again.
        host.Tap(ScreenPoint.FromTop(540f, 960f));
        Assert.Equal(["faulty", "faulty"], clicks);
    }

    [Fact]
    public void ButtonTintFollowsHoverAndPress()
    {
        var canvas = Ui.Canvas("Canvas");
        var button = MakeButton(canvas, "b", 540f, 960f);
        host.Step();
        Assert.Equal(SelectionState.Normal, button.CurrentState);

        host.Runtime.Input.MousePosition = ScreenPoint.FromTop(540f, 960f);
        host.Step();
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);

        host.Press(ScreenPoint.FromTop(540f, 960f));
        host.Step();
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(0.78f * 0.96f, FindQuad(button).Color.R, 3);
        // The tint is applied while drawing; the image's own colour stays as set, so tints cannot
        // pile up from state to state.
        Assert.Equal(0.96f, button.GetComponent<Image>()!.Color.R, 3);

        // The finger is still down but no longer over the button, which is enough to end the
        // pressed look.
        host.Move(ScreenPoint.FromTop(540f, 1700f));
        host.Step();
        Assert.Equal(SelectionState.Normal, button.CurrentState);

        button.Interactable = false;
        host.Step();
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
    }
}
