namespace BrimvaleTools.Core.DesignPatterns.Datastores;

/// <summary>A store whose elements keep their state in one save file named <see cref="saveName"/>.save.</summary>
public class StoreSaveable<T> : Store<T>
    where T : ElementSaveable
{
    public StoreSave? storeSave;

    /// <summary>The save file's name; normally authored.</summary>
    public string saveName = Guid.NewGuid().ToString("D");

    /// <summary>Reads the save file (a missing one leaves every element at its defaults), then initialises every element from it.</summary>
    public override void Initialize()
    {
        storeSave = StoreSave.Create(saveName);
        storeSave.Load();
        foreach (var element in elements)
        {
            element?.SetStoreSave(storeSave);
        }

        base.Initialize();
    }

    /// <summary>
    /// Collects every element's state and writes the save file once; false when it was not written. Before
    /// <see cref="Initialize"/> the file is read only for the records of elements not in this store: the
    /// elements keep what was set on them, and that is what is saved.
    /// </summary>
    public bool Save()
    {
        if (storeSave is null)
        {
            storeSave = StoreSave.Create(saveName);
            storeSave.Load();
            foreach (var element in elements)
            {
                element?.SetStoreSave(storeSave);
            }
        }

        foreach (var element in elements)
        {
            element?.Save();
        }

        return storeSave.Save();
    }
}
