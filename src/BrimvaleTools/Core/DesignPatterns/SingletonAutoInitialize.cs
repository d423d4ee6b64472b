using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;

namespace BrimvaleTools.Core.DesignPatterns;

/// <summary>
/// Base of the components that exist once per run from start-up on: <see cref="RunStartupPass()"/> creates
/// one of every listed class, each on its own object that survives scene loads.
/// </summary>
public class SingletonAutoInitialize : Component
{
    // Classes already created in this run, so a second pass (or a class listed twice) adds nothing.
    private static readonly RuntimeLocal<HashSet<Type>> created = new(static () => new HashSet<Type>());

    /// <summary>Creates every class of <see cref="SingletonRegistry.AutoInitializeTypes"/>; call it once, before the first scene is loaded.</summary>
    public static void RunStartupPass() => RunStartupPass(SingletonRegistry.AutoInitializeTypes);

    /// <summary>
    /// Creates, in list order, one object named after each class's full name, adds a component of that class
    /// (whose creation handler registers it) and keeps the object across scene loads. A class created
    /// earlier in this run is skipped, so content can pass its own list after the framework's.
    /// </summary>
    public static void RunStartupPass(IEnumerable<Type> types)
    {
        ArgumentNullException.ThrowIfNull(types);
        var done = created.Value;
        foreach (var type in types)
        {
            if (type is null || type.IsAbstract || !type.IsClass || !type.IsSubclassOf(typeof(SingletonAutoInitialize)))
            {
                Log.Error($"{type?.FullName ?? "null"} is not a concrete automatically created single instance; start-up skips it.");
                continue;
            }

            if (!done.Add(type))
            {
                continue;
            }

            var gameObject = new GameObject(SingletonNaming.FullNameOf(type));
            gameObject.AddComponent(type);
            DontDestroyOnLoad(gameObject);
        }
    }
}
