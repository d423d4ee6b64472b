using Cragshot.Engine.Core;

namespace BrimvaleTools.LevelManager.Levels;

/// <summary>
/// The description of one level, which knows how to load and unload it. The level manager works on a private
/// copy of the authored asset, so the copy carries the live level and the loading state.
/// </summary>
public abstract class LevelData : DataAsset
{
    private string m_id = string.Empty;

    /// <summary>Authored identifier; the level manager finds loaded copies by it and the log names levels by it.</summary>
    public string Id
    {
        get => m_id;
        init => m_id = value ?? string.Empty;
    }

    /// <summary>The level created from this data, once it is ready.</summary>
    public Level? Level { get; protected set; }

    public void LoadLevel(Action<float>? progress, Action? finish) => Load(progress, finish);

    public void UnloadLevel(Action? finish) => Unload(finish);

    /// <summary>Creates the level; <paramref name="finish"/> is called when it is ready, <paramref name="progress"/> (0 to 1) while it loads.</summary>
    protected internal abstract void Load(Action<float>? progress, Action? finish);

    /// <summary>Removes the level; <paramref name="finish"/> is called when it is gone.</summary>
    protected internal abstract void Unload(Action? finish);
}
