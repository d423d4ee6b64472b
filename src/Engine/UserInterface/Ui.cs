using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface.Layout;
using Cragshot.Engine.UserInterface.Widgets;

namespace Cragshot.Engine.UserInterface;

/// <summary>
/// Builds interface objects in code. Each call makes one element (with its children for the controls)
/// under <c>parent</c> and returns its main component; place it with the <see cref="UiPlacement"/>
/// extensions, e.g. <c>Ui.Button(panel, "Next", OnNext).Place(Anchor.BottomCenter, 0, 200, 500, 160)</c>.
/// Elements start centred in their parent at a size that suits the control.
/// </summary>
public static class Ui
{
    public static readonly Color ControlColor = new(0.96f, 0.96f, 0.96f);
    public static readonly Color ControlTextColor = new(0.12f, 0.12f, 0.12f);
    public static readonly Color TrackColor = new(0.75f, 0.75f, 0.75f);
    public static readonly Color AccentColor = new(0.25f, 0.55f, 0.95f);

    /// <summary>A screen canvas scaled from a 1080 x 1920 reference (the root of a screen).</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, float matchWidthOrHeight = 0f)
    {
        var gameObject = new GameObject(name);
        RectTransform.Of(gameObject);
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = gameObject.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        return canvas;
    }

    /// <summary>An empty element under <paramref name="parent"/>, centred, 100 x 100.</summary>
    public static RectTransform Element(Component parent, string name = "Element")
    {
        ArgumentNullException.ThrowIfNull(parent);
        var gameObject = new GameObject(name, parent.Transform);
        return RectTransform.Of(gameObject);
    }

    /// <summary>An element stretched over its parent, with a background when a colour or picture is given.</summary>
    public static RectTransform Panel(Component parent, string name = "Panel", Color? color = null, Picture? picture = null)
    {
        var rect = Element(parent, name).Stretch();
        if (color is not null || picture is not null)
        {
            var image = rect.GameObject.AddComponent<Image>();
            image.Color = color ?? Color.White;
            SetPicture(image, picture);
        }

        return rect;
    }

    /// <summary>A picture (or a plain colour), centred, at the picture's own size (100 x 100 without one).</summary>
    public static Image Image(Component parent, Picture? picture = null, Color? color = null, string name = "Image")
    {
        var rect = Element(parent, name);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color ?? Color.White;
        SetPicture(image, picture);
        if (picture is not null)
        {
            rect.SizeDelta = image.NativeSize;
        }

        return image;
    }

    /// <summary>A text label, centred in a box 900 wide and two lines high.</summary>
    public static Label Label(Component parent, string text, float fontSize = 48f, Color? color = null, Alignment alignment = Alignment.MiddleCenter, string name = "Label")
    {
        var rect = Element(parent, name);
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        label.Alignment = alignment;
        rect.SizeDelta = new Vector2(900f, fontSize * 2.4f);
        return label;
    }

    /// <summary>A button with a background (the tinted graphic) and, when <paramref name="text"/> is given, a label over it.</summary>
    public static Button Button(Component parent, string? text = null, Action? onClick = null, Picture? picture = null, Color? color = null, float fontSize = 48f, string name = "Button")
    {
        var rect = Element(parent, name);
        rect.SizeDelta = new Vector2(420f, 150f);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color ?? (picture is null ? ControlColor : Color.White);
        SetPicture(image, picture);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        if (text is not null)
        {
            var label = Label(rect, text, fontSize, ControlTextColor, Alignment.MiddleCenter, "Text");
            label.RaycastTarget = false;
            label.Fill(12f, 8f, 12f, 8f);
        }

        return button;
    }

    /// <summary>A switch: a box with a checkmark on the left and, when <paramref name="text"/> is given, a label on its right.</summary>
    public static Toggle Toggle(Component parent, string? text = null, bool isOn = false, Action<bool>? onChanged = null, float fontSize = 40f, string name = "Toggle")
    {
        var rect = Element(parent, name);
        rect.SizeDelta = new Vector2(520f, 90f);
        var toggle = rect.GameObject.AddComponent<Toggle>();

        var box = Image(rect, null, ControlColor, "Background").Place(Anchor.MiddleLeft, 0f, 0f, 80f, 80f);
        var check = Image(box, null, AccentColor, "Checkmark").Fill(14f, 14f, 14f, 14f);
        check.RaycastTarget = false;
        if (text is not null)
        {
            Label(rect, text, fontSize, Color.White, Alignment.MiddleLeft, "Label").Fill(left: 104f);
        }

        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        if (onChanged is not null)
        {
            toggle.OnValueChanged.AddListener(onChanged);
        }

        return toggle;
    }

    /// <summary>A horizontal slider: track, fill from the left, and a handle.</summary>
    public static Slider Slider(Component parent, float min = 0f, float max = 1f, float value = 0f, Action<float>? onChanged = null, bool wholeNumbers = false, string name = "Slider")
    {
        var rect = Element(parent, name);
        rect.SizeDelta = new Vector2(700f, 70f);
        var slider = rect.GameObject.AddComponent<Slider>();
        Image(rect, null, TrackColor, "Background").Fill(0f, 20f, 0f, 20f);
        var fillArea = Element(rect, "Fill Area").Stretch(0f, 20f, 0f, 20f);
        var fill = Image(fillArea, null, AccentColor, "Fill");
        fill.RaycastTarget = false;
        var fillRect = fill.RectTransform;
        fillRect.SizeDelta = Vector2.Zero;
        var handleArea = Element(rect, "Handle Slide Area").Stretch(35f, 0f, 35f, 0f);
        var handle = Image(handleArea, null, ControlColor, "Handle");
        var handleRect = handle.RectTransform;
        handleRect.SizeDelta = new Vector2(70f, 0f);

        slider.TargetGraphic = handle;
        slider.FillRect = fillRect;
        slider.HandleRect = handleRect;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        if (onChanged is not null)
        {
            slider.OnValueChanged.AddListener(onChanged);
        }

        return slider;
    }

    /// <summary>A drop-down list showing the selected option.</summary>
    public static Dropdown Dropdown(Component parent, IEnumerable<string> options, int value = 0, Action<int>? onChanged = null, float fontSize = 40f, string name = "Dropdown")
    {
        var rect = Element(parent, name);
        rect.SizeDelta = new Vector2(600f, 100f);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = ControlColor;
        var dropdown = rect.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = image;
        var caption = Label(rect, string.Empty, fontSize, ControlTextColor, Alignment.MiddleLeft, "Label").Fill(24f, 0f, 80f, 0f);
        caption.RaycastTarget = false;
        caption.WordWrap = false;
        caption.RichText = false;
        var arrow = Label(rect, "v", fontSize, ControlTextColor, Alignment.MiddleCenter, "Arrow").Place(Anchor.StretchRight, -10f, 0f, 60f, 0f);
        arrow.RaycastTarget = false;
        dropdown.CaptionText = caption;
        dropdown.AddOptions(options);
        dropdown.SetValueWithoutNotify(value);
        if (onChanged is not null)
        {
            dropdown.OnValueChanged.AddListener(onChanged);
        }

        return dropdown;
    }

    /// <summary>A single-line text box with a placeholder.</summary>
    public static InputField InputField(Component parent, string text = "", string placeholder = "", Action<string>? onEndEdit = null, float fontSize = 40f, string name = "InputField")
    {
        var rect = Element(parent, name);
        rect.SizeDelta = new Vector2(600f, 100f);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = Color.White;
        var field = rect.GameObject.AddComponent<InputField>();
        field.TargetGraphic = image;
        var hint = Label(rect, placeholder, fontSize, new Color(0.5f, 0.5f, 0.5f), Alignment.MiddleLeft, "Placeholder").Fill(20f, 0f, 20f, 0f);
        hint.RaycastTarget = false;
        hint.WordWrap = false;
        var shown = Label(rect, string.Empty, fontSize, ControlTextColor, Alignment.MiddleLeft, "Text").Fill(20f, 0f, 20f, 0f);
        shown.RaycastTarget = false;
        shown.WordWrap = false;
        field.TextComponent = shown;
        field.Placeholder = hint;
        field.SetTextWithoutNotify(text);
        if (onEndEdit is not null)
        {
            field.OnEndEdit.AddListener(onEndEdit);
        }

        return field;
    }

    /// <summary>
    /// A scroll view stretched over its parent: a masked viewport and a content element that grows with
    /// its children (a column for vertical scrolling, else a row). Add items under <see cref="ScrollRect.Content"/>.
    /// </summary>
    public static ScrollRect ScrollView(Component parent, bool vertical = true, bool horizontal = false, float spacing = 0f, Color? background = null, string name = "ScrollView")
    {
        var rect = Element(parent, name).Stretch();
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = background ?? Color.Clear;
        var scroll = rect.GameObject.AddComponent<ScrollRect>();
        scroll.Vertical = vertical;
        scroll.Horizontal = horizontal;

        var viewport = Element(rect, "Viewport").Stretch();
        viewport.GameObject.AddComponent<RectMask>();
        viewport.GameObject.AddComponent<Image>().Color = Color.Clear;

        var content = Element(viewport, "Content");
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        if (vertical)
        {
            content.Place(Anchor.StretchTop, Vector2.Zero, Vector2.Zero);
            var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
            column.Spacing = spacing;
            column.ChildForceExpandHeight = false;
            fitter.VerticalFit = FitMode.PreferredSize;
        }
        else
        {
            content.Place(Anchor.StretchLeft, Vector2.Zero, Vector2.Zero);
            var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
            row.Spacing = spacing;
            row.ChildForceExpandWidth = false;
            fitter.HorizontalFit = FitMode.PreferredSize;
        }

        scroll.Viewport = viewport;
        scroll.Content = content;
        return scroll;
    }

    /// <summary>A column stretched over its parent: children top to bottom, full width, each at its preferred height.</summary>
    public static VerticalLayoutGroup Column(Component parent, float spacing = 0f, Padding padding = default, string name = "Column")
    {
        var rect = Element(parent, name).Stretch();
        var column = rect.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.Padding = padding;
        column.ChildForceExpandHeight = false;
        return column;
    }

    /// <summary>A row stretched over its parent: children left to right, full height, each at its preferred width.</summary>
    public static HorizontalLayoutGroup Row(Component parent, float spacing = 0f, Padding padding = default, string name = "Row")
    {
        var rect = Element(parent, name).Stretch();
        var row = rect.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = spacing;
        row.Padding = padding;
        row.ChildForceExpandWidth = false;
        return row;
    }

    /// <summary>A grid stretched over its parent; <paramref name="columns"/> 0 fits as many columns as the width allows.</summary>
    public static GridLayoutGroup Grid(Component parent, Vector2 cellSize, Vector2 spacing = default, int columns = 0, string name = "Grid")
    {
        var rect = Element(parent, name).Stretch();
        var grid = rect.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cellSize;
        grid.Spacing = spacing;
        if (columns > 0)
        {
            grid.Constraint = GridConstraint.FixedColumnCount;
            grid.ConstraintCount = columns;
        }

        return grid;
    }

    private static void SetPicture(Image image, Picture? picture)
    {
        image.Picture = picture;
        if (picture is { Border.IsNone: false })
        {
            image.Type = ImageType.Sliced;
        }
    }
}
