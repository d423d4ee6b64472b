using System.Numerics;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Tweening;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Screens;
using Cragshot.Game.Texts;

namespace Cragshot.Game.Content.Screens;

/// <summary>
/// The home screen: one pulsing card low over the crash mat with the level about to be played and the prompt,
/// clear of the wall where the level is played. Nothing on it catches touches, so the first touch anywhere starts
/// the level.
/// </summary>
public static class HomeScreenLayout
{
    /// <summary>The card's size and its distance from the lower-left corner at its largest, in canvas units.</summary>
    public static readonly Vector2 CardSize = new(520f, 150f);

    public static readonly Vector2 CardMargin = new(24f, 12f);

    public const float PulseScale = 1.08f;

    public static HomeCanvas Build()
    {
        var canvas = ScreenKit.Canvas("Home Canvas", 10);
        var home = canvas.GameObject.AddComponent<HomeCanvas>();
        var panel = Ui.Panel(canvas, "Panel");

        // One card in the corner of the crash mat the climber and the crossbow leave free (the climber stands in
        // the middle, the crossbow rides at the lower right) names the level and invites the first touch, so
        // nothing covers the wall where the level's hazards and finish band are; the tutorial's hand is the only
        // hand on screen. It breathes about its centre, and at its largest still keeps clear of both.
        var prompt = Ui.Element(ScreenKit.SafePanel(panel), "Tap To Play");
        prompt.AnchorMin = Vector2.Zero;
        prompt.AnchorMax = Vector2.Zero;
        prompt.Pivot = new Vector2(0.5f, 0.5f);
        prompt.SizeDelta = CardSize;
        prompt.AnchoredPosition = new Vector2(CardMargin.X + (CardSize.X * PulseScale / 2f), CardMargin.Y + (CardSize.Y * PulseScale / 2f));
        var backdrop = Ui.Image(prompt, ScreenKit.RoundedButton, ScreenKit.Backdrop, "Backdrop");
        backdrop.Type = ImageType.Sliced;
        backdrop.Fill();
        var level = ScreenKit.Text(prompt, "Level 1", 64f, ScreenKit.Ink, Alignment.MiddleCenter, "Level");
        RectTransform.Of(level.Transform.Parent!.GameObject).Place(Anchor.TopCenter, 0f, -6f, CardSize.X - 40f, 80f);
        var text = ScreenKit.Words(prompt, TextIds.TapToPlay, 48f, ScreenKit.Gold, Alignment.MiddleCenter, "Prompt");
        RectTransform.Of(text.Transform.Parent!.GameObject).Place(Anchor.BottomCenter, 0f, 8f, CardSize.X - 40f, 62f);
        ScreenKit.ShrinkToFit(level, 28f);
        ScreenKit.ShrinkToFit(text, 28f);

        // A slow breathing pulse draws the eye without looking like a button.
        prompt.Transform.LocalScale = Vector3.One;
        prompt.Transform.TweenScale(PulseScale, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(prompt.GameObject);

        ScreenKit.PassTouchesThrough(canvas);
        home.panel = panel;
        home.showOnStart = true;
        home.levelIndexText = level;
        return home;
    }
}
