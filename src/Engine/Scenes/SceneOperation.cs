namespace Cragshot.Engine.Scenes;

/// <summary>A background scene load or unload that completes over later frames.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(int buildIndex, bool isUnload)
    {
        BuildIndex = buildIndex;
        IsUnload = isUnload;
    }

    public int BuildIndex { get; }

    public bool IsUnload { get; }

    /// <summary>0 when asked for, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>The scene that was loaded or unloaded (set when done).</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Called once, when the operation is done.</summary>
    public event Action<SceneOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
