using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Widgets;

namespace BrimvaleTools.VoskManager.Advertisements;

/// <summary>
/// Builds the pacer's loading background under a given object: a dimmed screen that swallows touches, a
/// "Loading ad" caption and a small close button in the top left corner, kept clear of the debug ad's
/// own close button at the top right.
/// </summary>
public static class LoadingAdsBackgroundTemplate
{
    /// <summary>Above the game's screens and the banner background, below full-screen ads.</summary>
    public const int SortingOrder = 9;

    public const string CloseButtonName = "Close";

    public static readonly Color OverlayColor = new(0.02f, 0.02f, 0.04f, 0.95f);

    public static LoadingAdsBackground Build(Transform parent)
    {
        var root = new GameObject(nameof(LoadingAdsBackground), parent);
        RectTransform.Of(root);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 0.5f;

        var overlay = new GameObject("Overlay", root.Transform);
        RectTransform.Of(overlay).Stretch();
        overlay.AddComponent<Image>().Color = OverlayColor;

        var caption = new GameObject("Caption", root.Transform).AddComponent<Label>();
        caption.Text = "Loading ad...";
        caption.FontSize = 56f;
        caption.Alignment = Alignment.MiddleCenter;
        caption.Color = Color.White;
        caption.RaycastTarget = false;
        // Low on the screen, clear of where a full-screen ad's own texts usually sit.
        caption.RectTransform.Place(Anchor.BottomCenter, new Vector2(0f, 420f), new Vector2(900f, 120f));

        var closeObject = new GameObject(CloseButtonName, root.Transform);
        RectTransform.Of(closeObject).Place(Anchor.TopLeft, new Vector2(60f, -140f), new Vector2(120f, 120f));
        var image = closeObject.AddComponent<Image>();
        image.Picture = PictureFactory.Circle(120, new Color(0.92f, 0.92f, 0.94f));
        var button = closeObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var cross = new GameObject("Cross", closeObject.Transform).AddComponent<Label>();
        cross.Text = "X";
        cross.FontSize = 60f;
        cross.Bold = true;
        cross.Alignment = Alignment.MiddleCenter;
        cross.Color = new Color(0.1f, 0.1f, 0.12f);
        cross.RaycastTarget = false;
        cross.RectTransform.Stretch();

        var background = root.AddComponent<LoadingAdsBackground>();
        button.OnClick.AddListener(background.ButtonClose);
        root.SetActive(false);
        return background;
    }
}
