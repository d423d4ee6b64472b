/*
 * Narrows the calls that take any HazardEntry to typed ones: each sealed override passes the entry
 * through Own, then calls the abstract overload that a derived kind implements.
 */
using Cragshot.Engine.Core;
using Cragshot.Game.Levels;

namespace Cragshot.Game.Hazards.Kinds;

/// <summary>A hazard kind whose entries are <typeparamref name="TEntry"/>; it refuses another kind's entry.</summary>
public abstract class HazardKind<TEntry> : HazardKind
    where TEntry : HazardEntry
{
    protected HazardKind(string name)
        : base(name)
    {
    }

    public sealed override GameObject Build(Transform parent, HazardEntry entry)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = Build(parent, Own(entry));
        // Mark keeps an earlier mark, so a builder that has already marked its root, as
        // MalletKind's does, loses nothing here.
        HazardPiece.Mark(root, this);
        return root;
    }

    public sealed override HazardFootprint Footprint(HazardEntry entry) => Footprint(Own(entry));

    public sealed override void DrawPreview(PreviewCanvas canvas, HazardEntry entry) => DrawPreview(canvas, Own(entry));

    protected abstract GameObject Build(Transform parent, TEntry entry);

    protected abstract HazardFootprint Footprint(TEntry entry);

    protected abstract void DrawPreview(PreviewCanvas canvas, TEntry entry);

    private TEntry Own(HazardEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        // The cast gives null for another kind's entry: a TrapEntry handed to MalletKind throws "a
        // trap entry cannot be handled as a mallet".
        return entry as TEntry ?? throw new ArgumentException($"a {entry.Kind.Name} entry cannot be handled as a {Name}", nameof(entry));
    }
}
