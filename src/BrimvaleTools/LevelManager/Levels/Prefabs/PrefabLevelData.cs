using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;

namespace BrimvaleTools.LevelManager.Levels.Prefabs;

/// <summary>A level made from an object template: created under the level manager and destroyed on unload, both at once.</summary>
public class PrefabLevelData : LevelData
{
    private PrefabLevel? m_levelRef;
    private TemplateOnFirstUse? m_levelSource;

    /// <summary>Authored: the level component at the root of the object template to copy.</summary>
    public PrefabLevel? LevelRef
    {
        get => m_levelRef ?? m_levelSource?.Template;
        init => m_levelRef = value;
    }

    /// <summary>
    /// In place of <see cref="LevelRef"/>: makes the template when it is first needed (the level is first loaded),
    /// so a sequence of many levels costs nothing to set up. The copies the level manager makes share the one
    /// template.
    /// </summary>
    public Func<PrefabLevel>? BuildLevelRef
    {
        init => m_levelSource = value is null ? null : new TemplateOnFirstUse(value);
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

        if (LevelRef is not { } template)
        {
            Log.Error($"PrefabLevel of {Id} cannot be loaded: m_levelRef has no object template.");
            return;
        }

        var level = EngineObject.Instantiate(template, manager.Transform, worldPositionStays: false);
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

    /// <summary>A template built once, on first request; a class so that member-wise copies of the data share it.</summary>
    private sealed class TemplateOnFirstUse(Func<PrefabLevel> build)
    {
        private PrefabLevel? template;

        public PrefabLevel? Template => template ??= build();
    }
}
