/*
 * Keeps one scene's root objects in order, with load flags that SceneSystem sets as it builds and
 * unloads the scene. AddRoot also points the object back at this scene, while RemoveRoot leaves
 * that reference alone, so a move between scenes calls RemoveRoot on the old one, then AddRoot on
 * the new.
 */
using Cragshot.Engine.Core;

namespace Cragshot.Engine.Scenes;

/// <summary>A loaded scene: its build index, name and root objects in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    public int BuildIndex { get; }

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>True while its builder runs; objects in it get no handlers until it is done.</summary>
    public bool IsBuilding { get; internal set; }

    public int RootCount => roots.Count;

    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>
    /// Appends to results without clearing it, and skips roots that are no longer alive, so the
    /// number added can be below RootCount.
    /// </summary>
    public void GetRootGameObjects(List<GameObject> results)
    {
        foreach (var root in roots)
        {
            if (root.IsAlive)
            {
                results.Add(root);
            }
        }
    }

    public GameObject[] GetRootGameObjects()
    {
        var list = new List<GameObject>(roots.Count);
        GetRootGameObjects(list);
        return list.ToArray();
    }

    internal void AddRoot(GameObject gameObject)
    {
        gameObject.scene = this;
        roots.Add(gameObject);
    }

    internal void RemoveRoot(GameObject gameObject) => roots.Remove(gameObject);

    internal int IndexOfRoot(GameObject gameObject) => roots.IndexOf(gameObject);

    /// <summary>
    /// The index counts positions after the removal and is clamped, so a too large one means last;
    /// an object that is not a root here is ignored.
    /// </summary>
    internal void MoveRoot(GameObject gameObject, int index)
    {
        if (roots.Remove(gameObject))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), gameObject);
        }
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
