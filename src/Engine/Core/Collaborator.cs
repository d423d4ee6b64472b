using Cragshot.Engine.Diagnostics;

namespace Cragshot.Engine.Core;

/// <summary>
/// How a component reaches another one it works with through that one's static <c>Instance</c>: a missing
/// collaborator (a scene built without it, or one already gone) is said once in the log, naming both sides,
/// and the caller skips what needed it instead of throwing deep inside a handler.
/// </summary>
public static class Collaborator
{
    private static readonly RuntimeLocal<ReportedPairs> Reported = new(static _ => new ReportedPairs());

    /// <summary>
    /// <paramref name="instance"/> when set; otherwise null, after one log line per pair of caller type and
    /// collaborator type in this runtime.
    /// </summary>
    public static T? Require<T>(T? instance, object caller)
        where T : class
    {
        if (instance is not null)
        {
            return instance;
        }

        ReportMissing(typeof(T), caller);
        return null;
    }

    private static void ReportMissing(Type missing, object caller)
    {
        var runtime = Runtime.TryCurrent;
        var reported = runtime is null ? null : Reported.Get(runtime);
        if (reported is not null && !reported.Pairs.Add((caller.GetType(), missing)))
        {
            return;
        }

        var where = caller is Component component ? $"{caller.GetType().Name} on '{component.GameObject.Name}'" : caller.GetType().Name;
        Log.Error($"{where} found no {missing.Name} in the scene; what needs it is skipped.");
    }

    /// <summary>The pairs already reported, so each is said once.</summary>
    private sealed class ReportedPairs
    {
        public HashSet<(Type Caller, Type Missing)> Pairs { get; } = new();
    }
}
