/*
 * Copies an object tree in two passes. CopyHierarchy first builds the objects and empty components
 * and records each source and its copy in a map; CopyFields then fills the components through
 * MapValue, which uses that map to redirect references. The order matters because a field may
 * point to a component anywhere in the tree. Lifecycle handlers are suspended throughout, so Awake
 * and OnEnable see a copy that is filled in and placed.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

// [Serializable] and [NonSerialized] are used here only as plain markers of what a template copy carries over.
#pragma warning disable SYSLIB0050

namespace Cragshot.Engine.Core;

/// <summary>
/// Deep copy of an object hierarchy. Component fields are copied; references to objects and components
/// inside the hierarchy point to their copies, other references are shared; listener lists and delegates
/// bound to copied components are re-bound; lists, arrays and [Serializable] classes are copied with the
/// same mapping. Fields marked [NonSerialized] keep the fresh instance's value.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
        => Clone(original, parent, worldPositionStays, position, rotation, out _);

    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation, out Dictionary<object, object> map)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!original.IsAlive)
        {
            throw new InvalidOperationException($"Cannot copy destroyed object {original.Name}.");
        }

        var runtime = Runtime.Current;
        // Keyed by reference, so a type that overrides Equals cannot make two distinct objects
        // share an entry.
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var lifecycle = runtime.Lifecycle;
        lifecycle.Suspend();
        GameObject copy;
        try
        {
            copy = CopyHierarchy(original, map);
            // A local function cannot capture an out parameter, so Map reads the dictionary
            // through this local.
            var lookup = map;
            object? Map(object value) => lookup.TryGetValue(value, out var mapped) ? mapped : null;
            foreach (var pair in map.ToArray())
            {
                // Transforms are left out because CopyHierarchy has already set their pose and
                // links.
                if (pair.Key is Component source && pair.Key is not Transform)
                {
                    CopyFields(source, pair.Value, source.GetType(), Map);
                }
            }

            Place(copy, original, parent, worldPositionStays, position, rotation, runtime);
        }
        finally
        {
            // In a finally block, since a copy that throws would otherwise leave handlers
            // suspended for the whole runtime.
            lifecycle.Resume();
        }

        // Does nothing if an outer suspension is still open; the code that opened it must then
        // refresh the copy.
        lifecycle.RefreshHierarchy(copy);
        return copy;
    }

    private static GameObject CopyHierarchy(GameObject source, Dictionary<object, object> map)
    {
        var copy = GameObject.CreateDetached(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        copy.Transform.CopyPoseFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            // The new object already has its own Transform. References to a skipped, destroyed
            // component find no map entry and stay as they are.
            if (component is Transform || component.destroyed)
            {
                continue;
            }

            // Needs a parameterless constructor, public or not. It runs the field initialisers,
            // whose values remain in [NonSerialized] fields.
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            copy.AttachWithoutLifecycle(clone);
            map[component] = clone;
        }

        var transform = source.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (!child.GameObject.IsAlive)
            {
                continue;
            }

            var childCopy = CopyHierarchy(child.GameObject, map);
            // Links the child directly, because SetParent would work out world poses and announce
            // a change for each one.
            copy.Transform.AddChildDuringCopy(childCopy.Transform);
        }

        return copy;
    }

    private static void Place(GameObject copy, GameObject original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation, Runtime runtime)
    {
        var source = original.Transform;
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, false);
            // Without this the copy keeps the source's local pose under the new parent. An
            // explicit position switches off the source's rotation here too, so the local rotation
            // then stays unless one is given.
            if (worldPositionStays && position is null)
            {
                copy.Transform.Position = source.Position;
                copy.Transform.Rotation = source.Rotation;
            }
        }
        else
        {
            var scene = runtime.Scenes.SceneForNewObjects;
            scene?.AddRoot(copy);
            // A normal object is copied where it stands: local (1,0,0) under an unrotated,
            // unscaled parent at (5,0,0) gives a root at (6,0,0). A template keeps its local pose
            // as the world pose.
            if (!original.IsTemplate)
            {
                copy.Transform.Position = source.Position;
                copy.Transform.Rotation = source.Rotation;
            }
        }

        // Applied last and in world space, so explicit values win over the pose chosen above,
        // whatever the parent.
        if (position is { } p)
        {
            copy.Transform.Position = p;
        }

        if (rotation is { } r)
        {
            copy.Transform.Rotation = r;
        }
    }

    private static void CopyFields(object source, object target, Type type, Func<object, object?> map)
    {
        foreach (var field in FieldsOf(type))
        {
            var value = field.GetValue(source);
            field.SetValue(target, MapValue(value, map));
        }
    }

    private static object? MapValue(object? value, Func<object, object?> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            // Must come before the cases that copy, so that objects and components are redirected
            // or shared and not duplicated. One outside the tree has no map entry and is kept.
            case EngineObject engineObject:
                return map(engineObject) ?? engineObject;
            case IRebindable rebindable:
                return rebindable.CloneRebound(map);
            case Delegate callback:
                return DelegateRebinder.Rebind(callback, map);
            case Array array:
                return CopyArray(array, map);
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                return CopyList(list, map);
        }

        var valueType = value.GetType();
        // Only classes marked [Serializable] are copied field by field; data assets and types from
        // System namespaces stay shared. These copies are not entered in the map, so one instance
        // held by two fields becomes two.
        if (!valueType.IsValueType && (valueType.Attributes & TypeAttributes.Serializable) != 0 && !typeof(DataAsset).IsAssignableFrom(valueType) && valueType.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            var copy = Activator.CreateInstance(valueType, nonPublic: true);
            if (copy is not null)
            {
                CopyFields(value, copy, valueType, map);
                return copy;
            }
        }

        // Structs end up here and are copied by value when the field is set; unmarked classes are
        // shared between source and copy.
        return value;
    }

    private static Array CopyArray(Array array, Func<object, object?> map)
    {
        var copy = (Array)array.Clone();
        var elementType = array.GetType().GetElementType()!;
        // For these element types the shallow clone is already the full copy, which saves boxing
        // each element.
        if (elementType.IsPrimitive || elementType.IsEnum || elementType == typeof(string) || elementType.IsValueType)
        {
            return copy;
        }

        for (var i = 0; i < copy.Length; i++)
        {
            copy.SetValue(MapValue(array.GetValue(i), map), i);
        }

        return copy;
    }

    private static IList CopyList(IList list, Func<object, object?> map)
    {
        // The argument selects the List constructor that takes a capacity, so adding the items
        // does not regrow it.
        var copy = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
        var elementType = list.GetType().GetGenericArguments()[0];
        var plain = elementType.IsValueType || elementType == typeof(string);
        foreach (var item in list)
        {
            copy.Add(plain ? item : MapValue(item, map));
        }

        return copy;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // GetFields on a derived type leaves out private fields of its base classes, so each level
        // is read by itself, and DeclaredOnly keeps inherited fields from appearing twice. The
        // walk stops at EngineObject, whose fields keep the new instance's values. State in
        // classes below it that a copy must not take over needs [NonSerialized].
        for (var current = t; current is not null && current != typeof(EngineObject) && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsNotSerialized)
                {
                    fields.Add(field);
                }
            }
        }

        return fields.ToArray();
    });
}
