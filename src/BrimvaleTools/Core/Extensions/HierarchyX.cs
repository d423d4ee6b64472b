/*
 * Collects a transform's direct children, or the T components found on them, into new lists in
 * child order. The two destroy methods walk such a list and pass each child's whole game object to
 * SafeDestroy, which ignores forceImmediate and removes it at the end of the frame.
 */
using Cragshot.Engine.Core;

namespace BrimvaleTools.Core.Extensions;

/// <summary>Direct children of a transform, without the grandchildren that the usual searches include.</summary>
public static class HierarchyX
{
    public static List<Transform> GetOnlyChildren(this Transform container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var children = new List<Transform>(container.ChildCount);
        for (var i = 0; i < container.ChildCount; i++)
        {
            children.Add(container.GetChild(i));
        }

        return children;
    }

    public static List<T> GetOnlyChildrenOfType<T>(this Transform container)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(container);
        var children = new List<T>();
        for (var i = 0; i < container.ChildCount; i++)
        {
            // A child without a T is skipped, so the result can be shorter than ChildCount.
            if (container.GetChild(i).GameObject.GetComponent<T>() is { } component)
            {
                children.Add(component);
            }
        }

        return children;
    }

    public static void SafeDestroyChildren(this Transform container, bool forceImmediate = false)
    {
        // Looping over a separate list keeps the walk independent of changes to the container's
        // children.
        foreach (var child in container.GetOnlyChildren())
        {
            child.GameObject.SafeDestroy(forceImmediate);
        }
    }

    public static void SafeDestroyChildrenOfType<T>(this Transform container, bool forceImmediate = false)
        where T : Component
    {
        foreach (var child in container.GetOnlyChildrenOfType<T>())
        {
            child.GameObject.SafeDestroy(forceImmediate);
        }
    }
}
