using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Tutorial;

namespace Cragshot.Game.Content.Screens;

/// <summary>The first-level guidance: a hint over the wall. The game flow shows it on the first level only.</summary>
public static class TutorialLayout
{
    public static Ftue Build()
    {
        var ftue = new GameObject("Ftue").AddComponent<Ftue>();
        var canvas = ScreenKit.Canvas("Tutorial Display", 15);
        canvas.Transform.SetParent(ftue.Transform, worldPositionStays: false);
        var panel = Ui.Panel(canvas, "Text Panel");
        var hint = ScreenKit.Text(panel, "HOLD TO AIM\nRELEASE TO SHOOT", 72f, ScreenKit.Ink, Alignment.MiddleCenter, "Hint");
        RectTransform.Of(hint.Transform.Parent!.GameObject).Place(Anchor.MiddleCenter, 0f, 200f, 960f, 220f);
        ScreenKit.PassTouchesThrough(canvas);
        ftue.display = canvas.GameObject;
        ftue.textPanel = panel.GameObject;
        return ftue;
    }
}
