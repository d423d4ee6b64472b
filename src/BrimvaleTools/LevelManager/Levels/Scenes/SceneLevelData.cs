using System.Collections;
using Cragshot.Engine.Coroutines;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Scenes;

namespace BrimvaleTools.LevelManager.Levels.Scenes;

/// <summary>
/// A level that is a scene of its own, loaded additively beside the game scene in the background and unloaded
/// in the background. An asset cannot own timed sequences, so they run on <see cref="SequenceRunner"/>.
/// </summary>
public partial class SceneLevelData : LevelData
{
    private static readonly WaitForSeconds NextFrame = new(0f);

    private int m_sceneIndex;

    /// <summary>Authored: the build index of the level's scene.</summary>
    public int SceneIndex
    {
        get => m_sceneIndex;
        init => m_sceneIndex = value;
    }

    /// <summary>Starts the background load; progress is reported every frame until the scene is loaded, and the level is ready one frame later.</summary>
    protected internal override void Load(Action<float>? progress, Action? finish)
    {
        var operation = SceneManager.LoadSceneAsync(m_sceneIndex, LoadSceneMode.Additive);
        SequenceRunner.Start(LoadSequence(operation, progress, finish));
        Log.Info("Load SceneLevel of " + Id);
    }

    /// <summary>Starts the background unload; <paramref name="finish"/> is called one frame after the engine reports it done.</summary>
    protected internal override void Unload(Action? finish)
    {
        var scene = LoadedScene();
        SceneOperation? operation = null;
        if (scene is null)
        {
            Log.Warning($"SceneLevel of {Id}: scene {m_sceneIndex} is not loaded, so there is nothing to unload.");
        }
        else
        {
            operation = SceneManager.UnloadSceneAsync(scene);
        }

        SequenceRunner.Start(UnloadSequence(operation, finish));
        Log.Info("Destroy SceneLevel of " + Id);
    }

    /// <summary>Called once the scene's level has been found, before the finish callback.</summary>
    protected virtual void OnLevelCreated(Level level)
    {
    }

    private IEnumerator LoadSequence(SceneOperation operation, Action<float>? progress, Action? finish)
    {
        while (!operation.IsDone)
        {
            progress?.Invoke(operation.Progress);
            yield return null;
        }

        yield return NextFrame;

        // An index the engine refused leaves no scene; the engine has already said so.
        var scene = operation.Scene ?? SceneManager.GetSceneByBuildIndex(m_sceneIndex);
        if (scene is null || !scene.IsLoaded)
        {
            yield break;
        }

        SceneManager.SetActiveScene(scene);
        var roots = scene.GetRootGameObjects();
        SceneLevel? level = null;
        foreach (var root in roots)
        {
            level = root.GetComponentInChildren<SceneLevel>();
            if (level is not null)
            {
                break;
            }
        }

        Level = level;
        if (level is null)
        {
            yield break;
        }

        level.LevelData = this;
        level.RootObjects = roots;
        var manager = LevelManager.Instance;
        if (manager is not null)
        {
            manager.ActiveLevelData = this;
        }

        OnLevelCreated(level);
        Log.Info("CheckLoadProgression Ended " + Id);
        finish?.Invoke();
    }

    private static IEnumerator UnloadSequence(SceneOperation? operation, Action? finish)
    {
        while (operation is { IsDone: false })
        {
            yield return null;
        }

        yield return NextFrame;
        finish?.Invoke();
    }

    private Scene? LoadedScene()
    {
        var own = Level is { IsAlive: true } level ? level.GameObject.Scene : null;
        if (own is not null && own.BuildIndex == m_sceneIndex && own.IsLoaded)
        {
            return own;
        }

        return SceneManager.GetSceneByBuildIndex(m_sceneIndex);
    }
}
