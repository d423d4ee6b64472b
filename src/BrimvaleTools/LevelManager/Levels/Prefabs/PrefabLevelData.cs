using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;

namespace BrimvaleTools.LevelManager.Levels.Prefabs;

/// <summary>A level made from an object template: created under the level manager and destroyed on unload, both at once.</summary>
public class PrefabLevelData : LevelData
{
    private PrefabLevel? m_levelRef;

    /// <summary>Authored: the level component at the root of the object template to copy.</summary>
    public PrefabLevel? LevelRef
    {
        get => m_levelRef;
        init => m_levelRef = value;
    }

    /// <summary>Copies the template under the level manager and makes it the active level; finishes before returning and never reports progress.</summary>
    protected internal override void Load(Action<float>? progress, Action? finish)
    {
        var manager = LevelManager.Instance;
        if (manager is null)
        {
            Log.Error($"PrefabLevel of {Id} cannot be loaded: there is no LevelManager.");
            return;
        }

        if (m_levelRef is null)
        {
            Log.Error($"PrefabLevel of {Id} cannot be loaded: m_levelRef has no object template.");
            return;
        }

        var level = EngineObject.Instantiate(m_levelRef, manager.Transform, worldPositionStays: false);
        Level = level;
        level.LevelData = this;
        manager.ActiveLevelData = this;
        finish?.Invoke();
        Log.Info("Load PrefabLevel of " + Id);
    }

    /// <summary>Destroys the level's object (the engine removes it at the end of the frame) and finishes at once.</summary>
    protected internal override void Unload(Action? finish)
    {
        Log.Info("Destroy PrefabLevel of " + Id);
        if (Level is { } level)
        {
            EngineObject.Destroy(level.GameObject);
        }

        finish?.Invoke();
    }
}
