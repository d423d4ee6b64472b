/*
 * Checks how level sequences turn a level index into level data, without creating any level
 * objects. The list-based sequences are tested with fixed expected positions, covering
 * wrap-around, the hub and refused indices. The loop-and-step sequence is tested from the bottom
 * up: first the seeded generator, then the shuffle driven by one draw, then the choice of loop and
 * step, the cache and the default level. Expected orders are rebuilt with System.Random, so the
 * generator tests support the later ones.
 */
using BrimvaleTools.LevelManager.Levels;
using BrimvaleTools.LevelManager.Levels.LevelSequences;
using BrimvaleTools.LevelManager.Levels.Prefabs;
using Loop = BrimvaleTools.LevelManager.Levels.LevelSequences.LevelSequenceByLoopAndStep.Loop;
using Step = BrimvaleTools.LevelManager.Levels.LevelSequences.LevelSequenceByLoopAndStep.Step;

namespace BrimvaleTools.Tests.LevelManager;

public sealed class LevelSequenceTests
{
    /// <summary>
    /// Marks rows that expect the hub; it is compared before the expected value is used as a list
    /// position, so -1 never indexes the array.
    /// </summary>
    private const int Hub = -1;

    /// <summary>
    /// Past the end, the position is reset + (index - count) mod (count - reset). With 10 levels
    /// and reset 3, index 16 gives 3 + 6 mod 7 = 9, and 17 gives 3 + 7 mod 7 = 3.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 0, 0)]
    [InlineData(10, 3, 9, 9)]
    [InlineData(10, 3, 10, 3)]
    [InlineData(10, 3, 16, 9)]
    [InlineData(10, 3, 17, 3)]
    [InlineData(5, 0, 7, 2)]
    [InlineData(5, 4, 4, 4)]
    [InlineData(5, 4, 5, 4)]
    [InlineData(5, 4, 1000, 4)]
    [InlineData(1, 0, int.MaxValue, 0)]
    public void ByLoopPlaysTheListThenLoopsFromTheResetIndex(int count, int reset, int index, int expected)
    {
        var levels = Levels("L", count);
        var sequence = new LevelSequenceByLoop { LevelsData = levels, ResetIndex = reset };

        Assert.Same(levels[expected], sequence.GetLevel(index));
        Assert.Equal(count, sequence.NbLevels);
    }

    /// <summary>
    /// Indices from 0 up wrap as in the plain loop: with 5 levels and reset 2, index 7 gives 2 + 2
    /// mod 3 = 4 and index 8 gives 2 again.
    /// </summary>
    [Theory]
    [InlineData(-1, Hub)]
    [InlineData(int.MinValue, Hub)]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(5, 2)]
    [InlineData(7, 4)]
    [InlineData(8, 2)]
    public void ByLoopAndHubAnswersTheHubForNegativeIndices(int index, int expected)
    {
        var levels = Levels("L", 5);
        var hub = Level("hub");
        var sequence = new LevelSequenceByLoopAndHub { HubData = hub, LevelsData = levels, ResetIndex = 2 };

        Assert.Same(expected == Hub ? hub : levels[expected], sequence.GetLevel(index));
    }

    /// <summary>
    /// The rows are a negative index with no hub to answer it, a reset index equal to the count
    /// (which leaves zero levels to loop over), a negative reset index and an empty list.
    /// </summary>
    [Theory]
    [InlineData(-1, 3, 0)]
    [InlineData(3, 3, 3)]
    [InlineData(5, 3, -1)]
    [InlineData(0, 0, 0)]
    public void ByLoopRefusesIndicesItCannotMap(int index, int count, int reset)
    {
        var sequence = new LevelSequenceByLoop { LevelsData = Levels("L", count), ResetIndex = reset };

        Assert.Throws<ArgumentOutOfRangeException>(() => sequence.GetLevel(index));
    }

    /// <summary>
    /// The seeds include int.MinValue, whose magnitude does not fit in an int, so seed handling is
    /// checked at that edge too.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(42)]
    [InlineData(161803398)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void GeneratorGivesTheSubtractiveSequence(int seed)
    {
        // The runtime's seeded generator is the same published scheme, so it serves as an independent oracle.
        var oracle = new Random(seed);
        var generator = new SubtractiveRandom(seed);

        for (var i = 0; i < 100; i++)
        {
            Assert.Equal(oracle.Next(), generator.Next());
        }
    }

    /// <summary>
    /// One draw serves for each pick. For ABCD and draw 7, A stays; 7 mod 3 = 1 takes C from BCD, 7
    /// mod 2 = 1 takes D from BD, and B is left, giving ACDB.
    /// </summary>
    [Theory]
    [InlineData("A", 5, "A")]
    [InlineData("ABC", 5, "ACB")]
    [InlineData("ABC", 4, "ABC")]
    [InlineData("ABCD", 7, "ACDB")]
    [InlineData("ABCD", 0, "ABCD")]
    [InlineData("ABCDE", 2147483646, "ADBCE")]
    public void ShuffleKeepsTheFirstElementAndTakesTheRestAtTheDrawModuloWhatIsLeft(string list, int draw, string expected)
    {
        var order = LevelSequenceByLoopAndStep.ShuffleOrderedByDraw(list.ToCharArray(), draw);

        Assert.Equal(expected, new string(order.ToArray()));
    }

    /// <summary>
    /// A seed contributes a single draw to the whole shuffle, so the seeded overload must equal the
    /// draw-based one given that seed's first output.
    /// </summary>
    [Fact]
    public void ShuffleBySeedUsesTheFirstOutputOfThatSeed()
    {
        var list = "ABCDEFG".ToCharArray();
        var draw = new Random(1234).Next();

        Assert.Equal(LevelSequenceByLoopAndStep.ShuffleOrderedByDraw(list, draw), LevelSequenceByLoopAndStep.ShuffleOrdered(list, 1234));
    }

    /// <summary>
    /// Index 20 already belongs to the second loop. Its block is counted from the raw index, not
    /// from LevelMin: 20 / 3 = 6 gives seed 11 + 6 = 17, and 20 mod 3 = 2 gives the position.
    /// </summary>
    [Theory]
    [InlineData(25, 1)]
    [InlineData(20, 1)]
    [InlineData(19, 0)]
    [InlineData(0, 0)]
    public void ByLoopAndStepTakesTheLastLoopWhoseMinimumIsReached(int index, int expectedLoop)
    {
        var first = Levels("a", 2);
        var second = Levels("b", 3);
        var sequence = new LevelSequenceByLoopAndStep
        {
            Seed = 11,
            Loops = [new Loop { LevelMin = 0, Steps = [new Step { Levels = first }] }, new Loop { LevelMin = 20, Steps = [new Step { Levels = second }] }],
        };

        var pool = expectedLoop == 0 ? first : second;
        var level = sequence.GetLevel(index);

        // One step of n levels: the order of block index / n, drawn with seed + index / n, at position index mod n.
        var expected = LevelSequenceByLoopAndStep.ShuffleOrderedByDraw(pool, new Random(11 + (index / pool.Length)).Next())[index % pool.Length];
        Assert.Same(expected, level);
        Assert.Same(level, sequence.CachedLevel);
    }

    /// <summary>
    /// The step is (index - LevelMin) mod step count, so index 302 gives 292 mod 3 = 1. Each step
    /// holds one level, which keeps shuffling out of the result.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(12, 2)]
    [InlineData(13, 0)]
    [InlineData(302, 1)]
    public void ALoopCyclesThroughItsStepsFromItsMinimum(int index, int expectedStep)
    {
        var steps = Levels("s", 3);
        var sequence = new LevelSequenceByLoopAndStep
        {
            Loops = [new Loop { LevelMin = 10, Steps = [.. steps.Select(l => new Step { Levels = [l] })] }],
        };

        Assert.Same(steps[expectedStep], sequence.GetLevel(index));
    }

    /// <summary>
    /// The index grows by the step count until it reaches LevelMin: 4 becomes 7, then 10, and -7
    /// becomes 11 after six additions of 3. Whole cycles keep the step choice aligned.
    /// </summary>
    [Theory]
    [InlineData(4, 10, 0)]
    [InlineData(5, 11, 1)]
    [InlineData(9, 12, 2)]
    [InlineData(0, 12, 2)]
    [InlineData(-7, 11, 1)]
    public void AnIndexBelowEveryLoopIsRaisedByWholeStepCyclesAndCachedUnderTheRaisedIndex(int index, int raised, int expectedStep)
    {
        var steps = Levels("s", 3);
        var sequence = new LevelSequenceByLoopAndStep
        {
            Loops = [new Loop { LevelMin = 10, Steps = [.. steps.Select(l => new Step { Levels = [l] })] }],
        };

        Assert.Same(steps[expectedStep], sequence.GetLevel(index));
        Assert.Equal(new[] { raised }, sequence.CachedIndices);
    }

    [Fact]
    public void EachBlockOfAStepPlaysItsWholePoolStartingWithTheFirstLevel()
    {
        var pool = Levels("p", 4);
        var step = new Step { Levels = pool };

        for (var block = 0; block < 6; block++)
        {
            // Sorting by Id below compares membership only, since the order after the first level
            // may differ from block to block.
            var played = Enumerable.Range(block * 4, 4).Select(i => step.GetLevel(i, 99)).ToList();
            Assert.Same(pool[0], played[0]);
            Assert.Equal(pool.OrderBy(l => l.Id), played.OrderBy(l => l.Id));
        }
    }

    [Fact]
    public void CachedAnswersStayTheSameAndAFreshAssetMapsAlike()
    {
        // Enumerable.Reverse leaves the pool itself unchanged, so both steps and both sequences
        // work from the same level data.
        LevelSequenceByLoopAndStep Make(LevelData[] pool) => new() { Seed = 5, Loops = [new Loop { LevelMin = 0, Steps = [new Step { Levels = pool }, new Step { Levels = Enumerable.Reverse(pool).ToArray() }] }] };
        var pool = Levels("p", 5);
        var sequence = Make(pool);
        var fresh = Make(pool);

        var first = Enumerable.Range(0, 40).Select(sequence.GetLevel).ToList();
        var again = Enumerable.Range(0, 40).Select(sequence.GetLevel).ToList();
        // This sequence has answered nothing before, so agreement shows that the mapping depends
        // on the data and seed, not on earlier calls.
        var other = Enumerable.Range(0, 40).Select(fresh.GetLevel).ToList();

        Assert.Equal(first, again);
        Assert.Equal(first, other);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(1000)]
    public void WithoutLoopsTheDefaultLevelIsAnsweredAndNotCached(int index)
    {
        var fallback = Level("default");
        var sequence = new LevelSequenceByLoopAndStep { DefaultLevel = fallback };

        Assert.Same(fallback, sequence.GetLevel(index));
        Assert.Empty(sequence.CachedIndices);
    }

    /// <summary>
    /// Raising an index needs a positive cycle length, and a first loop with no steps has none, so
    /// the default level answers instead. The fault still shows up through FindDataError.
    /// </summary>
    [Fact]
    public void AnIndexBelowAFirstLoopWithoutStepsIsAnsweredWithTheDefaultLevel()
    {
        var fallback = Level("default");
        var sequence = new LevelSequenceByLoopAndStep { DefaultLevel = fallback, Loops = [new Loop { LevelMin = 10 }] };

        Assert.Same(fallback, sequence.GetLevel(4));
        Assert.NotNull(sequence.FindDataError());
    }

    private static LevelData[] Levels(string prefix, int count) => Enumerable.Range(0, count).Select(i => Level(prefix + i)).ToArray();

    /// <summary>
    /// No template is set, because these tests only compare which data object is chosen.
    /// </summary>
    private static PrefabLevelData Level(string id) => new() { Id = id, Name = id };
}
