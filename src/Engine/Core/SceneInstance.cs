namespace Cragshot.Engine.Core;

/// <summary>
/// The one live component of a class that others reach through its static <c>Instance</c>, kept per runtime.
/// The component sets itself when it is created and clears itself when it is destroyed; a copy that is destroyed
/// after a newer one took its place leaves the newer one in place.
/// </summary>
/// <example>
/// <code>
/// private static readonly SceneInstance&lt;Climber&gt; instance = new();
/// public static Climber? Instance =&gt; instance.Current;
/// protected override void Awake() =&gt; instance.Set(this);
/// protected override void OnDestroy() =&gt; instance.Clear(this);
/// </code>
/// </example>
public sealed class SceneInstance<T>
    where T : Component
{
    private readonly RuntimeLocal<T?> current = new();

    /// <summary>The component last set in the current runtime, until it clears itself.</summary>
    public T? Current => current.Value;

    public void Set(T component) => current.Value = component;

    /// <summary>Forgets <paramref name="component"/> if it is the one held; another one stays.</summary>
    public void Clear(T component)
    {
        if (ReferenceEquals(current.Value, component))
        {
            current.Value = null;
        }
    }
}
