namespace Cragshot.Engine.Core;

/// <summary>
/// A named data object (settings, level descriptions) that lives outside scenes.
/// Copies made through <see cref="EngineObject.InstantiateAsset{T}"/> are member-wise.
/// </summary>
public abstract class DataAsset
{
    public string Name { get; set; } = string.Empty;

    internal DataAsset CloneAsset() => (DataAsset)MemberwiseClone();

    public override string ToString() => Name;
}
