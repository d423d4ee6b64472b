using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Widgets;
using Cragshot.Game.Screens;
using Cragshot.Game.Texts;

namespace Cragshot.Game.Content.Screens;

/// <summary>
/// The look shared by the game's screens, in canvas units of a 1080 × 1920 portrait screen: bold white
/// text with a soft drop shadow, chunky rounded buttons with a darker lip under the face, night-blue
/// cards over a dimmed game, and one warm accent per action (orange retry, green claim, blue navigation).
/// </summary>
public static class ScreenKit
{
    public static readonly Color Ink = new(1f, 1f, 1f);
    public static readonly Color InkSoft = new(0.84f, 0.89f, 1f);
    public static readonly Color TextShadowColor = new(0.04f, 0.06f, 0.16f, 0.55f);
    public static readonly Color Night = new(0.12f, 0.15f, 0.3f, 0.97f);
    public static readonly Color NightEdge = new(0.33f, 0.4f, 0.68f);
    public static readonly Color Dim = new(0.03f, 0.04f, 0.1f, 0.62f);
    public static readonly Color Orange = new(1f, 0.56f, 0.2f);
    public static readonly Color Green = new(0.24f, 0.8f, 0.46f);
    public static readonly Color Blue = new(0.27f, 0.56f, 0.98f);
    public static readonly Color Red = new(0.95f, 0.33f, 0.36f);
    public static readonly Color Gold = new(1f, 0.8f, 0.22f);
    public static readonly Color Backdrop = new(0.05f, 0.07f, 0.18f, 0.45f);
    public static readonly Color TargetRed = new(1f, 0.3f, 0.26f);

    private const float ShadowDrop = 7f;
    private const float LipDepth = 12f;

    /// <summary>White rounded rectangle, nine-sliced, tinted by each image's colour.</summary>
    public static Picture RoundedButton => ContentCache.Current.Picture("ui-rounded-button", () => PictureFactory.RoundedRect(120, 120, 44, Color.White));

    /// <summary>A card: rounded corners with a light edge.</summary>
    public static Picture CardPicture => ContentCache.Current.Picture("ui-card", () => PictureFactory.RoundedRect(160, 160, 64, Color.White));

    public static Picture CardEdge => ContentCache.Current.Picture("ui-card-edge", () => PictureFactory.RoundedRect(168, 168, 68, Color.White));

    public static Picture Icon(string name, Func<Picture> draw) => ContentCache.Current.Picture("icon-" + name, draw);

    /// <summary>A screen canvas; the scaler blends width and height so both tall and wide windows keep the layout.</summary>
    public static Canvas Canvas(string name, int sortingOrder)
    {
        var canvas = Ui.Canvas(name, sortingOrder, 0.5f);
        return canvas;
    }

    /// <summary>A bold label with a soft shadow under it; touches pass through both.</summary>
    public static Label Text(Component parent, string text, float size, Color? color = null, Alignment alignment = Alignment.MiddleCenter, string name = "Text", bool shadow = true)
    {
        var holder = Ui.Element(parent, name);
        holder.SizeDelta = new Vector2(960f, size * 2.4f);
        Label? shadowLabel = null;
        if (shadow)
        {
            shadowLabel = Ui.Label(holder, text, size, TextShadowColor, alignment, "Shadow");
            shadowLabel.Bold = true;
            shadowLabel.RaycastTarget = false;
            shadowLabel.Fill(0f, -ShadowDrop, 0f, ShadowDrop);
        }

        var label = Ui.Label(holder, text, size, color ?? Ink, alignment, "Label");
        label.Bold = true;
        label.RaycastTarget = false;
        label.Fill();
        if (shadowLabel is not null)
        {
            var follower = holder.GameObject.AddComponent<TextShadow>();
            follower.source = label;
            follower.shadow = shadowLabel;
        }

        return label;
    }

    /// <summary>
    /// The part of <paramref name="panel"/> that is safe to draw in: inside the device's safe area and above the
    /// banner while one is shown, re-fitted whenever either changes. A screen's buttons, titles and cards go
    /// under it; full-screen layers (dimmers, flashes) stay on the panel so they still cover the insets.
    /// </summary>
    public static RectTransform SafePanel(Component panel)
    {
        var safe = Ui.Element(panel, "Safe Area");
        safe.Stretch().Pivot = Vector2.Zero;
        safe.GameObject.AddComponent<BrimvaleTools.Menus.Utils.SafeArea>();
        return safe;
    }

    /// <summary>
    /// Makes a text made by <see cref="Text"/> shrink, down to <paramref name="minFontSize"/>, until it fits its
    /// box instead of running out of it; its shadow follows. One line unless <paramref name="wrap"/>.
    /// </summary>
    public static Label ShrinkToFit(Label label, float minFontSize, bool wrap = false)
    {
        ArgumentNullException.ThrowIfNull(label);
        foreach (var line in label.Transform.Parent!.GameObject.GetComponentsInChildren<Label>())
        {
            line.WordWrap = wrap;
            line.AutoSize = true;
            line.MinFontSize = minFontSize;
        }

        return label;
    }

    /// <summary>A full-screen dimming layer; it also keeps touches off the game while a card is up.</summary>
    public static Image Dimmer(Component parent) => Ui.Panel(parent, "Dim", Dim).GameObject.GetComponent<Image>()!;

    /// <summary>A night-blue card with a light edge, centred, scaled down as a whole where the screen is too small for it (a wide window).</summary>
    public static RectTransform Card(Component parent, float width, float height, float y = 0f)
    {
        var edge = Ui.Image(parent, CardEdge, NightEdge, "Card Edge");
        edge.Type = ImageType.Sliced;
        edge.Place(Anchor.MiddleCenter, 0f, y, width + 10f, height + 10f);
        var card = Ui.Image(edge, CardPicture, Night, "Card");
        card.Type = ImageType.Sliced;
        card.Fill(5f, 5f, 5f, 5f);
        edge.GameObject.AddComponent<FitInParent>();
        return card.RectTransform;
    }

    /// <summary>
    /// A chunky button: a darker lip under a coloured face, the face tinting when pressed. Returns the
    /// button (on the root element, which has the button's full size); put icons and captions on
    /// <paramref name="face"/>.
    /// </summary>
    public static Button ChunkyButton(Component parent, Color color, float width, float height, Action onClick, out RectTransform face, string name = "Button")
    {
        var root = Ui.Element(parent, name);
        root.SizeDelta = new Vector2(width, height);
        var lip = Ui.Image(root, RoundedButton, Shade(color, 0.68f), "Lip");
        lip.Type = ImageType.Sliced;
        lip.RaycastTarget = false;
        lip.Fill(0f, 0f, 0f, LipDepth);
        var faceImage = Ui.Image(root, RoundedButton, color, "Face");
        faceImage.Type = ImageType.Sliced;
        faceImage.Fill(0f, LipDepth, 0f, 0f);
        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = faceImage;
        button.OnClick.AddListener(onClick);
        face = faceImage.RectTransform;
        return button;
    }

    /// <summary>A square button with a centred white icon.</summary>
    public static Button IconButton(Component parent, Picture icon, Color color, float size, Action onClick, string name, out Image iconImage)
    {
        var button = ChunkyButton(parent, color, size, size, onClick, out var face, name);
        iconImage = Ui.Image(face, icon, Ink, "Icon");
        iconImage.RaycastTarget = false;
        iconImage.Place(Anchor.MiddleCenter, 0f, 0f, size * 0.62f, size * 0.62f);
        return button;
    }

    /// <summary>A wide button with a caption and, when given, an icon on its left.</summary>
    public static Button CaptionButton(Component parent, string caption, Color color, float width, float height, Action onClick, Picture? icon = null, string name = "Button")
    {
        var button = ChunkyButton(parent, color, width, height, onClick, out var face, name);
        var text = Text(face, caption, height * 0.42f, Ink, Alignment.MiddleCenter, "Caption");
        var holder = RectTransform.Of(text.Transform.Parent!.GameObject);

        // A caption that does not fit the face (a long one, or one on two lines) shrinks instead of running
        // over the button's edges.
        ShrinkToFit(text, height * 0.2f, wrap: true);

        if (icon is null)
        {
            holder.Stretch(height * 0.14f, 0f, height * 0.14f, 0f);
            return button;
        }

        holder.Stretch(height * 0.7f, 0f, height * 0.3f, 0f);
        var iconImage = Ui.Image(face, icon, Ink, "Icon");
        iconImage.RaycastTarget = false;
        var iconSize = height * 0.5f;
        iconImage.Place(Anchor.MiddleLeft, height * 0.32f, 0f, iconSize, iconSize);
        return button;
    }

    /// <summary>
    /// Like <see cref="Text"/>, with the text <paramref name="id"/> of the string table, kept in the language being
    /// spoken. Each line ('\n' breaks them) stays one line and shrinks, down to 45 % of its size, rather than run
    /// out of its box, since another language's words are longer than English ones; a caller may set its own floor.
    /// </summary>
    public static Label Words(Component parent, string id, float size, Color? color = null, Alignment alignment = Alignment.MiddleCenter, string name = "Text", bool shadow = true)
    {
        var label = Text(parent, GameTexts.Text(id), size, color, alignment, name, shadow);
        TranslatedText.Show(label, id);
        ShrinkToFit(label, size * 0.45f);
        return label;
    }

    /// <summary>
    /// Puts the text <paramref name="id"/> of the string table on the caption of a button made by
    /// <see cref="CaptionButton"/>, on one line: a long word in another language shrinks rather than break in two.
    /// </summary>
    public static Button Words(Button button, string id)
    {
        ArgumentNullException.ThrowIfNull(button);
        var caption = button.GameObject.GetComponentsInChildren<Label>(includeInactive: true).First(label => label.Name == "Label");
        TranslatedText.Show(caption, id);
        ShrinkToFit(caption, caption.MinFontSize);
        return button;
    }

    /// <summary>Turns every label under <paramref name="root"/> (and its images) into something touches pass through.</summary>
    public static void PassTouchesThrough(Component root)
    {
        foreach (var graphic in root.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            graphic.RaycastTarget = false;
        }
    }

    public static Color Shade(Color color, float factor) => new(color.R * factor, color.G * factor, color.B * factor, color.A);
}
