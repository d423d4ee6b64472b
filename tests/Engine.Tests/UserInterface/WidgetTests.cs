/*
 * Drives sliders, toggles, dropdowns and input fields with simulated touches and keys on a
 * headless host, then checks values, callback logs and draw commands. Touches count y upward on a
 * 1080 by 1920 screen, so ScreenPoint.FromTop converts the top-based numbers of the layouts. Draw
 * commands describe a finished frame, so a change needs a Step before DrawnTexts can show it;
 * CheckmarksDrawn steps by itself. Comparing whole callback logs catches extra or misordered
 * notifications as well as missing ones.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Input;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Drawing;
using Cragshot.Engine.UserInterface.Events;
using Cragshot.Engine.UserInterface.Widgets;

namespace Cragshot.Engine.Tests.UserInterface;

public sealed class WidgetTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Canvas canvas;

    public WidgetTests()
    {
        canvas = Ui.Canvas("Canvas");
    }

    public void Dispose() => host.Dispose();

    private UiDrawList DrawList => UiDrawList.For(host.Runtime);

    private List<string> DrawnTexts() => DrawList.Commands.ToArray().Where(c => c.Kind == UiDrawKind.Text).Select(c => c.TextString).ToList();

    [Fact]
    public void SliderFollowsPressesAndDragsInWholeNumbers()
    {
        var changes = new List<float>();
        var slider = Ui.Slider(canvas, 0f, 10f, 0f, changes.Add, wholeNumbers: true).Place(Anchor.MiddleCenter, 0f, 0f, 700f, 70f);
        host.Step();

        // The handle slides between x = 225 and x = 855 (the slider less half a handle at each end).
        var y = ScreenPoint.FromTop(0f, 960f).Y;
        // 0.37 of the 630-unit travel stands for 3.7, which rounds to 4; the later 0.62 stands for
        // 6.2 and rounds to 6.
        host.Press(new Vector2(225f + (0.37f * 630f), y));
        host.Step();
        Assert.Equal(4f, slider.Value);

        host.Move(new Vector2(225f + (0.62f * 630f), y));
        host.Step();
        Assert.Equal(6f, slider.Value);

        // Past the right end and 300 units above the press: a drag that began on the slider keeps
        // hold of it, and the value is clamped to 10.
        host.Move(new Vector2(2000f, y + 300f));
        host.Step();
        host.Release();
        host.Step();
        Assert.Equal(10f, slider.Value);
        Assert.Equal([4f, 6f, 10f], changes);

        // The fill is anchored from the left end to the value.
        Assert.Equal(new Vector2(1f, 1f), slider.FillRect!.AnchorMax);
        slider.Value = 2.6f;
        Assert.Equal(3f, slider.Value);
        Assert.Equal(0.3f, slider.FillRect.AnchorMax.X, 4);
        Assert.Equal(0.3f, slider.HandleRect!.AnchorMin.X, 4);

        // The value is clamped to 0 but not reported; the 3 in the log comes from assigning 2.6
        // above.
        slider.SetValueWithoutNotify(-5f);
        Assert.Equal(0f, slider.Value);
        Assert.Equal([4f, 6f, 10f, 3f], changes);

        slider.Interactable = false;
        host.Tap(new Vector2(800f, y));
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void TogglesFlipShowTheirCheckmarkAndShareAGroup()
    {
        var group = Ui.Element(canvas, "Group").GameObject.AddComponent<ToggleGroup>();
        var changes = new List<string>();
        var sound = Ui.Toggle(canvas, "Sound", isOn: true, on => changes.Add($"sound {on}")).Place(Anchor.TopLeft, 100f, -100f, 520f, 90f);
        var haptic = Ui.Toggle(canvas, "Haptic", isOn: false, on => changes.Add($"haptic {on}")).Place(Anchor.TopLeft, 100f, -300f, 520f, 90f);
        host.Step();
        Assert.Equal(1, CheckmarksDrawn());

        host.Tap(ScreenPoint.FromTop(140f, 145f));
        Assert.False(sound.IsOn);
        Assert.Equal(0, CheckmarksDrawn());

        sound.Group = group;
        haptic.Group = group;
        // Turns sound on again so that the next tap makes the group switch it off. Sound's False
        // is reported before haptic's True.
        host.Tap(ScreenPoint.FromTop(140f, 145f));
        host.Tap(ScreenPoint.FromTop(400f, 345f));
        Assert.False(sound.IsOn);
        Assert.True(haptic.IsOn);
        Assert.Equal(["sound False", "sound True", "sound False", "haptic True"], changes);

        // Without switch-off, the last toggle that is on stays on.
        host.Tap(ScreenPoint.FromTop(140f, 345f));
        Assert.True(haptic.IsOn);
        Assert.Equal(1, CheckmarksDrawn());

        haptic.SetIsOnWithoutNotify(true);
        // Silent changes still obey the group: turning sound on turns haptic off, and the log
        // stays at four entries.
        sound.SetIsOnWithoutNotify(true);
        Assert.False(haptic.IsOn);
        Assert.Equal(4, changes.Count);
    }

    /// <summary>
    /// Recognizes a checkmark by its accent colour, so a test that calls this must not draw other
    /// quads in that colour.
    /// </summary>
    private int CheckmarksDrawn()
    {
        host.Step();
        return DrawList.Commands.ToArray().Count(c => c.Kind == UiDrawKind.Quad && c.Color == Ui.AccentColor);
    }

    [Fact]
    public void DropdownOpensAboveEverythingSelectsAndClosesOnOutsideClicks()
    {
        var picked = new List<int>();
        var dropdown = Ui.Dropdown(canvas, ["Easy", "Normal", "Hard"], 0, picked.Add).Place(Anchor.TopLeft, 100f, -200f, 600f, 100f);
        var covering = Ui.Canvas("Covering", sortingOrder: 100);
        var clicks = 0;
        // Spans y 320 to 520 on a canvas sorted higher, across the place where the list opens. If
        // the list kept its own canvas's order, this button would take the tap at 450.
        Ui.Button(covering, "Cover", () => clicks++).Place(Anchor.TopLeft, 0f, -320f, 1080f, 200f);
        host.Step();
        Assert.Equal("Easy", dropdown.CaptionText!.Text);

        host.Tap(ScreenPoint.FromTop(300f, 250f));
        Assert.True(dropdown.IsExpanded);
        host.Step();
        var texts = DrawnTexts();
        // The caption draws Easy as well, so the last three texts are compared; coming last also
        // puts the items in front.
        Assert.Equal(["Easy", "Normal", "Hard"], texts.TakeLast(3));

        // The list lies below the control, one item per 100 units, over the covering canvas.
        Assert.True(EventSystem.For(host.Runtime).RaycastAt(ScreenPoint.FromTop(300f, 350f)) is { } hit && hit.Transform.IsChildOf(dropdown.ListRect!.Transform));
        host.Tap(ScreenPoint.FromTop(300f, 450f));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
        Assert.Equal("Normal", dropdown.CaptionText.Text);
        Assert.Equal([1], picked);
        Assert.Equal(0, clicks);

        host.Step();
        // Hard appears in the list alone, whereas Normal is now the caption too, so Hard's absence
        // proves the list is gone.
        Assert.DoesNotContain("Hard", DrawnTexts());

        // A click outside closes the list and reaches nothing else.
        dropdown.Show();
        host.Step();
        host.Tap(ScreenPoint.FromTop(900f, 1700f));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([1], picked);
        host.Tap(ScreenPoint.FromTop(540f, 400f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void DropdownOpensUpwardsWhenThereIsNoRoomBelow()
    {
        var dropdown = Ui.Dropdown(canvas, ["A", "B", "C", "D"]).Place(Anchor.BottomLeft, 100f, 100f, 600f, 100f);
        dropdown.Show();
        var list = dropdown.ListRect!;
        var listBounds = list.ScreenRect;
        // Four rows need 400 units but 100 lie below the control, so the list starts at its top
        // edge, y 200, and reaches 600. ScreenRect counts y upward.
        Assert.Equal(200f, listBounds.YMin, 3);
        Assert.Equal(600f, listBounds.YMax, 3);

        dropdown.ClearOptions();
        // Closes the open list first, so the next Show starts from a closed one and has no options
        // to open with.
        dropdown.Hide();
        dropdown.Show();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(string.Empty, dropdown.CaptionText!.Text);
    }

    [Fact]
    public void InputFieldEditsTextWithTheKeyboardAndEndsEditing()
    {
        var log = new List<string>();
        var field = Ui.InputField(canvas, "", "Name", text => log.Add($"end {text}")).Place(Anchor.TopLeft, 100f, -100f, 600f, 100f);
        field.OnSelect.AddListener(text => log.Add($"select {text}"));
        field.OnDeselect.AddListener(text => log.Add($"deselect {text}"));
        field.OnValueChanged.AddListener(text => log.Add($"value {text}"));
        host.Step();
        Assert.Contains("Name", DrawnTexts());

        host.Tap(ScreenPoint.FromTop(400f, 150f));
        Assert.True(field.IsFocused);
        Assert.Same(field.GameObject, EventSystem.For(host.Runtime).CurrentSelected);

        // Three characters typed before one Step give a single change event, "value abc" in the
        // log below.
        host.Type("abc");
        host.Step();
        Assert.Equal("abc", field.Text);
        Assert.Equal(3, field.CaretPosition);
        Assert.DoesNotContain("Name", DrawnTexts());

        // Backspace leaves ab with the caret at 2, Left moves it to 1, and X goes in there, giving
        // aXb with the caret after X. Caret moves add nothing to the log.
        host.PressKey(Key.Backspace);
        host.PressKey(Key.Left);
        host.Type("X");
        host.Step();
        Assert.Equal("aXb", field.Text);
        Assert.Equal(2, field.CaretPosition);

        host.PressKey(Key.Home);
        host.PressKey(Key.Delete);
        host.PressKey(Key.End);
        host.Type("!");
        host.Step();
        Assert.Equal("Xb!", field.Text);

        // The caret is drawn at the end of the text while editing.
        var caret = DrawList.Commands.ToArray().Last(c => c.Kind == UiDrawKind.Quad);
        var text = DrawList.Commands.ToArray().Single(c => c.Kind == UiDrawKind.Text);
        // V0 and V3 lie on opposite sides of the quad, so their mean x is the caret's centre.
        Assert.Equal(text.Origin.X + text.TextWidth, (caret.V0.X + caret.V3.X) / 2f, 3);

        host.PressKey(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Null(EventSystem.For(host.Runtime).CurrentSelected);
        Assert.Equal(["select ", "value abc", "value ab", "value aXb", "value Xb", "value Xb!", "end Xb!", "deselect Xb!"], log);

        // Pressing anywhere else ends editing too, and typing then goes nowhere.
        log.Clear();
        // Pressing near the left edge puts the caret at 0, so Z lands in front of the existing
        // text.
        host.Tap(ScreenPoint.FromTop(125f, 150f));
        Assert.Equal(0, field.CaretPosition);
        host.Type("Z");
        host.Step();
        host.Tap(ScreenPoint.FromTop(540f, 1500f));
        host.Type("Q");
        host.Step();
        Assert.Equal("ZXb!", field.Text);
        Assert.Equal(["select Xb!", "value ZXb!", "end ZXb!", "deselect ZXb!"], log);
    }

    /// <summary>
    /// A limit of 0 means no limit. The integer row loses the letter, the point and the trailing
    /// minus, keeping just the leading one; the decimal row keeps its first point and drops the
    /// second.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Integer, 0, "-12a3.4-", "-1234")]
    [InlineData(InputContentType.Decimal, 0, "-1.2.3x", "-1.23")]
    [InlineData(InputContentType.Standard, 4, "hello world", "hell")]
    public void InputFieldFiltersByContentTypeAndLimit(InputContentType type, int limit, string typed, string expected)
    {
        var field = Ui.InputField(canvas).Place(Anchor.MiddleCenter, 0f, 0f, 600f, 100f);
        field.ContentType = type;
        field.CharacterLimit = limit;
        // Gives the field focus without a tap; typed text would not reach it otherwise.
        field.ActivateInputField();
        host.Type(typed);
        host.Step();
        Assert.Equal(expected, field.Text);
    }

    /// <summary>
    /// A component on the template, so instantiating copies it together with the button whose
    /// callback it serves.
    /// </summary>
    private sealed class ClickCounter : Component
    {
        public int Count { get; private set; }

        public void Add() => Count++;
    }

    [Fact]
    public void TemplateCopiesOfControlsAreWiredToTheirOwnParts()
    {
        var template = GameObject.CreateTemplate("Row");
        var root = RectTransform.Of(template).Place(Anchor.TopLeft, Vector2.Zero, new Vector2(1080f, 300f));
        var counter = template.AddComponent<ClickCounter>();
        Ui.Button(root, "Add", counter.Add).Place(Anchor.TopLeft, 0f, 0f, 400f, 150f);
        var toggle = Ui.Toggle(root, "On", isOn: true).Place(Anchor.TopLeft, 500f, 0f, 520f, 90f);
        var slider = Ui.Slider(root, 0f, 1f, 0.5f).Place(Anchor.TopLeft, 0f, -200f, 700f, 70f);

        // Until here the button's callback and the controls' part references point into the
        // template. The copy must have them redirected to its own counter, graphics and
        // rectangles, or taps on it would change the template.
        var copy = EngineObject.Instantiate(template, canvas.Transform);
        var copyToggle = copy.GetComponentInChildren<Toggle>()!;
        var copySlider = copy.GetComponentInChildren<Slider>()!;
        Assert.NotSame(toggle.Graphic, copyToggle.Graphic);
        Assert.True(copyToggle.Graphic!.Transform.IsChildOf(copyToggle.Transform));
        Assert.True(copySlider.FillRect!.Transform.IsChildOf(copySlider.Transform));
        host.Step();

        host.Tap(ScreenPoint.FromTop(200f, 75f));
        host.Tap(ScreenPoint.FromTop(540f, 45f));
        // The handle's travel ends at x 665, so a press at 690 sets the copy to 1 while the
        // template keeps 0.5.
        host.Tap(ScreenPoint.FromTop(690f, 235f));
        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Count);
        Assert.Equal(0, counter.Count);
        Assert.False(copyToggle.IsOn);
        Assert.True(toggle.IsOn);
        Assert.Equal(1f, copySlider.Value);
        Assert.Equal(0.5f, slider.Value);
        Assert.Equal(1f, copySlider.FillRect.AnchorMax.X);
    }
}
