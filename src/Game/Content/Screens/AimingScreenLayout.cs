using System.Numerics;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Screens;

namespace Cragshot.Game.Content.Screens;

/// <summary>
/// The aiming screen: the crosshair the player drags, and two invisible markers that bound its height so
/// the target never slides under the playing screen's buttons or off the bottom of the wall.
/// </summary>
public static class AimingScreenLayout
{
    public const float TargetSize = 190f;
    public const float LowestTargetY = 360f;
    public const float HighestTargetY = 1580f;

    public static AimingCanvas Build()
    {
        var canvas = ScreenKit.Canvas("Aiming Canvas", 5);
        var aiming = canvas.GameObject.AddComponent<AimingCanvas>();
        var panel = Ui.Panel(canvas, "Panel");

        var target = Ui.Image(panel, AimPictures.Hold, ScreenKit.TargetRed, "Target");
        target.RaycastTarget = false;
        var targetRect = target.RectTransform;
        FromLowerLeft(targetRect, new Vector2(540f, 960f), new Vector2(TargetSize, TargetSize));

        var minY = Ui.Element(panel, "Min Y");
        FromLowerLeft(minY, new Vector2(0f, LowestTargetY), Vector2.Zero);
        var maxY = Ui.Element(panel, "Max Y");
        FromLowerLeft(maxY, new Vector2(0f, HighestTargetY), Vector2.Zero);

        aiming.panel = panel;
        aiming.showOnStart = true;
        aiming.targetImage = target;
        aiming.targetRect = targetRect;
        aiming.minYRect = minY;
        aiming.maxYRect = maxY;

        // Added before the forecast, so their after-updates run first and the forecast reads the placed target.
        var opening = canvas.GameObject.AddComponent<OpeningAim>();
        opening.aiming = aiming;
        canvas.GameObject.AddComponent<AimFollowsClimb>().aiming = aiming;
        var backInReach = canvas.GameObject.AddComponent<AimBackInReach>();
        backInReach.aiming = aiming;
        backInReach.openingAim = opening;

        var states = canvas.GameObject.AddComponent<AimStateDisplay>();
        states.aiming = aiming;
        states.holdPicture = AimPictures.Hold;
        states.swingWarningPicture = AimPictures.SwingWarning;
        states.outOfReachPicture = AimPictures.OutOfReach;
        states.noStickPicture = AimPictures.NoStick;
        return aiming;
    }

    // Anchored at the canvas's lower-left corner with the pivot in the middle: the anchored position is the point itself.
    private static void FromLowerLeft(RectTransform rect, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }
}
