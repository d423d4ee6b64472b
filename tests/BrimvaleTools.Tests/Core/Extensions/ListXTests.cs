/*
 * Checks the list helpers: shuffling, random picks, reading the ends, and adding or removing
 * without duplicates or errors. Seeded calls are compared with System.Random directly, so their
 * results are pinned to that generator's sequence. Unseeded index draws come from the current
 * host's generator, so the host is created with a fixed seed and a twin host can repeat the
 * sequence.
 */
using BrimvaleTools.Core.Extensions;
using Cragshot.Engine;
using Cragshot.Engine.Hosting;

namespace BrimvaleTools.Tests.Core.Extensions;

public sealed class ListXTests : IDisposable
{
    private readonly HeadlessHost host = new(new RuntimeOptions { Seed = 77 });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each value equals its index, so a shuffled list that sorts back to this one has lost and
    /// repeated nothing.
    /// </summary>
    private static List<int> Range(int count) => Enumerable.Range(0, count).ToList();

    /// <summary>What the shuffle must do with a given seed: swap a draw of Random(seed).Next(n) with the last of n, n counting down.</summary>
    private static List<int> ReferenceShuffle(int count, int seed)
    {
        var random = new Random(seed);
        var items = Range(count);
        // Stops at 2 because a single remaining item has nowhere to go: 10 items take nine draws,
        // from Next(10) down to Next(2).
        for (var n = count; n > 1; n--)
        {
            // k may equal n - 1, in which case the item swaps with itself and stays. The draw must
            // still happen, or later ones would shift.
            var k = random.Next(n);
            (items[k], items[n - 1]) = (items[n - 1], items[k]);
        }

        return items;
    }

    [Theory]
    [InlineData(10, 0)]
    [InlineData(10, 42)]
    [InlineData(7, -3)]
    [InlineData(52, int.MaxValue)]
    [InlineData(2, 5)]
    public void SeededShuffleDrawsFromTheStandardSeededGeneratorAndRepeats(int count, int seed)
    {
        var once = Range(count);
        once.Shuffle(seed);
        var again = Range(count);
        again.Shuffle(seed);

        // Any change in the number, order or bounds of the draws shows up here, even if the result
        // were still a fair shuffle.
        Assert.Equal(ReferenceShuffle(count, seed), once);
        Assert.Equal(once, again);
        Assert.Equal(Range(count), once.Order());
    }

    [Fact]
    public void DifferentSeedsGiveDifferentOrders()
    {
        var orders = Enumerable.Range(0, 20).Select(seed =>
        {
            var items = Range(8);
            items.Shuffle(seed);
            return string.Join(",", items);
        });
        // Eight items have 40320 orders, so repeats among 20 seeds are unlikely; the limit still
        // allows up to four.
        Assert.True(orders.Distinct().Count() > 15);
    }

    [Fact]
    public void ShufflingEmptyAndOneItemListsChangesNothing()
    {
        var empty = new List<string>();
        empty.Shuffle(3);
        empty.Shuffle();
        Assert.Empty(empty);
        var one = new List<string> { "only" };
        one.Shuffle(3);
        one.Shuffle();
        Assert.Equal(["only"], one);
        Assert.Equal("only", one.RandomItem());
        // With one item the draw can only be index 0, whatever the seed.
        Assert.Equal("only", one.RandomItem(99));
        Assert.Equal("only", one.ShuffleRandomItem(5));
    }

    [Fact]
    public void UnseededShuffleKeepsEveryItem()
    {
        var items = Range(30);
        items.Shuffle();
        Assert.Equal(Range(30), items.Order());
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 5)]
    [InlineData(123, 17)]
    [InlineData(-8, 3)]
    public void SeededRandomIndexIsTheStandardGeneratorsFirstDraw(int seed, int count)
    {
        var items = Range(count);
        // A new generator is built for each comparison because the expected value is the first
        // draw; reusing one would give the second.
        Assert.Equal(new Random(seed).Next(count), items.RandomIndex(seed));
        Assert.Equal(items[new Random(seed).Next(count)], items.RandomItem(seed));
    }

    [Fact]
    public void EngineRandomIndexFollowsTheRunsSeed()
    {
        var items = Range(1000);
        // ToList takes all 20 draws now, while the first host is current. A lazy query would run
        // later against the twin.
        var first = Enumerable.Range(0, 20).Select(_ => items.RandomIndex()).ToList();
        // The twin becomes current with the same seed and an unused generator, so its first 20
        // draws must repeat those of the first host.
        using var twin = new HeadlessHost(new RuntimeOptions { Seed = 77 });
        var second = Enumerable.Range(0, 20).Select(_ => items.RandomIndex()).ToList();
        Assert.Equal(first, second);
        Assert.All(first, index => Assert.InRange(index, 0, 999));
    }

    [Fact]
    public void ConsecutiveSeedsWalkThroughOnePermutationPerBlock()
    {
        var items = new List<string> { "a", "b", "c" };
        for (var block = 0; block < 4; block++)
        {
            // Each run of three indexes is one block: the index divided by 3 is the shuffle seed
            // and the remainder is the position. Index 7 gives block 2, position 1, so the picks
            // in a block cover every item once.
            var picked = Enumerable.Range(block * 3, 3).Select(items.ShuffleRandomItem).ToList();
            Assert.Equal(["a", "b", "c"], picked.Order());

            var shuffled = new List<string>(items);
            shuffled.Shuffle(block);
            Assert.Equal(shuffled, picked);
        }

        // The picks must leave the source list in its own order, since later blocks start from it.
        Assert.Equal(["a", "b", "c"], items);
    }

    [Fact]
    public void RandomPicksFromAnEmptyListFailWithTheMessage()
    {
        var empty = new List<int>();
        // Wrapped as separate actions so that each call is shown to throw, with the same exception
        // type and text.
        var failures = new Action[]
        {
            () => empty.RandomIndex(),
            () => empty.RandomIndex(4),
            () => empty.RandomItem(),
            () => empty.RandomItem(4),
            () => empty.ShuffleRandomItem(4),
        };
        foreach (var failure in failures)
        {
            var error = Assert.Throws<IndexOutOfRangeException>(failure);
            Assert.Equal("Can't get a random item from an empty list !", error.Message);
        }

        // Reading an end of an empty list fails with the range exception, not with the message
        // used for random picks.
        Assert.Throws<ArgumentOutOfRangeException>(() => empty.FirstItem());
        Assert.Throws<ArgumentOutOfRangeException>(() => empty.LastItem());
        // A negative index is refused even though the list has an item, while the seeded shuffle
        // and index above accept negative seeds.
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int> { 1 }.ShuffleRandomItem(-1));
    }

    [Fact]
    public void FirstItemAndLastItemReadTheEnds()
    {
        // An array is used here, so the two helpers must work on more than List<T>.
        var items = new[] { 4, 5, 6 };
        Assert.Equal(4, items.FirstItem());
        Assert.Equal(6, items.LastItem());
    }

    [Fact]
    public void AddAndRemoveOnlyWhatIsMissingOrPresent()
    {
        var items = new List<string> { "a", "b", "a" };
        items.AddIfNotContains("b");
        items.AddIfNotContains("c");
        // Items are checked one by one against the growing list: c is present already, the first d
        // is added, the second is then found, and e is added. The two "a" entries from the start
        // are left alone.
        items.AddIfNotContains(["c", "d", "d", "e"]);
        Assert.Equal(["a", "b", "a", "c", "d", "e"], items);

        // Removes only the first match, leaving b, a, c, d, e.
        items.RemoveIfContains("a");
        items.RemoveIfContains("z");
        // Takes out e and the remaining a; the second "a" in the batch finds nothing and is
        // ignored.
        items.RemoveIfContains(["e", "a", "a"]);
        Assert.Equal(["b", "c", "d"], items);
    }
}
