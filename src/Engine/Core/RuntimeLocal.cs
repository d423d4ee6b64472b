using System.Runtime.CompilerServices;

namespace Cragshot.Engine.Core;

/// <summary>
/// State that belongs to one run of the game: a static field of this type holds one value per runtime, so two
/// runtimes (a test beside another, a restarted host) never see each other's. This is the one way the engine,
/// the framework and the game keep per-runtime state: a class's single instance, a system of the engine made on
/// first use (<c>RuntimeLocal&lt;RenderRegistry&gt;</c> with a factory), or an object a host hands in (the
/// audio backend). A value made or set through a field created with <c>disposeWithRuntime</c> is disposed
/// when its runtime is, in the order the values came.
/// </summary>
public sealed class RuntimeLocal<T>
{
    private readonly ConditionalWeakTable<Runtime, StrongBox<T>> values = new();
    private readonly Func<Runtime, T>? initial;
    private readonly bool disposeWithRuntime;

    public RuntimeLocal(Func<T>? initial = null)
    {
        this.initial = initial is null ? null : _ => initial();
    }

    /// <param name="initial">Makes the first value of a runtime, from that runtime.</param>
    /// <param name="disposeWithRuntime">A value that is <see cref="IDisposable"/> is disposed with its runtime.</param>
    public RuntimeLocal(Func<Runtime, T> initial, bool disposeWithRuntime = false)
    {
        this.initial = initial;
        this.disposeWithRuntime = disposeWithRuntime;
    }

    /// <summary>A value that starts as default and is only ever set; with <paramref name="disposeWithRuntime"/>, one that is <see cref="IDisposable"/> is disposed with its runtime.</summary>
    public RuntimeLocal(bool disposeWithRuntime)
        : this(static _ => default!, disposeWithRuntime)
    {
    }

    /// <summary>The value for the current runtime (the initial value, or default, until set).</summary>
    public T Value
    {
        get => Get(Runtime.Current);
        set => Set(Runtime.Current, value);
    }

    public T Get(Runtime runtime) => Box(runtime).Value!;

    public void Set(Runtime runtime, T value)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (values.TryGetValue(runtime, out var box))
        {
            box.Value = value;
        }
        else
        {
            values.AddOrUpdate(runtime, new StrongBox<T>(value));
        }

        Own(runtime, value);
    }

    /// <summary>The value of <paramref name="runtime"/> if one was made or set; nothing is made.</summary>
    public bool TryGet(Runtime runtime, out T value)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (values.TryGetValue(runtime, out var box))
        {
            value = box.Value!;
            return true;
        }

        value = default!;
        return false;
    }

    private StrongBox<T> Box(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!values.TryGetValue(runtime, out var box))
        {
            var made = initial is null ? default! : initial(runtime);

            // Making the value may have set one already (a factory that registers itself); the made one wins, as
            // it is the one the caller gets.
            box = new StrongBox<T>(made);
            values.AddOrUpdate(runtime, box);
            Own(runtime, made);
        }

        return box;
    }

    private void Own(Runtime runtime, T value)
    {
        if (disposeWithRuntime && value is IDisposable disposable)
        {
            runtime.DisposeWithRuntime(disposable);
        }
    }
}
