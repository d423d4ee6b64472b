using System.Reflection;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Platform;

namespace BrimvaleTools.Core.DesignPatterns;

/// <summary>
/// Base of the settings assets that exist once per run: <see cref="RunStartupPass()"/> loads, for every listed
/// class, the built-in resource its <see cref="SingletonAssetAttribute"/> names and registers it.
/// </summary>
public abstract class SingletonAsset : DataAsset
{
    private static readonly RuntimeLocal<HashSet<Type>> loaded = new(static () => new HashSet<Type>());

    /// <summary>Loads every class of <see cref="SingletonRegistry.AssetTypes"/>; call it once, before the first scene is loaded.</summary>
    public static void RunStartupPass() => RunStartupPass(SingletonRegistry.AssetTypes);

    /// <summary>
    /// For each concrete listed class carrying the marker (also an inherited one), loads the resource named by
    /// the marker and calls its <see cref="Initialize"/>. A missing resource is skipped without a message; a
    /// class handled earlier in this run is skipped too.
    /// </summary>
    public static void RunStartupPass(IEnumerable<Type> types)
    {
        ArgumentNullException.ThrowIfNull(types);
        var done = loaded.Value;
        foreach (var type in types)
        {
            if (type is null || type.IsAbstract || !type.IsClass || !type.IsSubclassOf(typeof(SingletonAsset)))
            {
                Log.Error($"{type?.FullName ?? "null"} is not a concrete single-instance asset; start-up skips it.");
                continue;
            }

            var marker = type.GetCustomAttribute<SingletonAssetAttribute>(inherit: true);
            if (marker is null || !done.Add(type))
            {
                continue;
            }

            var asset = Resources.Load<SingletonAsset>(marker.Filename);
            asset?.Initialize();
        }
    }

    /// <summary>Registers this asset as the instance of its class.</summary>
    public abstract void Initialize();
}
