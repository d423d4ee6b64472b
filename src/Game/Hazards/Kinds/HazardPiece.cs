using Cragshot.Engine.Core;

namespace Cragshot.Game.Hazards.Kinds;

/// <summary>Marks the root of a built hazard with its kind, so the pieces in a scene can be asked what they do.</summary>
public sealed class HazardPiece : Component
{
    public HazardKind Kind { get; private set; } = null!;

    /// <summary>Marks <paramref name="root"/> as a piece of <paramref name="kind"/> (once; a second mark changes nothing).</summary>
    public static void Mark(GameObject root, HazardKind kind)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(kind);
        if (root.GetComponent<HazardPiece>() is null)
        {
            root.AddComponent<HazardPiece>().Kind = kind;
        }
    }
}
