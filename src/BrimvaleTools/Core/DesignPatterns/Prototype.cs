using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface;

namespace BrimvaleTools.Core.DesignPatterns;

/// <summary>
/// A template element that hides itself on its first frame and hands out clones of itself, placed like
/// it, under the same parent. Returned clones wait in the template's pool and are handed out again,
/// the last returned first.
/// </summary>
/// <typeparam name="T">The concrete class itself.</typeparam>
public abstract class Prototype<T> : Component
    where T : Prototype<T>
{
    [NonSerialized] private T? clonedFrom;
    [NonSerialized] private readonly List<T> poolClones = new();

    /// <summary>True for the template itself, false for its clones.</summary>
    public bool IsOriginal => clonedFrom is null;

    /// <summary>The template at the root of the clone chain (this for the template).</summary>
    public T Original
    {
        get
        {
            var current = (T)this;
            while (current.clonedFrom is not null)
            {
                current = current.clonedFrom;
            }

            return current;
        }
    }

    /// <summary>Clones waiting for reuse (only the template's list is used).</summary>
    public IReadOnlyList<T> PoolClones => poolClones;

    /// <summary>A clone of the template, active and notified through <see cref="OnClone"/>; a pooled one when there is one.</summary>
    public T Clone()
    {
        if (!IsOriginal)
        {
            return Original.Clone();
        }

        // Pooled clones destroyed from outside are dropped, never handed out.
        while (poolClones.Count > 0 && !poolClones[^1].IsAlive)
        {
            poolClones.RemoveAt(poolClones.Count - 1);
        }

        T clone;
        if (poolClones.Count > 0)
        {
            clone = poolClones[^1];
            poolClones.RemoveAt(poolClones.Count - 1);
        }
        else
        {
            clone = Instantiate((T)this, Transform.Parent, worldPositionStays: false);
            CopyPlacement(clone);
            clone.clonedFrom = (T)this;
        }

        clone.GameObject.SetActive(true);
        clone.OnClone();
        return clone;
    }

    /// <summary>Hides this clone and returns it to its template's pool; nothing on the template, a destroyed clone or one already returned.</summary>
    public void Unclone()
    {
        if (IsOriginal || !IsAlive || !Original.IsAlive)
        {
            return;
        }

        var self = (T)this;
        var pool = Original.poolClones;
        if (pool.Contains(self))
        {
            return;
        }

        GameObject.SetActive(false);
        OnUnclone();
        pool.Add(self);
    }

    /// <summary>Runs each time the clone is handed out.</summary>
    protected abstract void OnClone();

    /// <summary>Runs each time the clone is returned.</summary>
    protected abstract void OnUnclone();

    protected override void Start()
    {
        if (IsOriginal)
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (!IsOriginal)
        {
            return;
        }

        foreach (var pooled in poolClones)
        {
            Destroy(pooled.GameObject);
        }

        poolClones.Clear();
    }

    private void CopyPlacement(T clone)
    {
        var source = Transform;
        var target = clone.Transform;
        target.LocalPosition = source.LocalPosition;
        target.LocalRotation = source.LocalRotation;
        target.LocalScale = source.LocalScale;
        if (GetComponent<RectTransform>() is { } sourceRect && clone.GetComponent<RectTransform>() is { } targetRect)
        {
            targetRect.AnchorMin = sourceRect.AnchorMin;
            targetRect.AnchorMax = sourceRect.AnchorMax;
            targetRect.Pivot = sourceRect.Pivot;
            targetRect.SizeDelta = sourceRect.SizeDelta;
        }
    }
}
