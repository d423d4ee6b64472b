using System.Numerics;
using Cragshot.Engine.Core;

namespace BrimvaleTools.Core.Extensions;

public static class SceneObjectX
{
    /// <summary>Sets the physics layer of the object and, when <paramref name="recursively"/>, of all its descendants.</summary>
    public static void SetLayer(this GameObject obj, int layer, bool recursively)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Layer = layer;
        if (!recursively)
        {
            return;
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).GameObject.SetLayer(layer, recursively: true);
        }
    }

    public static T GetOrAddComponent<T>(this GameObject obj)
        where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<T>() ?? obj.AddComponent<T>();
    }

    /// <summary>Adds a new <typeparamref name="T"/> to the object with the fields and properties of <paramref name="componentToCopy"/>.</summary>
    public static T? CopyComponent<T>(this GameObject obj, T componentToCopy)
        where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(componentToCopy);
        return obj.AddComponent<T>().CopyFieldsOf(componentToCopy);
    }

    /// <summary>Of all loaded active objects carrying a <typeparamref name="T"/>, the one nearest <paramref name="center"/>; the first found wins ties.</summary>
    public static T? FindClosestObjectsOfType<T>(Vector3 center)
        where T : Component
    {
        T? closest = null;
        var best = float.PositiveInfinity;
        foreach (var candidate in EngineObject.FindObjectsByType<T>())
        {
            var distance = Vector3.DistanceSquared(candidate.Transform.Position, center);
            if (distance < best)
            {
                best = distance;
                closest = candidate;
            }
        }

        return closest;
    }
}
