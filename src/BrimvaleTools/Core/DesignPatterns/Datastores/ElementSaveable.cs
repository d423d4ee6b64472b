namespace BrimvaleTools.Core.DesignPatterns.Datastores;

/// <summary>An element whose run-time state is kept in its store's save file.</summary>
public abstract class ElementSaveable : Element
{
    public StoreSave? storeSave;

    public void SetStoreSave(StoreSave _storeSave) => storeSave = _storeSave;

    /// <summary>Puts the element's state into <see cref="storeSave"/>; nothing reaches the disk until the store saves.</summary>
    public abstract void Save();
}
