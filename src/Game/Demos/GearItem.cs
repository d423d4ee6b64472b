using BrimvaleTools.Core.DesignPatterns.Datastores;

namespace Cragshot.Game.Demos;

/// <summary>An item of the saves demonstration's gear list: how many the climber carries, and whether it is packed.</summary>
public sealed class GearItem : ElementSaveable<GearItem.State>
{
    public int defaultCount = 1;
    public int count = 1;
    public bool packed;

    /// <summary>Whether the last initialisation found saved state for this item.</summary>
    public bool restored;

    public override void FromElementSave(State? _elementSave)
    {
        restored = _elementSave is not null;
        count = _elementSave?.count ?? defaultCount;
        packed = _elementSave?.packed ?? false;
    }

    public override State ToElementSave() => new() { count = count, packed = packed };

    public sealed class State : ElementSave
    {
        public int count;
        public bool packed;
    }
}
