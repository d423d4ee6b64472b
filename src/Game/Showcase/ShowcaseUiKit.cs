/*
 * Turns short calls into complete controls: the builders create a game object under the given
 * parent, add and wire its components, and return the one the caller goes on working with. Element
 * makes the bare object, Panel and Text build on it, and the control methods combine those. The
 * constructor draws the shared pictures once per kit, and the helpers that need no picture are
 * static. Toggles, sliders and drop-downs get their starting value without notification, so
 * building one does not run its callback.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Layout;
using Cragshot.Engine.UserInterface.Widgets;
using Cragshot.Game.Pictures;

namespace Cragshot.Game.Showcase;

/// <summary>Builds the showcase's interface elements in one consistent look (canvas units of a 1080 × 1920 screen).</summary>
internal sealed class ShowcaseUiKit
{
    public static readonly Color Ink = new(0.95f, 0.96f, 0.99f);
    public static readonly Color MutedInk = new(0.7f, 0.74f, 0.84f);
    public static readonly Color Accent = new(0.36f, 0.62f, 1f);
    public static readonly Color Warm = new(1f, 0.62f, 0.3f);
    public static readonly Color Field = new(0.17f, 0.2f, 0.29f);

    public ShowcaseUiKit()
    {
        // The pictures are drawn in white because the image's colour tints them, so one picture
        // serves many colours. Pill's radius of 32 is half its side of 64, which makes its ends
        // full half circles.
        Rounded = PictureFactory.RoundedRect(96, 96, 30, Color.White);
        Pill = PictureFactory.RoundedRect(64, 64, 32, Color.White);
        Dot = PictureFactory.Circle(96, Color.White);
        Check = ScreenPictures.Check(96, Color.White);
        Chevron = ScreenPictures.Chevron(64, Color.White);
    }

    public Picture Chevron { get; }

    /// <summary>White rounded rectangle, nine-sliced and tinted by each image's colour.</summary>
    public Picture Rounded { get; }

    public Picture Pill { get; }

    public Picture Dot { get; }

    public Picture Check { get; }

    public static RectTransform Element(string name, Transform parent) => RectTransform.Of(new GameObject(name, parent));

    /// <summary>
    /// Reuses a layout element already on the object, so a second call does not add another. Each
    /// call writes all three values: leaving an argument out puts -1 back over an earlier setting.
    /// </summary>
    public static LayoutElement Size(Component element, float preferredWidth = -1f, float preferredHeight = -1f, float flexibleWidth = -1f)
    {
        var layout = element.GameObject.GetComponent<LayoutElement>() ?? element.GameObject.AddComponent<LayoutElement>();
        layout.PreferredWidth = preferredWidth;
        layout.PreferredHeight = preferredHeight;
        layout.FlexibleWidth = flexibleWidth;
        return layout;
    }

    /// <summary>
    /// Falls back to Rounded when no picture is given. Slicing keeps the corners in shape while the
    /// middle stretches to the panel's size.
    /// </summary>
    public Image Panel(string name, Transform parent, Color color, Picture? picture = null)
    {
        var image = Element(name, parent).GameObject.AddComponent<Image>();
        image.Picture = picture ?? Rounded;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    public static Label Text(string name, Transform parent, string text, float size, Alignment alignment, Color color, bool bold = false)
    {
        var label = Element(name, parent).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color;
        label.Bold = bold;
        // Labels ignore presses, so a press on a caption reaches the image behind it, such as a
        // button's background.
        label.RaycastTarget = false;
        return label;
    }

    public static Label Fill(Label label, float left = 0f, float right = 0f)
    {
        label.RectTransform.Stretch(left, 0f, right, 0f);
        return label;
    }

    public static HorizontalLayoutGroup Row(string name, Transform parent, float height, float spacing = 20f)
    {
        var row = Element(name, parent);
        Size(row, preferredHeight: height);
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = spacing;
        group.ChildAlignment = Alignment.MiddleLeft;
        return group;
    }

    /// <summary>
    /// The caption also names the object, and its label is stretched over the whole panel, so the
    /// text stays centred at whatever size the layout gives the button.
    /// </summary>
    public Button Button(Transform parent, string caption, Color color, Action onClick)
    {
        var background = Panel(caption + " button", parent, color);
        var button = background.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        Fill(Text("Caption", background.Transform, caption, 36f, Alignment.MiddleCenter, Ink, bold: true));
        return button;
    }

    public Toggle Toggle(Transform parent, string caption, bool isOn, Action<bool> changed)
    {
        var root = Element(caption + " toggle", parent);
        var toggle = root.GameObject.AddComponent<Toggle>();

        var box = Panel("Box", root.Transform, Field);
        box.RectTransform.Place(Anchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(64f, 64f));
        toggle.TargetGraphic = box;
        var mark = Element("Checkmark", box.Transform).GameObject.AddComponent<Image>();
        mark.Picture = Check;
        mark.Color = Accent;
        mark.RectTransform.Stretch(8f, 8f, 8f, 8f);
        mark.RaycastTarget = false;
        toggle.Graphic = mark;

        var label = Text("Label", root.Transform, caption, 34f, Alignment.MiddleLeft, Ink);
        // The left inset is the box's 64 units plus a gap of 20.
        label.RectTransform.Stretch(84f, 0f, 0f, 0f);

        // A hit area behind the label, so pressing the caption flips the toggle too.
        var hit = root.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        // Set before the listener is attached and without notification, so the callback first runs
        // on a later change, not for the starting state.
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.OnValueChanged.AddListener(changed);
        return toggle;
    }

    public Slider Slider(Transform parent, float min, float max, float value, Action<float> changed)
    {
        var root = Element("Slider", parent);
        var slider = root.GameObject.AddComponent<Slider>();
        // The clear image gives the slider's whole area something to press, since the track and
        // the fill let presses through.
        var hit = root.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;

        var track = Panel("Track", root.Transform, Field, Pill);
        track.RectTransform.Stretch(18f, 26f, 18f, 26f);
        track.RaycastTarget = false;

        var fillArea = Element("Fill area", root.Transform);
        fillArea.Stretch(18f, 26f, 18f, 26f);
        var fill = Panel("Fill", fillArea.Transform, Accent, Pill);
        fill.RaycastTarget = false;
        // With no extra size of its own, the fill is exactly as large as the span between its
        // anchors.
        fill.RectTransform.SizeDelta = Vector2.Zero;

        var handleArea = Element("Handle area", root.Transform);
        // The side insets match the track and the fill area, so all three cover the same
        // horizontal range. The smaller vertical inset makes the handle taller than the bar: in a
        // slider 90 units high, 66 against 38.
        handleArea.Stretch(18f, 12f, 18f, 12f);
        var handle = Element("Handle", handleArea.Transform).GameObject.AddComponent<Image>();
        handle.Picture = Dot;
        handle.RectTransform.SizeDelta = new Vector2(52f, 0f);

        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        // The range is set first, so the value is placed between the new limits rather than the
        // slider's defaults.
        slider.SetValueWithoutNotify(value);
        slider.OnValueChanged.AddListener(changed);
        return slider;
    }

    public Dropdown Dropdown(Transform parent, IEnumerable<string> options, int value, Action<int> changed)
    {
        var background = Panel("Drop-down", parent, Field);
        var dropdown = background.GameObject.AddComponent<Dropdown>();
        var caption = Text("Caption", background.Transform, string.Empty, 34f, Alignment.MiddleLeft, Ink);
        // The right inset of 70 keeps the caption clear of the arrow, which is 36 wide and centred
        // 42 from the edge: it reaches 60 units in, leaving 10 free.
        Fill(caption, 24f, 70f);
        caption.WordWrap = false;
        var arrow = Element("Arrow", background.Transform).GameObject.AddComponent<Image>();
        arrow.Picture = Chevron;
        arrow.Color = MutedInk;
        arrow.RaycastTarget = false;
        arrow.RectTransform.Place(Anchor.MiddleRight, new Vector2(-42f, 0f), new Vector2(36f, 36f));
        // The central pivot makes the offset of -42 refer to the arrow's middle and lets the
        // quarter turn below spin it in place.
        arrow.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        dropdown.CaptionText = caption;
        dropdown.ListPicture = Rounded;
        dropdown.ListColor = new Color(0.2f, 0.24f, 0.34f);
        dropdown.ItemColor = new Color(0.2f, 0.24f, 0.34f);
        dropdown.SelectedItemColor = new Color(0.3f, 0.42f, 0.66f);
        dropdown.ItemTextColor = Ink;
        dropdown.AddOptions(options);
        // The options go in first because the value is an index into them.
        dropdown.SetValueWithoutNotify(value);
        dropdown.OnValueChanged.AddListener(changed);
        return dropdown;
    }

    /// <summary>
    /// Takes no callback, unlike the other controls; the caller works with the returned field.
    /// </summary>
    public InputField InputBox(Transform parent, string placeholder)
    {
        var background = Panel("Input box", parent, new Color(0.93f, 0.95f, 1f));
        var field = background.GameObject.AddComponent<InputField>();
        var text = Text("Text", background.Transform, string.Empty, 34f, Alignment.MiddleLeft, new Color(0.1f, 0.12f, 0.18f));
        Fill(text, 24f, 24f);
        text.WordWrap = false;
        var hint = Text("Placeholder", background.Transform, placeholder, 34f, Alignment.MiddleLeft, new Color(0.45f, 0.48f, 0.56f));
        // The hint has the same insets, size and alignment as the typed text, so typing starts
        // where the hint stood.
        Fill(hint, 24f, 24f);
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CaretColor = Accent;
        return field;
    }
}
