using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface;

namespace Cragshot.Game.Screens;

/// <summary>
/// Scales an element down, as a whole, while it is taller or wider than its parent (a tall card in a wide
/// window), and back to its own size when there is room; its layout inside stays as authored.
/// </summary>
public sealed class FitInParent : Component
{
    /// <summary>Canvas units kept free around the element.</summary>
    public float margin = 20f;

    protected override void LateUpdate()
    {
        var own = RectTransform.Of(GameObject);
        if (own.Transform.Parent is not { } parentTransform)
        {
            return;
        }

        var room = RectTransform.Of(parentTransform.GameObject).Rect;
        var size = own.Rect;
        if (size.Width <= 0f || size.Height <= 0f)
        {
            return;
        }

        var scale = MathF.Min(1f, MathF.Min((room.Width - (2f * margin)) / size.Width, (room.Height - (2f * margin)) / size.Height));
        scale = MathF.Max(scale, 0.1f);
        if (MathF.Abs(own.Transform.LocalScale.X - scale) > 1e-4f)
        {
            own.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
