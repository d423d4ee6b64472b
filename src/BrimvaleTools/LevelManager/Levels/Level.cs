using Cragshot.Engine.Core;

namespace BrimvaleTools.LevelManager.Levels;

/// <summary>The component at the root of a live level; the level data that created it fills it in.</summary>
public abstract class Level : Component
{
    /// <summary>The data copy that created this level.</summary>
    [field: NonSerialized]
    public LevelData? LevelData { get; internal set; }

    /// <summary>The root objects of the level's own scene; null for a level made from an object template.</summary>
    [field: NonSerialized]
    public GameObject[]? RootObjects { get; internal set; }

    [field: NonSerialized]
    public bool IsActivated { get; private set; }

    /// <summary>Switches every root object of the level's scene on or off, then records the state.</summary>
    public void SetActive(bool value)
    {
        var roots = RootObjects;
        if (roots is not null)
        {
            foreach (var root in roots)
            {
                if (Alive(root))
                {
                    root.SetActive(value);
                }
            }
        }

        IsActivated = value;
    }
}
