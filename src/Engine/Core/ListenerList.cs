/*
 * Keeps callbacks in call order in an array that is replaced, never edited, when a listener is
 * added or removed. The sealed classes add only the typed calls, looping over the array they got
 * from the base at the start. A listener removed during a call therefore still runs in that round,
 * and one added waits for the next.
 */
namespace Cragshot.Engine.Core;

/// <summary>
/// An authored list of listeners. Invoking walks a snapshot, so listeners may add or remove
/// listeners while being called; invoking allocates nothing.
/// </summary>
public abstract class ListenerList<TDelegate> : IRebindable
    where TDelegate : Delegate
{
    private static readonly TDelegate[] Empty = [];
    private TDelegate[] listeners = Empty;

    public int Count => listeners.Length;

    protected TDelegate[] Snapshot => listeners;

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new TDelegate[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    public void RemoveListener(TDelegate listener)
    {
        // Delegates compare by target and method, so an equal new delegate matches; of duplicates,
        // only the first goes.
        var index = Array.IndexOf(listeners, listener);
        if (index < 0)
        {
            return;
        }

        var next = new TDelegate[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, index);
        // Closes the gap: with 4 listeners and index 1, the 2 after it move to positions 1 and 2.
        Array.Copy(listeners, index + 1, next, index, listeners.Length - index - 1);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = Empty;

    object IRebindable.CloneRebound(Func<object, object?> map)
    {
        // The memberwise copy keeps the concrete type but shares the array, so it needs its own
        // before rebinding writes into it.
        var copy = (ListenerList<TDelegate>)MemberwiseClone();
        copy.listeners = new TDelegate[listeners.Length];
        for (var i = 0; i < listeners.Length; i++)
        {
            copy.listeners[i] = (TDelegate)DelegateRebinder.Rebind(listeners[i], map);
        }

        return copy;
    }
}

/// <summary>Listeners without arguments.</summary>
public sealed class Listeners : ListenerList<Action>
{
    public void Invoke()
    {
        // An exception from one listener reaches the caller and skips the rest.
        foreach (var listener in Snapshot)
        {
            listener();
        }
    }

    /// <summary>Calls every listener even when some throw; each exception is handed to <paramref name="failed"/>.</summary>
    public void InvokeEach(Action<Exception, object?> failed)
    {
        ArgumentNullException.ThrowIfNull(failed);
        foreach (var listener in Snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception exception)
            {
                // Target is null for a static method; an exception thrown by the handler itself
                // ends the loop.
                failed(exception, listener.Target);
            }
        }
    }
}

/// <summary>Listeners with one argument.</summary>
public sealed class Listeners<T> : ListenerList<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (var listener in Snapshot)
        {
            listener(value);
        }
    }
}

/// <summary>Listeners with two arguments.</summary>
public sealed class Listeners<T1, T2> : ListenerList<Action<T1, T2>>
{
    public void Invoke(T1 first, T2 second)
    {
        foreach (var listener in Snapshot)
        {
            listener(first, second);
        }
    }
}
