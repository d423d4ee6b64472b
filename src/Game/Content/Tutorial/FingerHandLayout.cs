using System.Numerics;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Content.Screens;
using Cragshot.Game.Tutorial;

namespace Cragshot.Game.Content.Tutorial;

/// <summary>
/// The on-screen finger hand, drawn above every screen and transparent to touches. It reacts to the finger
/// only when <see cref="UAHand.ShowOnScreen"/> is set when the scene is built (the desktop's <c>--hand</c>).
/// </summary>
public static class FingerHandLayout
{
    /// <summary>Above every game screen, below nothing.</summary>
    public const int SortingOrder = 100;

    /// <summary>Sizes in canvas units before the hand's base scale.</summary>
    private const float HandUnits = 19f;
    private const float RingUnits = 3.2f;

    public static UAHand Build()
    {
        var canvas = ScreenKit.Canvas("Finger Hand Canvas", SortingOrder);
        var follow = Ui.Element(canvas, "Finger");
        follow.AnchorMin = Vector2.Zero;
        follow.AnchorMax = Vector2.Zero;
        follow.SizeDelta = Vector2.Zero;

        var ring = Ui.Image(follow, TutorialPictures.PressRing, new Color(1f, 1f, 1f, 0f), "Press Ring");
        ring.RectTransform.SizeDelta = new Vector2(RingUnits, RingUnits);

        var pivot = Ui.Element(follow, "Hand Pivot");
        pivot.SizeDelta = Vector2.Zero;
        var image = Ui.Image(pivot, TutorialPictures.Hand, Color.White, "Hand");
        image.RectTransform.Pivot = TutorialPictures.FingerTip;
        image.RectTransform.SizeDelta = new Vector2(HandUnits, HandUnits);
        ScreenKit.PassTouchesThrough(canvas);

        var hand = canvas.GameObject.AddComponent<UAHand>();
        hand.self = follow;
        hand.pivot = pivot;
        hand.imageRT = image.RectTransform;
        hand.circleRT = ring.RectTransform;
        hand.circleImage = ring;
        hand.image = image;
        hand.active = UAHand.ShowOnScreen;
        hand.lerp = 18f;
        hand.size = 10f;
        hand.circleSize = 2f;
        hand.angle = 20f;
        hand.duration = 0.3f;
        hand.assets =
        [
            new UAHand.Asset { sprite = TutorialPictures.Hand, offset = Vector2.Zero },
            new UAHand.Asset { sprite = TutorialPictures.BareHand, offset = Vector2.Zero },
        ];

        // Pressing brings the hand down from a tilted lift and shrinks it onto the finger; releasing lifts it away.
        hand.positionCurve = AnimationCurve.EaseInOut(0f, 6f, 1f, 0f);
        hand.rotationCurve = AnimationCurve.EaseInOut(0f, 15f, 1f, 0f);
        hand.sizeCurve = AnimationCurve.EaseInOut(0f, 1.25f, 1f, 1f);
        return hand;
    }
}
