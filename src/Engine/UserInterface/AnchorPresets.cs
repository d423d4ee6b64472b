/*
 * Turns an Anchor preset into two anchor corners and a pivot, all fractions with y up, so y = 1 is
 * the top edge. Point presets are computed from the enum's numeric order; stretch presets are
 * written out and passed through Set.
 */
using System.Numerics;

namespace Cragshot.Engine.UserInterface;

internal static class AnchorPresets
{
    public static void Get(Anchor anchor, out Vector2 anchorMin, out Vector2 anchorMax, out Vector2 pivot)
    {
        switch (anchor)
        {
            // Relies on the nine point presets being declared first, row by row from the top.
            // MiddleRight is 5: 5 % 3 = 2 gives x = 1, and 5 / 3 = 1 gives y = 0.5.
            case <= Anchor.BottomRight:
                var index = (int)anchor;
                var point = new Vector2((index % 3) * 0.5f, 1f - ((index / 3) * 0.5f));
                anchorMin = point;
                anchorMax = point;
                pivot = point;
                return;
            case Anchor.StretchTop:
                // The corners differ only in x, so only the width stretches.
                Set(new(0f, 1f), new(1f, 1f), new(0.5f, 1f), out anchorMin, out anchorMax, out pivot);
                return;
            case Anchor.StretchMiddle:
                Set(new(0f, 0.5f), new(1f, 0.5f), new(0.5f, 0.5f), out anchorMin, out anchorMax, out pivot);
                return;
            case Anchor.StretchBottom:
                Set(new(0f, 0f), new(1f, 0f), new(0.5f, 0f), out anchorMin, out anchorMax, out pivot);
                return;
            case Anchor.StretchLeft:
                Set(new(0f, 0f), new(0f, 1f), new(0f, 0.5f), out anchorMin, out anchorMax, out pivot);
                return;
            case Anchor.StretchCenter:
                Set(new(0.5f, 0f), new(0.5f, 1f), new(0.5f, 0.5f), out anchorMin, out anchorMax, out pivot);
                return;
            case Anchor.StretchRight:
                Set(new(1f, 0f), new(1f, 1f), new(1f, 0.5f), out anchorMin, out anchorMax, out pivot);
                return;
            // Stretch lands here, and so does any undefined value above it.
            default:
                Set(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), out anchorMin, out anchorMax, out pivot);
                return;
        }
    }

    private static void Set(Vector2 min, Vector2 max, Vector2 pivotPoint, out Vector2 anchorMin, out Vector2 anchorMax, out Vector2 pivot)
    {
        anchorMin = min;
        anchorMax = max;
        pivot = pivotPoint;
    }
}
