namespace BrimvaleTools.LevelManager.Levels.LevelSequences;

/// <summary>
/// Index ranges ("loops") that each cycle through "steps", each step drawing from its own pool of levels in a
/// seeded shuffled order. Answers are cached for as long as the asset is loaded, and the same authored data
/// and seed give the same mapping in every run.
/// </summary>
public partial class LevelSequenceByLoopAndStep : LevelSequence
{
    private LevelData? m_defaultlevel;
    private int m_seed;
    private List<Loop> m_loops = new();

    [NonSerialized]
    private readonly Dictionary<int, LevelData> m_cachedLevels = new();

    [NonSerialized]
    private LevelData? m_cachedLevel;

    /// <summary>Authored: the level answered when there are no loops.</summary>
    public LevelData? DefaultLevel
    {
        get => m_defaultlevel;
        init => m_defaultlevel = value;
    }

    /// <summary>Authored: the base seed of every shuffle.</summary>
    public int Seed
    {
        get => m_seed;
        init => m_seed = value;
    }

    /// <summary>Authored, normally in increasing order of their minimum index.</summary>
    public IReadOnlyList<Loop> Loops
    {
        get => m_loops;
        init => m_loops = value is null ? new List<Loop>() : [.. value];
    }

    /// <summary>The last answer.</summary>
    public LevelData? CachedLevel => m_cachedLevel;

    internal IReadOnlyCollection<int> CachedIndices => m_cachedLevels.Keys;

    public override LevelData GetLevel(int _index)
    {
        if (m_cachedLevels.TryGetValue(_index, out var cached))
        {
            m_cachedLevel = cached;
            return cached;
        }

        for (var i = m_loops.Count - 1; i >= 0; i--)
        {
            var loop = m_loops[i];
            if (loop.LevelMin <= _index)
            {
                var level = loop.GetLevel(_index, m_seed);
                m_cachedLevel = level;
                m_cachedLevels[_index] = level;
                return level;
            }
        }

        if (m_loops.Count == 0)
        {
            return DefaultOrThrow();
        }

        // Below every minimum: move up by whole cycles of the first loop's steps until its range is reached.
        var first = m_loops[0];
        var steps = first.NumberOfStep;
        if (steps == 0)
        {
            // Raising by zero would never reach the minimum.
            return DefaultOrThrow();
        }

        var cycles = ((long)first.LevelMin - _index + steps - 1) / steps;
        var raised = (int)(_index + (cycles * steps));
        var result = first.GetLevel(raised, m_seed);
        m_cachedLevel = result;
        m_cachedLevels.TryAdd(raised, result);
        return result;
    }

    public override string? FindDataError()
    {
        if (m_loops.Count == 0)
        {
            return m_defaultlevel is null ? "m_defaultlevel is missing and m_loops is empty" : null;
        }

        for (var l = 0; l < m_loops.Count; l++)
        {
            var loop = m_loops[l];
            if (loop is null)
            {
                return $"m_loops[{l}] is missing";
            }

            var steps = loop.StepList;
            if (steps.Count == 0)
            {
                return $"m_loops[{l}].m_steps is empty";
            }

            for (var s = 0; s < steps.Count; s++)
            {
                var levels = steps[s]?.LevelList;
                if (levels is null || levels.Count == 0)
                {
                    return $"m_loops[{l}].m_steps[{s}].m_levels is empty";
                }

                for (var v = 0; v < levels.Count; v++)
                {
                    if (levels[v] is null)
                    {
                        return $"m_loops[{l}].m_steps[{s}].m_levels[{v}] is missing";
                    }
                }
            }
        }

        return null;
    }

    public override LevelData? GetFirstLevel()
    {
        if (m_defaultlevel is not null)
        {
            return m_defaultlevel;
        }

        foreach (var loop in m_loops)
        {
            foreach (var step in loop?.StepList ?? [])
            {
                foreach (var level in step?.LevelList ?? [])
                {
                    if (level is not null)
                    {
                        return level;
                    }
                }
            }
        }

        return null;
    }

    /// <summary>
    /// The list in an order drawn from one output r of the generator seeded with <paramref name="seed"/>: the first
    /// element stays first, then each next element is taken from position r mod (elements left).
    /// </summary>
    public static List<T> ShuffleOrdered<T>(IReadOnlyList<T> list, int seed)
    {
        ArgumentNullException.ThrowIfNull(list);
        return ShuffleOrderedByDraw(list, new SubtractiveRandom(seed).Next());
    }

    internal static List<T> ShuffleOrderedByDraw<T>(IReadOnlyList<T> list, int draw)
    {
        var working = new List<T>(list);
        var result = new List<T>(list.Count);
        var position = 0;
        while (working.Count > 0)
        {
            result.Add(working[position]);
            working.RemoveAt(position);
            if (working.Count > 0)
            {
                position = draw % working.Count;
            }
        }

        return result;
    }

    private LevelData DefaultOrThrow() =>
        m_defaultlevel ?? throw new ArgumentOutOfRangeException(nameof(m_defaultlevel), $"Level sequence \"{Name}\" has no level to answer with (m_defaultlevel is missing).");
}
