/*
 * Uses reflection to find which repeating handlers a component type overrides, and caches the
 * answer per type so the lookup cost is not paid for each instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Cragshot.Engine.Core;

/// <summary>Which of the repeating handlers a component type overrides, found once per type.</summary>
internal readonly record struct ComponentHandlers(bool FixedUpdate, bool Update, bool LateUpdate)
{
    private static readonly ConcurrentDictionary<Type, ComponentHandlers> Cache = new();

    public static ComponentHandlers For(Type type) => Cache.GetOrAdd(type, Inspect);

    private static ComponentHandlers Inspect(Type type) => new(
        Overrides(type, nameof(Component.FixedUpdate)),
        Overrides(type, nameof(Component.Update)),
        Overrides(type, nameof(Component.LateUpdate)));

    /// <summary>
    /// Both tests are needed: the base definition must be Component's own virtual, which rules out
    /// a same-named method declared with new, and the implementation found must sit below
    /// Component.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
