using Cragshot.Engine.Core;

namespace BrimvaleTools.Core.DesignPatterns.Datastores;

/// <summary>
/// An authored item of a <see cref="Store{T}"/>, identified by an id made when the item is created; the id,
/// not the display name, is what saved state is keyed by, so renaming an item keeps its state.
/// </summary>
public class Element : DataAsset
{
    public string guid = System.Guid.NewGuid().ToString("D");
    public string _name = "Unnamed";
    public bool initialized;

    /// <summary>Callbacks waiting for <see cref="Initialize"/>.</summary>
    public Action? OnInitialize;

    public string Guid => guid;

    /// <summary>The display name. The asset's own name (<see cref="DataAsset.Name"/>) is a different thing.</summary>
    public new string Name
    {
        get => _name;
        set => _name = value;
    }

    public virtual void Initialize()
    {
        initialized = true;
        var waiting = OnInitialize;
        OnInitialize = null;
        waiting?.Invoke();
    }

    /// <summary>Runs <paramref name="_OnInitialize"/> now when the element is initialised, otherwise once at its initialisation.</summary>
    public void AfterInitialization(Action _OnInitialize)
    {
        ArgumentNullException.ThrowIfNull(_OnInitialize);
        if (initialized)
        {
            _OnInitialize();
        }
        else
        {
            OnInitialize += _OnInitialize;
        }
    }
}
