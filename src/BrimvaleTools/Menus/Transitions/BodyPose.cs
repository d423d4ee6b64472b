using System.Numerics;
using Cragshot.Engine.Diagnostics;

namespace BrimvaleTools.Menus.Transitions;

/// <summary>Writes the animated properties of a menu's body; a part the body lacks, or a value that is not a number, is left alone.</summary>
internal static class BodyPose
{
    public static Vector2 Size(Body? body) => body?.RectTransform?.Size ?? Vector2.Zero;

    public static void SetAlpha(Body? body, float alpha)
    {
        if (float.IsFinite(alpha) && body?.CanvasGroup is { } group)
        {
            group.Alpha = alpha;
        }
    }

    public static void SetPosition(Body? body, Vector2 position)
    {
        if (float.IsFinite(position.X) && float.IsFinite(position.Y) && body?.RectTransform is { } rect)
        {
            rect.AnchoredPosition = position;
        }
    }

    public static void SetScale(Body? body, Vector3 scale)
    {
        if (body is not null && float.IsFinite(scale.X) && float.IsFinite(scale.Y) && float.IsFinite(scale.Z))
        {
            body.Transform.LocalScale = scale;
        }
    }

    /// <summary>Logs what the transition cannot animate on this menu; the transition still takes its time.</summary>
    public static void Check(Menu menu, string transition, bool needsGroup, bool needsRect)
    {
        var body = menu.Body;
        if (body is null)
        {
            Log.Warning($"Transition {transition} on menu {menu.ID}: the menu has no body to animate.", menu);
            return;
        }

        if (needsGroup && body.CanvasGroup is null)
        {
            Log.Warning($"Transition {transition} on menu {menu.ID}: the body has no canvas group to fade.", menu);
        }

        if (needsRect && body.RectTransform is null)
        {
            Log.Warning($"Transition {transition} on menu {menu.ID}: the body has no rectangle to move.", menu);
        }
    }
}
