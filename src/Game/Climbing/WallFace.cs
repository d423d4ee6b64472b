using Cragshot.Engine.Core;
using Cragshot.Engine.Physics;
using Cragshot.Game.Content.Climbing;

namespace Cragshot.Game.Climbing;

/// <summary>
/// Marks a level's climbing face, the surface arrows stick to, and says how big it is. Whatever needs the wall
/// (the self-playing player, tools) asks for this component instead of guessing it from object names.
/// </summary>
public sealed class WallFace : Component
{
    /// <summary>The wall's width, the height of its top ledge and the height that wins.</summary>
    public WallShape? shape;

    /// <summary>The first active wall face in the loaded scenes; null while no level is built.</summary>
    public static WallFace? Current => FindFirstObjectByType<WallFace>();

    /// <summary>The face's sides and top in world units, from its collider (the shape when it has none).</summary>
    public (float MinX, float MaxX, float Top) Bounds
    {
        get
        {
            if (GetComponent<Collider>() is { } collider)
            {
                var (min, max) = collider.Bounds;
                return (min.X, max.X, max.Y);
            }

            var half = (shape?.Width ?? 0f) * 0.5f;
            return (Transform.Position.X - half, Transform.Position.X + half, shape?.Top ?? Transform.Position.Y);
        }
    }
}
