using Cragshot.Engine.Platform;

namespace BrimvaleTools.Core.Extensions;

/// <summary>
/// List helpers. The forms that take a seed draw from a fresh <see cref="Random"/> made with that seed, so a
/// seed always gives the same result; the others use the engine's random numbers (which follow the run's seed).
/// </summary>
public static class ListX
{
    public const string EmptyListMessage = "Can't get a random item from an empty list !";

    public static T FirstItem<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list[0];
    }

    public static T LastItem<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list[list.Count - 1];
    }

    /// <summary>Shuffles in place with a freshly seeded generator: a different order every time.</summary>
    public static void Shuffle<T>(this IList<T> list) => Shuffle(list, new Random());

    /// <summary>Shuffles in place; the same seed always gives the same order.</summary>
    public static void Shuffle<T>(this IList<T> list, int _seed) => Shuffle(list, new Random(_seed));

    public static int RandomIndex<T>(this IList<T> list)
    {
        RequireItems(list);
        return Rng.Range(0, list.Count);
    }

    public static int RandomIndex<T>(this IList<T> list, int _seed)
    {
        RequireItems(list);
        return new Random(_seed).Next(list.Count);
    }

    public static T RandomItem<T>(this IList<T> list) => list[list.RandomIndex()];

    public static T RandomItem<T>(this IList<T> list, int _seed) => list[list.RandomIndex(_seed)];

    /// <summary>
    /// The item at <c>seed mod count</c> of a copy shuffled with <c>seed / count</c>: seeds 0 to count - 1 walk
    /// through one order without repeating an item, and each further block of count seeds uses a new order.
    /// </summary>
    public static T ShuffleRandomItem<T>(this IList<T> list, int _seed)
    {
        RequireItems(list);
        ArgumentOutOfRangeException.ThrowIfNegative(_seed);
        var copy = new List<T>(list);
        copy.Shuffle(_seed / copy.Count);
        return copy[_seed % copy.Count];
    }

    public static void AddIfNotContains<T>(this IList<T> list, T item)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    public static void AddIfNotContains<T>(this IList<T> list, IEnumerable<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        foreach (var item in items)
        {
            list.AddIfNotContains(item);
        }
    }

    /// <summary>Removes the first occurrence of the item, if there is one.</summary>
    public static void RemoveIfContains<T>(this IList<T> list, T item)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Remove(item);
    }

    public static void RemoveIfContains<T>(this IList<T> list, IEnumerable<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        foreach (var item in items)
        {
            list.RemoveIfContains(item);
        }
    }

    private static void Shuffle<T>(IList<T> list, Random random)
    {
        ArgumentNullException.ThrowIfNull(list);
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    private static void RequireItems<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0)
        {
            throw new IndexOutOfRangeException(EmptyListMessage);
        }
    }
}
