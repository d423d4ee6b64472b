using System.Runtime.CompilerServices;

namespace Cragshot.Engine.Core;

/// <summary>
/// Class-wide state that belongs to one run of the game: a static field of this type holds one value per
/// runtime, so two runtimes (a test beside another, a restarted host) never see each other's instances.
/// </summary>
public sealed class RuntimeLocal<T>
{
    private readonly ConditionalWeakTable<Runtime, StrongBox<T>> values = new();
    private readonly Func<T>? initial;

    public RuntimeLocal(Func<T>? initial = null)
    {
        this.initial = initial;
    }

    /// <summary>The value for the current runtime (the initial value, or default, until set).</summary>
    public T Value
    {
        get => Box(Runtime.Current).Value!;
        set => Box(Runtime.Current).Value = value;
    }

    public T Get(Runtime runtime) => Box(runtime).Value!;

    private StrongBox<T> Box(Runtime runtime)
    {
        if (!values.TryGetValue(runtime, out var box))
        {
            box = new StrongBox<T>(initial is null ? default! : initial());
            values.Add(runtime, box);
        }

        return box;
    }
}
