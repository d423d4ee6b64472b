using System.Numerics;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Tweening;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Screens;

namespace Cragshot.Game.Content.Screens;

/// <summary>
/// The home screen: the level about to be played at the top and a pulsing prompt low over the mat, both clear
/// of the wall where the level is played. Nothing on it catches touches, so the first touch anywhere starts
/// the level.
/// </summary>
public static class HomeScreenLayout
{
    public static HomeCanvas Build()
    {
        var canvas = ScreenKit.Canvas("Home Canvas", 10);
        var home = canvas.GameObject.AddComponent<HomeCanvas>();
        var panel = Ui.Panel(canvas, "Panel");

        // At the very top, where the playing screen's label will be: clear of the finish band and the hazards.
        var level = ScreenKit.Text(panel, "Level 1", 120f, ScreenKit.Ink, Alignment.MiddleCenter, "Level");
        RectTransform.Of(level.Transform.Parent!.GameObject).Place(Anchor.TopCenter, 0f, -40f, 700f, 170f);

        // Low over the crash mat, under the climber's feet; the tutorial's hand is the only hand on screen.
        var prompt = Ui.Element(panel, "Tap To Play");
        prompt.Place(Anchor.BottomCenter, 0f, 70f, 760f, 150f);
        var backdrop = Ui.Image(prompt, ScreenKit.RoundedButton, ScreenKit.Backdrop, "Backdrop");
        backdrop.Type = ImageType.Sliced;
        backdrop.Place(Anchor.BottomCenter, 0f, -10f, 700f, 150f);
        var text = ScreenKit.Text(prompt, "TAP TO PLAY", 88f, ScreenKit.Ink, Alignment.MiddleCenter, "Prompt");
        RectTransform.Of(text.Transform.Parent!.GameObject).Place(Anchor.BottomCenter, 0f, 0f, 760f, 130f);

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
