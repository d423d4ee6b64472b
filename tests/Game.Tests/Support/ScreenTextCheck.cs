using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;

namespace Cragshot.Game.Tests.Support;

/// <summary>
/// What a reader would see wrong with the texts of a screen: a text larger than its box (cut off or spilling), a
/// text running off the screen, or two texts drawn over each other. Each problem is one line naming the texts.
/// </summary>
public static class ScreenTextCheck
{
    /// <summary>The problems of every shown, non-empty label under <paramref name="root"/> (drop shadows aside).</summary>
    public static List<string> Problems(Component root, Rect screen)
    {
        ArgumentNullException.ThrowIfNull(root);
        var problems = new List<string>();
        var drawn = new List<(Label Label, Rect Block)>();
        foreach (var label in root.GetComponentsInChildren<Label>())
        {
            if (label.Text.Length == 0 || label.Name == "Shadow" || label.Color.A <= 0f)
            {
                continue;
            }

            var rect = label.RectTransform.Rect;
            var size = label.DrawnSize;
            if (size.X > rect.Width + 1f || size.Y > rect.Height + 1f)
            {
                problems.Add($"'{Shown(label)}' is {size.X:0}x{size.Y:0} in a {rect.Width:0}x{rect.Height:0} box");
            }

            var block = Block(label, size);
            if (block.XMin < screen.XMin - 1f || block.XMax > screen.XMax + 1f || block.YMin < screen.YMin - 1f || block.YMax > screen.YMax + 1f)
            {
                problems.Add($"'{Shown(label)}' runs off the screen at {block}");
            }

            drawn.Add((label, block));
        }

        for (var i = 0; i < drawn.Count; i++)
        {
            for (var j = i + 1; j < drawn.Count; j++)
            {
                if (ScreenRects.Overlap(Shrunk(drawn[i].Block), Shrunk(drawn[j].Block)) > 0f)
                {
                    problems.Add($"'{Shown(drawn[i].Label)}' and '{Shown(drawn[j].Label)}' are drawn over each other");
                }
            }
        }

        return problems;
    }

    // The text's own block on the screen, placed in its box as its alignment says.
    private static Rect Block(Label label, Vector2 size)
    {
        var rect = label.RectTransform.Rect;
        var screenRect = label.RectTransform.ScreenRect;
        var scale = rect.Width > 0f ? screenRect.Width / rect.Width : 1f;
        var width = size.X * scale;
        var height = size.Y * scale;
        var left = screenRect.XMin + ((screenRect.Width - width) * (((int)label.Alignment % 3) * 0.5f));
        var top = screenRect.YMax - ((screenRect.Height - height) * (((int)label.Alignment / 3) * 0.5f));
        return new Rect(left, top - height, width, height);
    }

    // Line boxes hold a little air above and below the letters; texts that only share that air do not collide.
    private static Rect Shrunk(Rect block) => new(block.X + 1f, block.Y + (block.Height * 0.12f), Math.Max(0f, block.Width - 2f), block.Height * 0.76f);

    private static string Shown(Label label) => label.Text.Replace("\n", " / ", StringComparison.Ordinal);
}
