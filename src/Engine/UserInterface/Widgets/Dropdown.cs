using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface.Events;
using Cragshot.Engine.UserInterface.Layout;

namespace Cragshot.Engine.UserInterface.Widgets;

/// <summary>
/// A drop-down list of text options. A click opens the list (<see cref="Show"/>) below the control, or
/// above it when there is no room below, on its own canvas at <see cref="ListSortingOrder"/> so that it
/// covers everything; an invisible layer just under it takes every touch outside the list. Clicking an
/// item selects it and closes the list; clicking outside closes it. The list scrolls when its items
/// are taller than <see cref="MaxListHeight"/>.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>Sorting order of the open list's canvas; the blocker sits one below.</summary>
    public const int ListSortingOrder = 30000;

    private int value;
    [NonSerialized] private RectTransform? list;
    [NonSerialized] private GameObject? blocker;

    public List<string> Options { get; } = new();

    /// <summary>Shows the selected option's text.</summary>
    public Label? CaptionText { get; set; }

    public Listeners<int> OnValueChanged { get; } = new();

    /// <summary>Index of the selected option.</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Height of each item; 0 uses the control's own height.</summary>
    public float ItemHeight { get; set; }

    /// <summary>Height of the open list; 0 fits the items up to <see cref="MaxListHeight"/>.</summary>
    public float ListHeight { get; set; }

    public float MaxListHeight { get; set; } = 900f;

    /// <summary>Text size of the items; 0 uses the caption's size.</summary>
    public float ItemFontSize { get; set; }

    public Color ListColor { get; set; } = new(0.95f, 0.95f, 0.95f);

    public Color ItemColor { get; set; } = new(1f, 1f, 1f);

    public Color SelectedItemColor { get; set; } = new(0.8f, 0.88f, 1f);

    public Color ItemTextColor { get; set; } = new(0.1f, 0.1f, 0.1f);

    /// <summary>Background picture of the open list (sliced when it has a border), or null for a plain colour.</summary>
    public Picture? ListPicture { get; set; }

    public bool IsExpanded => list is { IsAlive: true };

    /// <summary>The open list's rectangle, or null while closed.</summary>
    public RectTransform? ListRect => IsExpanded ? list : null;

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    public void AddOptions(IEnumerable<string> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (CaptionText is { IsAlive: true } caption)
        {
            caption.Text = Options.Count > 0 ? Options[Math.Clamp(value, 0, Options.Count - 1)] : string.Empty;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            Show();
        }
    }

    /// <summary>Opens the list (nothing happens while it is open, or without options or a canvas).</summary>
    public void Show()
    {
        if (IsExpanded || Options.Count == 0 || !IsActiveAndEnabled)
        {
            return;
        }

        var root = GetComponentInParent<Canvas>()?.RootCanvas;
        if (root is null)
        {
            return;
        }

        var self = RectTransform;
        var itemHeight = ItemHeight > 0f ? ItemHeight : self.Rect.Height;
        var fontSize = ItemFontSize > 0f ? ItemFontSize : CaptionText?.FontSize ?? 36f;
        var height = ListHeight > 0f ? ListHeight : MathF.Min(itemHeight * Options.Count, MaxListHeight);

        var blockerObject = new GameObject("Dropdown Blocker", root.Transform);
        RectTransform.Of(blockerObject).Stretch();
        blockerObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var blockerCanvas = blockerObject.AddComponent<Canvas>();
        blockerCanvas.OverrideSorting = true;
        blockerCanvas.SortingOrder = ListSortingOrder - 1;
        blockerObject.AddComponent<Image>().Color = Color.Clear;
        blockerObject.AddComponent<DropdownBlocker>().Owner = this;

        var listObject = new GameObject("Dropdown List", Transform);
        var listRect = RectTransform.Of(listObject);
        var below = self.ScreenRect.YMin - (height * root.ScaleFactor) >= 0f;
        listRect.AnchorMin = new Vector2(0f, below ? 0f : 1f);
        listRect.AnchorMax = new Vector2(1f, below ? 0f : 1f);
        listRect.Pivot = new Vector2(0.5f, below ? 1f : 0f);
        listRect.AnchoredPosition = Vector2.Zero;
        listRect.SizeDelta = new Vector2(0f, height);
        var listCanvas = listObject.AddComponent<Canvas>();
        listCanvas.OverrideSorting = true;
        listCanvas.SortingOrder = ListSortingOrder;
        var background = listObject.AddComponent<Image>();
        background.Color = ListColor;
        background.Picture = ListPicture;
        background.Type = ListPicture is { Border.IsNone: false } ? ImageType.Sliced : ImageType.Simple;
        listObject.AddComponent<RectMask>();
        var scroll = listObject.AddComponent<ScrollRect>();

        var contentObject = new GameObject("Content", listObject.Transform);
        var content = RectTransform.Of(contentObject);
        content.Place(Anchor.StretchTop, Vector2.Zero, Vector2.Zero);
        var column = contentObject.AddComponent<VerticalLayoutGroup>();
        column.ChildForceExpandHeight = false;
        contentObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;

        for (var i = 0; i < Options.Count; i++)
        {
            var item = new GameObject("Item", contentObject.Transform);
            RectTransform.Of(item);
            item.AddComponent<LayoutElement>().PreferredHeight = itemHeight;
            var itemImage = item.AddComponent<Image>();
            itemImage.Color = i == value ? SelectedItemColor : ItemColor;
            var button = item.AddComponent<Button>();
            button.TargetGraphic = itemImage;
            var index = i;
            button.OnClick.AddListener(() => Choose(index));

            var labelObject = new GameObject("Label", item.Transform);
            RectTransform.Of(labelObject).Stretch(left: 24f, right: 24f);
            var label = labelObject.AddComponent<Label>();
            label.Text = Options[i];
            label.FontSize = fontSize;
            label.Color = ItemTextColor;
            label.Alignment = Alignment.MiddleLeft;
            label.WordWrap = false;
            label.RichText = false;
            label.RaycastTarget = false;
        }

        list = listRect;
        blocker = blockerObject;
    }

    /// <summary>Closes the list; it stops drawing and catching touches at once.</summary>
    public void Hide()
    {
        if (list is { IsAlive: true } open)
        {
            open.GameObject.SetActive(false);
            Destroy(open.GameObject);
        }

        if (blocker is { IsAlive: true } layer)
        {
            layer.SetActive(false);
            Destroy(layer);
        }

        list = null;
        blocker = null;
    }

    protected internal override void Awake()
    {
        base.Awake();
        RefreshShownValue();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    private void Choose(int index)
    {
        Set(index, notify: true);
        Hide();
    }

    private void Set(int index, bool notify)
    {
        index = Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);
        if (index == value)
        {
            RefreshShownValue();
            return;
        }

        value = index;
        RefreshShownValue();
        if (notify)
        {
            OnValueChanged.Invoke(index);
        }
    }
}
