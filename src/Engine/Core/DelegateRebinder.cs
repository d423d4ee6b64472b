/*
 * Rebuilds a delegate entry by entry, asking the caller's map for the copy of each target, so that
 * a copied object's callbacks reach the copies.
 */
namespace Cragshot.Engine.Core;

/// <summary>Points delegates bound to copied objects at the copies; delegates bound elsewhere are kept.</summary>
internal static class DelegateRebinder
{
    public static Delegate Rebind(Delegate source, Func<object, object?> map)
    {
        var invocations = source.GetInvocationList();
        if (invocations.Length == 1)
        {
            return RebindSingle(source, map);
        }

        Delegate? combined = null;
        // Combining in list order keeps the order in which handlers run.
        foreach (var invocation in invocations)
        {
            combined = Delegate.Combine(combined, RebindSingle(invocation, map));
        }

        return combined!;
    }

    private static Delegate RebindSingle(Delegate source, Func<object, object?> map)
    {
        // Without a target there is nothing to map.
        if (source.Target is null)
        {
            return source;
        }

        var mapped = map(source.Target);
        // A null or identical result means the target was not copied.
        if (mapped is null || ReferenceEquals(mapped, source.Target))
        {
            return source;
        }

        return Delegate.CreateDelegate(source.GetType(), mapped, source.Method);
    }
}
