/*
 * Builds a canvas shown from the start with an empty label, and hands MissCue the holder, label,
 * fader and aim states.
 */
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Screens;

namespace Cragshot.Game.Content.Screens;

/// <summary>The word that floats up where a shot missed: just above the aiming target, under every other screen.</summary>
public static class MissCueLayout
{
    private static readonly Engine.Mathematics.Color CueColor = new(1f, 0.86f, 0.42f);

    public static MissCue Build(AimStateDisplay aimStates)
    {
        var canvas = ScreenKit.Canvas("Miss Cue Canvas", 6);
        var panel = Ui.Panel(canvas, "Panel");
        var cueLabel = ScreenKit.Text(panel, string.Empty, 64f, CueColor, Alignment.MiddleCenter, "Cue");
        ScreenKit.ShrinkToFit(cueLabel, 36f);
        var holder = RectTransform.Of(cueLabel.Transform.Parent!.GameObject);
        // With both anchors on the lower-left corner, SizeDelta is the box's real size, whatever
        // the panel measures.
        holder.AnchorMin = System.Numerics.Vector2.Zero;
        holder.AnchorMax = System.Numerics.Vector2.Zero;
        holder.SizeDelta = new System.Numerics.Vector2(600f, 160f);
        // Sits on the holder, so one fade covers the text and its shadow.
        var fader = holder.GameObject.AddComponent<CanvasGroup>();
        fader.BlocksRaycasts = false;

        var cue = canvas.GameObject.AddComponent<MissCue>();
        cue.panel = panel;
        cue.showOnStart = true;
        cue.cue = holder;
        cue.label = cueLabel;
        cue.fader = fader;
        cue.aimStates = aimStates;
        // Runs after the label is built, since it reaches only graphics already under the canvas.
        ScreenKit.PassTouchesThrough(canvas);
        return cue;
    }
}
