using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Physics;
using Cragshot.Game.Autoplay;
using Cragshot.Game.Content.Climbing;
using Cragshot.Game.Levels;

namespace Cragshot.Game.Hazards.Kinds;

/// <summary>
/// One kind of level content a level file can place on its wall: how its entry is read, how it is built, the
/// part of the wall it can ever reach, how the designer's overview draws it, and what the autoplay player must
/// keep clear of around what it built. Kinds are found by name in a <see cref="HazardKinds"/> registry; derive
/// from <see cref="HazardKind{TEntry}"/> to add one.
/// </summary>
public abstract class HazardKind
{
    /// <summary>Depth of the climber's plane, where moving hazards travel.</summary>
    public const float ClimberPlaneZ = -ClimberTemplate.WallGap;

    protected HazardKind(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    /// <summary>The kind as a level file spells it in an entry's <c>kind</c>.</summary>
    public string Name { get; }

    /// <summary>A typical entry of this kind as a level file writes it, clear of the climber's starting place.</summary>
    public abstract string Example { get; }

    /// <summary>Reads the rest of an entry whose kind and position are read; refuses fields the kind does not know.</summary>
    public abstract HazardEntry Read(HazardFields fields);

    /// <summary>Builds <paramref name="entry"/> under <paramref name="parent"/>; returns the piece's root, which carries a <see cref="HazardPiece"/>.</summary>
    public abstract GameObject Build(Transform parent, HazardEntry entry);

    /// <summary>The box of everything the built piece's colliders can ever cover, over its whole motion.</summary>
    public abstract HazardFootprint Footprint(HazardEntry entry);

    /// <summary>Draws the entry on the designer's overview, with everything it can reach.</summary>
    public abstract void DrawPreview(PreviewCanvas canvas, HazardEntry entry);

    /// <summary>
    /// Adds to <paramref name="zone"/> the space <paramref name="collider"/> (part of a piece of this kind whose
    /// root is <paramref name="piece"/>) can cover for the rest of the level. A fixed piece covers its bounds.
    /// </summary>
    public virtual void Survey(HazardZone zone, Collider collider, GameObject piece)
    {
        ArgumentNullException.ThrowIfNull(zone);
        ArgumentNullException.ThrowIfNull(collider);
        var (min, max) = collider.Bounds;
        zone.AddRect(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y));
    }

    public override string ToString() => Name;
}
