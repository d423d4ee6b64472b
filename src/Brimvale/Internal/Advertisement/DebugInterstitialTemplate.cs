using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Widgets;

namespace Brimvale.Internal.Advertisement;

/// <summary>
/// Builds the built-in "Debug/DebugInterstitial" panel: an opaque overlay over the whole screen that
/// swallows touches (nothing of the game or the loading background shows through, as with a real ad), a title, the explanation text, the count-down close button at the top right, and
/// a button at the bottom that makes the ad fail.
/// </summary>
public static class DebugInterstitialTemplate
{
    public const string FailButtonName = "FailButton";

    public static readonly Color OverlayColor = new(0.04f, 0.04f, 0.06f, 1f);
    public static readonly Color ButtonColor = new(0.95f, 0.95f, 0.95f, 1f);
    public static readonly Color TrackColor = new(0.35f, 0.35f, 0.38f, 1f);

    /// <summary>
    /// Shared by the track and the button so that the two coincide; change the place or size here,
    /// not at one of them.
    /// </summary>
    private static readonly Vector2 ButtonPosition = new(-60f, -140f);
    private static readonly Vector2 ButtonSize = new(140f, 140f);

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("DebugInterstitial");
        RectTransform.Of(root);
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 0.5f;
        var panel = root.AddComponent<DebugInterstitial>();

        var overlay = new GameObject("Overlay", root.Transform);
        RectTransform.Of(overlay).Stretch();
        // Keeps the image's default RaycastTarget, unlike the track and the labels, because this
        // is the layer that stops touches from reaching the game below.
        overlay.AddComponent<Image>().Color = OverlayColor;

        // The object name is the link to DebugInterstitial: under another name the label would not
        // be found and the title would stay blank.
        var title = AddLabel(root, DebugInterstitial.TitleObjectName, 84f, bold: true);
        RectTransform.Of(title.GameObject).Place(Anchor.MiddleCenter, new Vector2(0f, 320f), new Vector2(960f, 140f));

        var text = AddLabel(root, DebugInterstitial.TextObjectName, 40f, bold: false);
        RectTransform.Of(text.GameObject).Place(Anchor.MiddleCenter, Vector2.Zero, new Vector2(960f, 360f));

        // The track the count-down fills over, so the button's place shows from the start.
        var track = new GameObject("HideButtonTrack", root.Transform);
        RectTransform.Of(track).Place(Anchor.TopRight, ButtonPosition, ButtonSize);
        var trackImage = track.AddComponent<Image>();
        trackImage.Color = TrackColor;
        trackImage.RaycastTarget = false;

        var buttonObject = new GameObject("HideButton", root.Transform);
        RectTransform.Of(buttonObject).Place(Anchor.TopRight, ButtonPosition, ButtonSize);
        var image = buttonObject.AddComponent<Image>();
        image.Color = ButtonColor;
        // HideButton drives this fill through FillAmount as elapsed time over HideTimer: 1.5 s
        // into a 3 s interstitial gives 0.5, half the circle.
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.Top;
        var button = buttonObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // Its Awake looks for the Button and Image on its own object, so both must sit here beside
        // it.
        buttonObject.AddComponent<HideButton>();

        var cross = AddLabel(buttonObject, "Close", 72f, bold: true);
        cross.Text = "X";
        cross.Color = OverlayColor;
        cross.RaycastTarget = false;
        RectTransform.Of(cross.GameObject).Stretch();

        // Lets a tester play the failed ad (an interstitial not shown, a reward not earned) at any time.
        var failObject = new GameObject(FailButtonName, root.Transform);
        RectTransform.Of(failObject).Place(Anchor.BottomCenter, new Vector2(0f, 220f), new Vector2(620f, 120f));
        var failImage = failObject.AddComponent<Image>();
        failImage.Color = TrackColor;
        var fail = failObject.AddComponent<Button>();
        fail.TargetGraphic = failImage;
        // Answers the ad with false through the panel's close event; the close button answers
        // true.
        fail.OnClick.AddListener(panel.MarkInterstitialAsFail);
        var failCaption = AddLabel(failObject, "Caption", 44f, bold: true);
        failCaption.Text = "Fail this ad";
        failCaption.Color = ButtonColor;
        RectTransform.Of(failCaption.GameObject).Stretch();
        return root;
    }

    /// <summary>
    /// Labels ignore touches so that a press on a caption reaches the button beneath it.
    /// </summary>
    private static Label AddLabel(GameObject parent, string name, float fontSize, bool bold)
    {
        var label = new GameObject(name, parent.Transform).AddComponent<Label>();
        label.FontSize = fontSize;
        label.Bold = bold;
        label.Alignment = Alignment.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }
}
