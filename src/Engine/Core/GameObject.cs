/*
 * Holds the components of one scene object and answers searches over them and over the hierarchy
 * formed by the transforms. Scene membership and template status are read from the root object, so
 * a child's answers follow whatever root it hangs under. Changes that can switch handlers on or
 * off, such as attaching a component or toggling the active flag, are stored here first and then
 * passed to the runtime's lifecycle system, which reads the new state. Destroyed components may
 * still be in the list, so searches test for them.
 */
using Cragshot.Engine.Scenes;

namespace Cragshot.Engine.Core;

/// <summary>
/// A scene object: a name, a tag, a physics layer, an active flag, a transform and components.
/// Created with <c>new GameObject(name)</c> it joins the scene that is being built, else the active scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    /// <summary>
    /// Kept in the order added, with the transform first; searches for a single component return
    /// the earliest match.
    /// </summary>
    private readonly List<Component> components = new(4);
    private string name;
    private int layer;
    private bool activeSelf = true;

    [NonSerialized] internal bool destroyed;
    /// <summary>
    /// Set on the object that CreateTemplate makes; descendants find it through their root.
    /// </summary>
    [NonSerialized] internal bool isTemplate;
    [NonSerialized] internal Scene? scene;

    public GameObject(string name = "GameObject")
        : this(name, Runtime.Current.Scenes.SceneForNewObjects, template: false)
    {
    }

    /// <summary>Creates the object directly under <paramref name="parent"/> (also inside templates).</summary>
    public GameObject(string name, Transform parent)
        : this(name, null, template: false)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // No scene was passed to the constructor, so the object never becomes a root; it belongs
        // to the parent's scene through the root lookup. The refresh must follow the linking,
        // since the active state depends on the ancestors.
        parent.AddChildDuringCopy(Transform);
        Runtime.TryCurrent?.Lifecycle.RefreshHierarchy(this);
    }

    private GameObject(string name, Scene? scene, bool template)
    {
        this.name = name;
        isTemplate = template;
        Transform = new Transform();
        // The owner is set by hand because the transform bypasses Attach, and Component.GameObject
        // throws while the owner is null.
        Transform.owner = this;
        components.Add(Transform);
        if (scene is not null)
        {
            scene.AddRoot(this);
        }
    }

    /// <summary>Starts an object template: an inactive hierarchy kept outside every scene, copied by <see cref="EngineObject.Instantiate(GameObject, Transform?, bool)"/>.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, template: true);

    internal static GameObject CreateDetached(string name) => new(name, null, template: false);

    public override string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer 0-31; a change takes effect from the next physics step.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0 to 31.");
            }

            // Setting the same layer again does not notify the transform.
            if (layer != value)
            {
                layer = value;
                Transform.LayerChanged();
            }
        }
    }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and every ancestor are active, and the object lives in a scene (templates never are).</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (destroyed)
            {
                return false;
            }

            // Walks from this object up to the root, so one inactive ancestor is enough: an active
            // child under an inactive parent gives false.
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var g = t.GameObject;
                if (!g.activeSelf || g.isTemplate)
                {
                    return false;
                }
            }

            // A detached hierarchy can have every flag on and still have no scene, so it counts as
            // inactive.
            return Transform.Root.GameObject.scene is not null;
        }
    }

    public override bool IsAlive => !destroyed;

    public bool IsTemplate => Transform.Root.GameObject.isTemplate;

    /// <summary>The scene this object's root belongs to; null for templates.</summary>
    public Scene? Scene => Transform.Root.GameObject.scene;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        // On a destroyed object the flag still changes, but no handlers are refreshed. Otherwise
        // the whole hierarchy is refreshed, because descendants' effective state depends on this
        // flag.
        if (!destroyed)
        {
            Runtime.Current.Lifecycle.RefreshHierarchy(this);
        }
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        // The constructor already attaches the transform that the Transform property returns, so a
        // second one is refused here along with types that are not components.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    /// <summary>
    /// Adds the component without a lifecycle refresh, so attaching it triggers no handlers; the
    /// caller has to refresh once the object is ready.
    /// </summary>
    internal void AttachWithoutLifecycle(Component component)
    {
        component.owner = this;
        components.Add(component);
    }

    private void Attach(Component component)
    {
        if (destroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object {name}.");
        }

        // Owner and list entry must both be in place before the refresh, because handlers it runs
        // may use GameObject or search for this component.
        component.owner = this;
        components.Add(component);
        Runtime.Current.Lifecycle.Refresh(component);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>
    /// T may be an interface as well as a component class. Disabled components and inactive objects
    /// still match; only destroyed components are passed over.
    /// </summary>
    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.destroyed && c is T match)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends to the list without clearing it, which lets CollectInChildren gather a whole
    /// hierarchy into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (!components[i].destroyed && components[i] is T match)
            {
                results.Add(match);
            }
        }
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Depth-first from this object; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // ActiveInHierarchy is false throughout a template, so templates are exempted here;
        // otherwise a default search in one would find nothing. Their own inactive branches are
        // still skipped below.
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }

        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(GameObject gameObject, bool includeInactive)
        where T : class
    {
        // Stopping here drops the whole branch, so an active child of an inactive object is not
        // reached.
        if (gameObject.destroyed || (!includeInactive && !gameObject.activeSelf))
        {
            return null;
        }

        var found = gameObject.GetComponent<T>();
        if (found is not null)
        {
            return found;
        }

        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            found = FindInChildren<T>(transform.GetChild(i).GameObject, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Tests active flags from this object downwards and not those of its ancestors, so an active
    /// object under an inactive parent still yields results. Matches are appended parent first,
    /// then child by child.
    /// </summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results)
        where T : class
    {
        CollectInChildren(this, includeInactive, results);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(this, includeInactive, list);
        return list.ToArray();
    }

    private static void CollectInChildren<T>(GameObject gameObject, bool includeInactive, List<T> results)
        where T : class
    {
        if (gameObject.destroyed || (!includeInactive && !gameObject.activeSelf))
        {
            return;
        }

        gameObject.GetComponents(results);
        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            CollectInChildren(transform.GetChild(i).GameObject, includeInactive, results);
        }
    }

    /// <summary>
    /// Starts with this object itself and then climbs to the root; active flags are not considered.
    /// </summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => Runtime.Current.Scenes.FindObject(g => g.name == name);

    /// <summary>
    /// CompareTag is ordinal, so the tag's case must match exactly.
    /// </summary>
    public static GameObject? FindWithTag(string tag) => Runtime.Current.Scenes.FindObject(g => g.CompareTag(tag));
}
