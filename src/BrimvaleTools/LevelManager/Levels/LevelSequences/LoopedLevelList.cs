/*
 * Answers a level index from the array and reset index its callers pass in, keeping no state;
 * FindDataError reports beforehand the data that would make Map throw or return null.
 */
namespace BrimvaleTools.LevelManager.Levels.LevelSequences;

/// <summary>The rules shared by the sequences that play a list in order and then loop over its tail.</summary>
internal static class LoopedLevelList
{
    /// <summary>Entry i for i below N, else R + ((i - N) mod (N - R)).</summary>
    public static LevelData Map(LevelData[] levels, int resetIndex, int index)
    {
        var count = levels.Length;
        if (index < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "A level index cannot be negative.");
        }

        // Tested before the reset index, so a bad reset index fails only for indices past the
        // list.
        if (index < count)
        {
            return levels[index];
        }

        // Also rejects an empty list, which keeps the divisor below at 1 or more.
        if (resetIndex < 0 || resetIndex >= count)
        {
            throw new ArgumentOutOfRangeException(nameof(resetIndex), resetIndex, $"m_resetIndex must lie within m_levelsData ({count} entries).");
        }

        // With 5 levels and reset index 2, index 9 gives 2 + (4 % 3) = 3.
        return levels[resetIndex + ((index - count) % (count - resetIndex))];
    }

    public static string? FindDataError(LevelData[] levels, int resetIndex)
    {
        if (levels.Length == 0)
        {
            return "m_levelsData is empty";
        }

        for (var i = 0; i < levels.Length; i++)
        {
            if (levels[i] is null)
            {
                return $"m_levelsData[{i}] is missing";
            }
        }

        if (resetIndex < 0 || resetIndex >= levels.Length)
        {
            return $"m_resetIndex is {resetIndex}, outside m_levelsData ({levels.Length} entries)";
        }

        return null;
    }

    public static LevelData? First(LevelData[] levels)
    {
        // Skips missing entries, so a list with holes can still supply the fallback level.
        foreach (var level in levels)
        {
            if (level is not null)
            {
                return level;
            }
        }

        return null;
    }
}
