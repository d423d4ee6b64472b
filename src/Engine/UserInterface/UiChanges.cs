namespace Cragshot.Engine.UserInterface;

/// <summary>
/// Counts changes to anything the interface lays out or draws, so the interface system can tell
/// whether this frame looks like the last one and skip rebuilding it. Property setters of interface
/// components go through <see cref="Set{T}"/>; structural changes (objects shown, hidden, moved,
/// re-parented, components enabled) are noticed by the system on its own. A graphic with state of its
/// own calls <see cref="Graphic.SetVerticesDirty"/> when that state changes.
/// </summary>
internal static class UiChanges
{
    // Per thread, as the current runtime is: runtimes run on one thread each, and two runtimes on one
    // thread only make each other look again.
    [ThreadStatic]
    private static int count;

    public static int Count => count;

    public static void Mark() => count++;

    /// <summary>Stores <paramref name="value"/>; a different value counts as a change.</summary>
    public static void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Mark();
        }
    }
}
