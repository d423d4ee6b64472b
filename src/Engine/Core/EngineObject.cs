using System.Numerics;

namespace Cragshot.Engine.Core;

/// <summary>
/// Shared base of scene objects and components: liveness, destruction and the template copy.
/// A destroyed object reads as gone (<see cref="IsAlive"/> is false) from the moment
/// <see cref="Destroy(EngineObject?, float)"/> is called; it is removed at the end of the frame.
/// </summary>
public abstract class EngineObject
{
    public abstract string Name { get; set; }

    /// <summary>False once the object (or, for a component, its object) has been destroyed.</summary>
    public abstract bool IsAlive { get; }

    /// <summary>True when <paramref name="obj"/> is not null and not destroyed.</summary>
    public static bool Alive(EngineObject? obj) => obj is not null && obj.IsAlive;

    /// <summary>Marks an object or component for removal at the end of the frame (or after a game-time delay).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || !obj.IsAlive)
        {
            return;
        }

        var runtime = Runtime.Current;
        if (delay > 0f)
        {
            runtime.Lifecycle.DestroyLater(obj, delay);
            return;
        }

        switch (obj)
        {
            case GameObject gameObject:
                runtime.Lifecycle.MarkDestroyed(gameObject);
                break;
            case Transform transform:
                runtime.Lifecycle.MarkDestroyed(transform.GameObject);
                break;
            case Component component:
                runtime.Lifecycle.MarkDestroyed(component);
                break;
        }
    }

    /// <summary>Keeps a root object (and its hierarchy) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var gameObject = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (gameObject is null || !gameObject.IsAlive)
        {
            return;
        }

        var root = gameObject.Transform.Root.GameObject;
        Runtime.Current.Scenes.MoveToPersistent(root);
    }

    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
        => ObjectCloner.Clone(original, parent, worldPositionStays, null, null);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => ObjectCloner.Clone(original, parent, true, position, rotation);

    /// <summary>Copies the whole object of <paramref name="original"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false)
        where T : Component
    {
        var copy = ObjectCloner.Clone(original.GameObject, parent, worldPositionStays, null, null, out var map);
        _ = copy;
        return (T)map[original];
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : Component
    {
        ObjectCloner.Clone(original.GameObject, parent, true, position, rotation, out var map);
        return (T)map[original];
    }

    /// <summary>A member-wise copy of a data asset.</summary>
    public static T InstantiateAsset<T>(T original)
        where T : DataAsset => (T)original.CloneAsset();

    /// <summary>First component of type <typeparamref name="T"/> on an active object, searching loaded scenes in load order, then the persistent objects, each depth-first.</summary>
    public static T? FindFirstObjectByType<T>()
        where T : class => Runtime.Current.Scenes.FindFirst<T>(includeInactive: false);

    public static T? FindFirstObjectByType<T>(bool includeInactive)
        where T : class => Runtime.Current.Scenes.FindFirst<T>(includeInactive);

    public static List<T> FindObjectsByType<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        Runtime.Current.Scenes.FindAll(results, includeInactive);
        return results;
    }

    public override string ToString() => Name;
}
