using Cragshot.Engine.Diagnostics;

namespace Cragshot.Engine.Platform;

/// <summary>Built-in resources by name, filled by the content at start-up; each is made once, when first loaded.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);

    public void Register(string name, Func<object> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        factories[name] = factory;
        loaded.Remove(name);
    }

    public void Register(string name, object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        factories[name] = () => value;
        loaded[name] = value;
    }

    public bool Contains(string name) => factories.ContainsKey(name);

    /// <summary>The resource, or null (with no log line: callers decide whether a missing one is an error).</summary>
    public T? Load<T>(string name)
        where T : class
    {
        if (loaded.TryGetValue(name, out var value))
        {
            return value as T;
        }

        if (!factories.TryGetValue(name, out var factory))
        {
            return null;
        }

        try
        {
            value = factory();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            return null;
        }

        loaded[name] = value;
        return value as T;
    }

    public IEnumerable<string> Names => factories.Keys;
}
