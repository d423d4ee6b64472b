using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Content.Screens;
using Cragshot.Game.Texts;
using Cragshot.Game.Tutorial;

namespace Cragshot.Game.Content.Tutorial;

/// <summary>
/// The first-level guidance. One object, shown by the game flow on the first level only, carries the hint:
/// the tutorial screen with the hint text, the pointing hand that slides along the level's tutorial path and
/// the marker of the first shot at the path's end; and, on the wall, the marker of the second shot.
/// </summary>
public static class FtueLayout
{
    public const float HandSize = 190f;
    public const float MarkerSize = 170f;

    /// <summary>Well inside the climber's drawn range, so following the hint succeeds.</summary>
    public const float SecondTargetRise = 0.9f;

    private static readonly Color MarkerColor = new(1f, 0.88f, 0.25f);

    public static Ftue Build()
    {
        // Built switched off: the game flow switches it on for the first level, so nothing in it wakes elsewhere.
        var display = new GameObject("Tutorial");
        display.SetActive(false);
        var ftue = display.AddComponent<Ftue>();
        ftue.display = display;

        var canvas = ScreenKit.Canvas("Tutorial Canvas", 15);
        canvas.Transform.SetParent(display.Transform, worldPositionStays: false);
        var panel = Ui.Panel(canvas, "Text Panel");
        var hint = ScreenKit.Words(panel, TextIds.TutorialHint, 72f, ScreenKit.Ink, Alignment.MiddleCenter, "Hint");
        RectTransform.Of(hint.Transform.Parent!.GameObject).Place(Anchor.MiddleCenter, 0f, 420f, 960f, 220f);

        var marker = Ui.Image(panel, TutorialPictures.TargetRing, MarkerColor, "First Target");
        FromLowerLeft(marker.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(MarkerSize, MarkerSize));

        var hand = Ui.Image(panel, TutorialPictures.Hand, Color.White, "Pointing Hand");
        FromLowerLeft(hand.RectTransform, TutorialPictures.FingerTip, new Vector2(HandSize, HandSize));
        ScreenKit.PassTouchesThrough(canvas);

        var screen = canvas.GameObject.AddComponent<TutoCanvas>();
        screen.panel = panel;
        screen.showOnStart = true;
        screen.destinationWidget = marker.RectTransform;
        screen.handWidget = hand.RectTransform;
        screen.handAnimationPeriod = 1.3f;

        ftue.textPanel = panel.GameObject;
        ftue.firstTarget = marker.GameObject;
        ftue.secondTarget = BuildSecondTarget(display.Transform);
        ftue.secondTargetRise = SecondTargetRise;
        return ftue;
    }

    /// <summary>A ring with a dot on the wall face, where the second arrow should go.</summary>
    private static GameObject BuildSecondTarget(Transform parent)
    {
        var target = new GameObject("Second Target", parent);
        var ring = new GameObject("Ring", target.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0f, -0.06f);
        var disc = ring.AddComponent<Disc>();
        disc.Filled = false;
        disc.Radius = 0.42f;
        disc.Thickness = 0.08f;
        disc.Color = MarkerColor;
        disc.SortOrder = 6;
        var dot = new GameObject("Dot", target.Transform);
        dot.Transform.LocalPosition = new Vector3(0f, 0f, -0.06f);
        var centre = dot.AddComponent<Disc>();
        centre.Radius = 0.1f;
        centre.Color = MarkerColor;
        centre.SortOrder = 6;
        target.SetActive(false);
        return target;
    }

    // Anchored at the canvas's lower-left corner, so the anchored position is a point of the canvas.
    private static void FromLowerLeft(RectTransform rect, Vector2 pivot, Vector2 size)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = pivot;
        rect.AnchoredPosition = new Vector2(-10000f, -10000f);
        rect.SizeDelta = size;
    }
}
