/*
 * Builds the checker's whole object tree in code and returns the Panel that drives it. Build lays
 * a canvas with a sheet over the screen, then a safe-area child holding a header, a vertical list
 * and two buttons. The list starts with one hidden title and one hidden row, which Panel clones to
 * fill itself at each opening. No values are filled in here; the tree only has to be complete and
 * switched off before Panel.SetActive is first called.
 */
using System.Numerics;
using BrimvaleTools.Menus.Utils;
using Cragshot.Engine.Core;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Scenes;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Layout;
using Cragshot.Engine.UserInterface.Widgets;

namespace BrimvaleTools.VoskManager.IntegrationCheckers;

/// <summary>
/// Builds the built-in integration checker panel under a given object: a dim full-screen sheet above
/// everything, a header, the list of sections and rows (inside the safe area), and buttons to open the
/// ads demo and to close. The panel starts hidden.
/// </summary>
public static class IntegrationCheckerTemplate
{
    /// <summary>Above the game, the banner and full-screen ads: it is a diagnostic for whoever checks a build.</summary>
    public const int SortingOrder = 20;

    public const string AdsDemoScene = "ads-demo";
    public const float TitleHeight = 76f;
    public const float RowHeight = 58f;

    private static readonly Color Sheet = new(0.03f, 0.04f, 0.07f, 1f);
    private static readonly Color Ink = new(0.95f, 0.96f, 0.99f);
    private static readonly Color MutedInk = new(0.66f, 0.71f, 0.82f);
    private static readonly Color Heading = new(0.98f, 0.74f, 0.3f);
    private static readonly Color ButtonColor = new(0.26f, 0.3f, 0.42f);

    /// <summary>
    /// The caller may set closeRequested on the returned panel afterwards, since both buttons go
    /// through Close, which reads it at click time. Left null, Close hides the panel itself.
    /// </summary>
    public static Panel Build(Transform parent)
    {
        var root = new GameObject("Integration checker", parent);
        RectTransform.Of(root);
        // Only a starting value: IntegrationChecker sets the order again at each opening, going
        // above the debug inspector when that is shown.
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var sheet = root.AddComponent<Image>();
        sheet.Color = Sheet;
        var panel = root.AddComponent<Panel>();

        var safeObject = new GameObject("Safe area", root.Transform);
        RectTransform.Of(safeObject).Stretch().Pivot = Vector2.Zero;
        safeObject.AddComponent<SafeArea>();
        var safe = safeObject.Transform;

        var header = Text(safe, "Header", "Integration checker", 60f, Ink, Alignment.MiddleCenter, bold: true);
        header.RectTransform.Place(Anchor.StretchTop, new Vector2(0f, -30f), new Vector2(-80f, 90f));

        var list = new GameObject("List", safe);
        RectTransform.Of(list).Stretch(70f, 200f, 70f, 150f);
        var layout = list.AddComponent<VerticalLayoutGroup>();
        // Heights come from each child's PreferredHeight, and spare space is not shared out. The
        // four titles and eleven rows that Panel adds take 4 x 76 + 11 x 58 = 942 units, before
        // any spacing.
        layout.ControlChildHeight = true;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = Alignment.TopCenter;

        // Both templates must be set before the first opening: InitializePanel returns early if
        // either is null, leaving the list empty.
        panel.defaultTitle = BuildTitleTemplate(list.Transform);
        panel.defaultInfo = BuildInfoTemplate(list.Transform);

        var buttons = new GameObject("Buttons", safe);
        // The width of -140 takes off the list's 70 on both sides, so the edges line up.
        RectTransform.Of(buttons).Place(Anchor.StretchBottom, new Vector2(0f, 40f), new Vector2(-140f, 110f));
        var demo = AddButton(buttons.Transform, "Ads demo", new Vector2(0f, 0.5f), () =>
        {
            // The checker outlives scene loads: left open, it would hide the demo it was asked for.
            panel.Close();
            SceneManager.LoadScene(AdsDemoScene);
        });
        // Checked once, while building: a negative index means the scene is not there to load.
        // Close keeps the right half either way, as each button has its own anchors.
        demo.GameObject.SetActive(Cragshot.Engine.Runtime.Current.Scenes.BuildIndexOf(AdsDemoScene) >= 0);
        AddButton(buttons.Transform, "Close (F2)", new Vector2(0.5f, 1f), panel.Close);

        // Panel's own flag starts false, so the object must be off too; otherwise the sheet would
        // show while IsOpen is false, and the first F2 would fill it instead of closing it.
        root.SetActive(false);
        return panel;
    }

    private static Title BuildTitleTemplate(Transform list)
    {
        var templateObject = new GameObject("Title template", list);
        RectTransform.Of(templateObject);
        templateObject.AddComponent<LayoutElement>().PreferredHeight = TitleHeight;
        var title = templateObject.AddComponent<Title>();
        title.titleText = Text(templateObject.Transform, "Text", string.Empty, 38f, Heading, Alignment.BottomCenter, bold: true);
        title.titleText.RectTransform.Stretch(0f, 6f, 0f, 0f);

        // Templates stay hidden from the start, so the list never shows them.
        templateObject.SetActive(false);
        return title;
    }

    private static Info BuildInfoTemplate(Transform list)
    {
        var templateObject = new GameObject("Row template", list);
        RectTransform.Of(templateObject);
        templateObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var info = templateObject.AddComponent<Info>();
        info.titleText = Text(templateObject.Transform, "Label", string.Empty, 34f, MutedInk, Alignment.MiddleLeft, bold: false);
        Span(info.titleText.RectTransform, 0f, 0.45f, 0f);
        info.valueText = Text(templateObject.Transform, "Value", string.Empty, 34f, Ink, Alignment.MiddleRight, bold: false);
        Span(info.valueText.RectTransform, 0.45f, 1f, 0f);
        templateObject.SetActive(false);
        return info;
    }

    /// <summary>
    /// The anchors are the left (X) and right (Y) edges as fractions of the parent's width, so (0,
    /// 0.5) is the left half.
    /// </summary>
    private static Button AddButton(Transform parent, string caption, Vector2 horizontalAnchors, Action onClick)
    {
        var body = new GameObject(caption, parent);
        Span(RectTransform.Of(body), horizontalAnchors.X, horizontalAnchors.Y, 12f);
        var image = body.AddComponent<Image>();
        image.Picture = PictureFactory.RoundedRect(96, 96, 30, Color.White);
        image.Type = ImageType.Sliced;
        image.Color = ButtonColor;
        var button = body.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        Text(body.Transform, "Caption", caption, 40f, Ink, Alignment.MiddleCenter, bold: true).RectTransform.Stretch();
        return button;
    }

    /// <summary>Full height, from <paramref name="from"/> to <paramref name="to"/> of the parent's width, less a margin each side.</summary>
    private static void Span(RectTransform rect, float from, float to, float margin)
    {
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchorMin = new Vector2(from, 0f);
        rect.AnchorMax = new Vector2(to, 1f);
        // With stretched anchors this is relative to the anchored span: a margin of 12 gives -24,
        // so a span of 400 leaves 376.
        rect.SizeDelta = new Vector2(-2f * margin, 0f);
        rect.AnchoredPosition = Vector2.Zero;
    }

    private static Label Text(Transform parent, string name, string text, float size, Color color, Alignment alignment, bool bold)
    {
        var label = new GameObject(name, parent).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = alignment;
        // Keeps a caption from catching the pointer in place of the button beneath it.
        label.RaycastTarget = false;
        return label;
    }
}
