namespace Cragshot.Engine.Physics;

/// <summary>An item that knows its index in the one <see cref="SlotList{T}"/> holding it (-1 when in none).</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>
/// An unordered list with constant-time removal: an item leaves by swapping the last one into its place,
/// and every item keeps its own index, so moving bodies between the walked and the resting lists is cheap.
/// </summary>
internal sealed class SlotList<T>
    where T : class, ISlotted
{
    private readonly List<T> items = new();

    public int Count => items.Count;

    public T this[int index] => items[index];

    public void Add(T item)
    {
        item.Slot = items.Count;
        items.Add(item);
    }

    public bool Contains(T item) => item.Slot >= 0 && item.Slot < items.Count && ReferenceEquals(items[item.Slot], item);

    public void Remove(T item)
    {
        if (!Contains(item))
        {
            return;
        }

        var last = items[^1];
        items[item.Slot] = last;
        last.Slot = item.Slot;
        items.RemoveAt(items.Count - 1);
        item.Slot = -1;
    }

    public void Clear()
    {
        for (var i = 0; i < items.Count; i++)
        {
            items[i].Slot = -1;
        }

        items.Clear();
    }

    /// <summary>Stable insertion sort by <paramref name="key"/>: cheap for a list that is nearly in order already.</summary>
    public void SortBy(Func<T, int> key)
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var itemKey = key(item);
            var j = i - 1;
            while (j >= 0 && key(items[j]) > itemKey)
            {
                items[j + 1] = items[j];
                items[j + 1].Slot = j + 1;
                j--;
            }

            items[j + 1] = item;
            item.Slot = j + 1;
        }
    }
}
