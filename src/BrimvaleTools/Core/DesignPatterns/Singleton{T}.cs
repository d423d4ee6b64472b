using System.Reflection;
using Cragshot.Engine.Core;
using static BrimvaleTools.Core.DesignPatterns.SingletonAttribute;

namespace BrimvaleTools.Core.DesignPatterns;

/// <summary>
/// A scene component of which one instance per run is registered and reached through <see cref="Instance"/>.
/// The class's <see cref="SingletonAttribute"/> decides whether the instance survives scene loads, what a
/// second instance does, whether a missing one is created and what is destroyed when one is thrown away.
/// Subclasses that override <see cref="Awake"/> or <see cref="OnDestroy"/> call the base handler.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Singleton<T>, new()
{
    private static readonly RuntimeLocal<T?> _instance = new();
    private static readonly RuntimeLocal<bool> onApplicationQuit = new();
    private static readonly SingletonAttribute marker = typeof(T).GetCustomAttribute<SingletonAttribute>(inherit: true) ?? SingletonAttribute.Default;

    /// <summary>The registered instance; when there is none, the scenes are searched and, if the class allows it, one is created. Can be null.</summary>
    public static T? Instance => instance;

    /// <summary>Same as <see cref="Instance"/>, for subclasses.</summary>
    protected static T? instance
    {
        get
        {
            if (!Alive(_instance.Value))
            {
                Lookup(null, null, force: false);
            }

            var registered = _instance.Value;
            return Alive(registered) ? registered : null;
        }
    }

    /// <summary>
    /// Registers <paramref name="instance"/> (or settles a rivalry with the registered one by the class's
    /// policy); when nothing can be registered, a new instance is created even for classes that are not
    /// created on demand, on <paramref name="host"/> when one is given.
    /// </summary>
    public static T? Instantiate(T? instance, GameObject? host)
    {
        Lookup(instance, host, force: true);
        var registered = _instance.Value;
        return Alive(registered) ? registered : null;
    }

    /// <summary>Destroys the registered instance: its whole scene object when <paramref name="flag"/> is true, else the component alone. Its destroy handler clears the registration.</summary>
    public static void Uninstantiate(bool flag)
    {
        var registered = _instance.Value;
        if (!Alive(registered))
        {
            return;
        }

        if (flag)
        {
            Destroy(registered!.GameObject);
        }
        else
        {
            Destroy(registered);
        }
    }

    /// <summary>A hook for subclasses; the base never calls it.</summary>
    protected virtual void OnInstantiate()
    {
    }

    /// <summary>Called when the registered instance is destroyed, just before its registration is cleared.</summary>
    protected virtual void OnUninstantiate()
    {
    }

    protected override void Awake()
    {
        if (!ReferenceEquals(_instance.Value, this))
        {
            Lookup((T)this, null, force: false);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance.Value, this))
        {
            OnUninstantiate();
            _instance.Value = null;
        }
    }

    protected override void OnApplicationQuit()
    {
        // From now on the class neither searches nor creates: objects torn down at quit must not bring it back.
        onApplicationQuit.Value = true;
    }

    private static void Lookup(T? newcomer, GameObject? host, bool force)
    {
        if (onApplicationQuit.Value)
        {
            return;
        }

        var registered = _instance.Value;
        if (Alive(registered))
        {
            // The registered instance announcing itself again is no rival.
            if (ReferenceEquals(newcomer, registered))
            {
                return;
            }

            if (marker.MultipleInstance == MultipleInstanceMode.Ignore)
            {
                if (newcomer is not null)
                {
                    Discard(newcomer);
                }

                return;
            }

            Discard(registered!);
        }

        // Destroyed objects already read as gone to the search, so a replaced instance is never found again.
        var found = FindFirstObjectByType<T>();
        _instance.Value = found;
        if (found is null && (force || marker.AutoCreate == AutoCreateMode.Enable))
        {
            var target = Alive(host) ? host! : new GameObject(SingletonNaming.FullNameOf(typeof(T)));
            _instance.Value = target.AddComponent<T>();
        }

        var result = _instance.Value;
        if (Alive(result) && marker.PersistAcrossScenes == PersistAcrossScenesMode.Enable)
        {
            DontDestroyOnLoad(result!.GameObject);
        }
    }

    private static void Discard(T rival)
    {
        if (marker.Destroy == DestroyMode.SceneObject)
        {
            Destroy(rival.GameObject);
        }
        else
        {
            Destroy(rival);
        }
    }
}
