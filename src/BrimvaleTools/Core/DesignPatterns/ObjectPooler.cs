using System.Collections;
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Coroutines;
using Cragshot.Engine.Diagnostics;

namespace BrimvaleTools.Core.DesignPatterns;

/// <summary>
/// The run's pool of scene objects, keyed by object template: instances are taken from a template's queue
/// and returned to it instead of being made and destroyed. Every instance in a pool sits, inactive, under
/// a container object named after its template while it waits.
/// </summary>
public sealed class ObjectPooler : Component
{
    public const string ObjectName = "PoolParty (Singleton)";

    private static readonly RuntimeLocal<Dictionary<GameObject, Queue<GameObject>>> pools = new(static () => new(ReferenceEqualityComparer.Instance));
    private static readonly RuntimeLocal<Dictionary<GameObject, List<GameObject>>> inUse = new(static () => new(ReferenceEqualityComparer.Instance));
    private static readonly RuntimeLocal<Dictionary<GameObject, Transform>> poolsParent = new(static () => new(ReferenceEqualityComparer.Instance));
    private static readonly RuntimeLocal<Dictionary<GameObject, Coroutine>> delayedReturnByObject = new(static () => new(ReferenceEqualityComparer.Instance));
    private static readonly RuntimeLocal<ObjectPooler?> instance = new();

    /// <summary>The pooler: the registered one, else the first in the scenes, else a new one kept across scene loads.</summary>
    public static ObjectPooler Instance
    {
        get
        {
            if (Alive(instance.Value))
            {
                return instance.Value!;
            }

            var found = FindFirstObjectByType<ObjectPooler>();
            if (found is null)
            {
                var host = new GameObject(ObjectName);
                DontDestroyOnLoad(host);
                found = host.AddComponent<ObjectPooler>();
            }

            instance.Value = found;
            return found;
        }
    }

    public static void CreatePool(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        pools.Value[template] = new Queue<GameObject>();
        inUse.Value[template] = new List<GameObject>();
        var container = new GameObject(template.Name, Instance.Transform);
        poolsParent.Value[template] = container.Transform;
    }

    /// <summary>Makes a pool of <paramref name="size"/> waiting instances; a template that has a pool already keeps it as it is.</summary>
    public static void SetPoolSize(GameObject template, int size)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (pools.Value.ContainsKey(template))
        {
            return;
        }

        CreatePool(template);
        var queue = pools.Value[template];
        for (var i = 0; i < size; i++)
        {
            queue.Enqueue(InstantiatePoolObject(template));
        }
    }

    public static void SetPoolSize(Component template, int size) => SetPoolSize(template.GameObject, size);

    /// <summary>A new inactive instance under the template's container, whose name counts the pool's instances.</summary>
    public static GameObject InstantiatePoolObject(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!poolsParent.Value.ContainsKey(template))
        {
            CreatePool(template);
        }

        var container = poolsParent.Value[template];
        var copy = EngineObject.Instantiate(template, container);
        container.GameObject.Name = "[" + (pools.Value[template].Count + inUse.Value[template].Count + 1) + "] " + template.Name;
        copy.SetActive(false);
        return copy;
    }

    /// <summary>Takes an instance of <paramref name="template"/> from its pool (growing it when empty), activates it and hands it out.</summary>
    public static T Instantiate<T>(T template)
        where T : Component => Take(template, null, null, null);

    public static T Instantiate<T>(T template, Transform parent)
        where T : Component => Take(template, parent, null, null);

    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation)
        where T : Component => Take(template, null, position, rotation);

    public static new T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform parent)
        where T : Component => Take(template, parent, position, rotation);

    /// <summary>Returns an instance to its pool; an instance of no pool is reported and destroyed for good.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj is null || !obj.IsAlive)
        {
            Log.Error("The object you want to destroy is null");
            return;
        }

        CancelDelayedReturn(obj);
        foreach (var (template, list) in inUse.Value)
        {
            if (list.Remove(obj))
            {
                pools.Value[template].Enqueue(obj);
                obj.SetActive(false);
                obj.Transform.SetParent(poolsParent.Value[template], worldPositionStays: false);
                return;
            }
        }

        Log.Error(obj.Name + " : its template was not found in the pools, it is destroyed");
        EngineObject.Destroy(obj);
    }

    public static void Destroy(Component? component) => Destroy(component?.GameObject);

    /// <summary>Returns the instance after <paramref name="t"/> seconds of game time; an earlier return cancels the wait.</summary>
    public static void Destroy(GameObject? obj, float t)
    {
        if (obj is null || !obj.IsAlive)
        {
            Log.Error("The object you want to destroy is null");
            return;
        }

        CancelDelayedReturn(obj);
        delayedReturnByObject.Value[obj] = Instance.StartCoroutine(ReturnLater(obj, t));
    }

    public static void Destroy(Component? component, float t) => Destroy(component?.GameObject, t);

    public static void ReleasePoolObjects(GameObject template)
    {
        if (!inUse.Value.TryGetValue(template, out var list))
        {
            return;
        }

        for (var i = list.Count - 1; i >= 0; i--)
        {
            Destroy(list[i]);
        }
    }

    public static void ReleasePoolObjects(Component template) => ReleasePoolObjects(template.GameObject);

    public static void ReleaseAllPoolsObjects()
    {
        foreach (var template in inUse.Value.Keys.ToArray())
        {
            ReleasePoolObjects(template);
        }
    }

    /// <summary>Instances waiting in the template's pool (0 without a pool).</summary>
    public static int CountAvailable(GameObject template) => pools.Value.TryGetValue(template, out var queue) ? queue.Count : 0;

    /// <summary>Instances of the template handed out (0 without a pool).</summary>
    public static int CountInUse(GameObject template) => inUse.Value.TryGetValue(template, out var list) ? list.Count : 0;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance.Value, this))
        {
            // The pool containers went with this object.
            instance.Value = null;
            pools.Value.Clear();
            inUse.Value.Clear();
            poolsParent.Value.Clear();
            delayedReturnByObject.Value.Clear();
        }
    }

    private static T Take<T>(T template, Transform? parent, Vector3? position, Quaternion? rotation)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        var key = template.GameObject;
        if (!pools.Value.ContainsKey(key))
        {
            CreatePool(key);
        }

        var queue = pools.Value[key];
        GameObject obj;

        // Instances destroyed from outside the pool are dropped rather than handed out.
        do
        {
            obj = queue.Count > 0 ? queue.Dequeue() : InstantiatePoolObject(key);
        }
        while (!obj.IsAlive);

        inUse.Value[key].Add(obj);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        if (position is { } p)
        {
            obj.Transform.Position = p;
        }

        if (rotation is { } r)
        {
            obj.Transform.Rotation = r;
        }

        obj.SetActive(true);
        return obj.GetComponent<T>()!;
    }

    private static void CancelDelayedReturn(GameObject obj)
    {
        if (delayedReturnByObject.Value.Remove(obj, out var pending) && Alive(instance.Value))
        {
            instance.Value!.StopCoroutine(pending);
        }
    }

    private static IEnumerator ReturnLater(GameObject obj, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        delayedReturnByObject.Value.Remove(obj);
        Destroy(obj);
    }
}
