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
    // Counted on the runtime current on this thread, so a runtime built on one thread and run on another
    // keeps its count, and two runtimes side by side never hide each other's changes. A change made where no
    // runtime is current (none should be) is counted on its own.
    private static int unowned;

    public static int Count => Runtime.TryCurrent is { } runtime ? runtime.InterfaceChanges : unowned;

    public static void Mark()
    {
        if (Runtime.TryCurrent is { } runtime)
        {
            runtime.InterfaceChanges++;
        }
        else
        {
            Interlocked.Increment(ref unowned);
        }
    }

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
