using System.Numerics;
using Brimvale.Internal.Configuration;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;

namespace Brimvale.VoskSDK.Advertisement;

/// <summary>
/// Builds the built-in "BannerBackground" template: a full-width strip along the bottom of the screen,
/// measured in screen pixels like the banner it sits under. Content may register its own instead.
/// </summary>
public static class BannerBackgroundTemplate
{
    /// <summary>Above the game's screens, below full-screen ads.</summary>
    public const int SortingOrder = 9;

    public static readonly Color DefaultColor = new(0.08f, 0.08f, 0.1f, 1f);

    public static readonly Color CaptionColor = new(0.55f, 0.57f, 0.62f, 1f);

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("BannerBackground");
        RectTransform.Of(root);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = 1f;

        var strip = new GameObject("Background", root.Transform);
        RectTransform.Of(strip).Place(Anchor.StretchBottom, Vector2.Zero, new Vector2(0f, BrimvaleCustomConstants.DefaultBannerHeight));
        var image = strip.AddComponent<Image>();
        image.Color = DefaultColor;
        image.RaycastTarget = false;

        // Covered by a real banner; alone (the simulated ads draw none) it says what the strip is.
        var caption = new GameObject("Caption", strip.Transform).AddComponent<Label>();
        caption.Text = "Ad banner";
        caption.FontSize = 28f;
        caption.Color = CaptionColor;
        caption.Alignment = Alignment.MiddleCenter;
        caption.RaycastTarget = false;
        caption.RectTransform.Stretch();
        return root;
    }
}
