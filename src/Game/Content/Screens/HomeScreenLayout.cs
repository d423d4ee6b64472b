using System.Numerics;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Tweening;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Screens;

namespace Cragshot.Game.Content.Screens;

/// <summary>
/// The home screen: one pulsing card low over the crash mat with the level about to be played and the prompt,
/// clear of the wall where the level is played. Nothing on it catches touches, so the first touch anywhere starts
/// the level.
/// </summary>
public static class HomeScreenLayout
{
    public static HomeCanvas Build()
    {
        var canvas = ScreenKit.Canvas("Home Canvas", 10);
        var home = canvas.GameObject.AddComponent<HomeCanvas>();
        var panel = Ui.Panel(canvas, "Panel");

        // One card low over the crash mat names the level and invites the first touch, so nothing covers the
        // wall where the level's hazards and finish band are; the tutorial's hand is the only hand on screen.
        var prompt = Ui.Element(ScreenKit.SafePanel(panel), "Tap To Play");
        prompt.Place(Anchor.BottomCenter, 0f, 14f, 760f, 206f);
        var backdrop = Ui.Image(prompt, ScreenKit.RoundedButton, ScreenKit.Backdrop, "Backdrop");
        backdrop.Type = ImageType.Sliced;
        backdrop.Place(Anchor.BottomCenter, 0f, 0f, 680f, 206f);
        var level = ScreenKit.Text(prompt, "Level 1", 86f, ScreenKit.Ink, Alignment.MiddleCenter, "Level");
        RectTransform.Of(level.Transform.Parent!.GameObject).Place(Anchor.TopCenter, 0f, -8f, 680f, 104f);
        var text = ScreenKit.Text(prompt, "TAP TO PLAY", 56f, ScreenKit.Gold, Alignment.MiddleCenter, "Prompt");
        RectTransform.Of(text.Transform.Parent!.GameObject).Place(Anchor.BottomCenter, 0f, 14f, 680f, 84f);

        // A slow breathing pulse draws the eye without looking like a button.
        prompt.Transform.LocalScale = Vector3.One;
        prompt.Transform.TweenScale(1.08f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(prompt.GameObject);

        ScreenKit.PassTouchesThrough(canvas);
        home.panel = panel;
        home.showOnStart = true;
        home.levelIndexText = level;
        return home;
    }
}
