namespace BrimvaleTools.LevelManager.Levels.LevelSequences;

/// <summary>The authored levels in order, then an endless loop over the tail that starts at the reset index.</summary>
public class LevelSequenceByLoop : LevelSequence
{
    private LevelData[] m_levelsData = [];
    private int m_resetIndex;

    /// <summary>Authored: the levels in play order.</summary>
    public IReadOnlyList<LevelData> LevelsData
    {
        get => m_levelsData;
        init => m_levelsData = value is null ? [] : [.. value];
    }

    /// <summary>Authored: the first index of the looping tail, valid from 0 to <see cref="NbLevels"/> - 1.</summary>
    public int ResetIndex
    {
        get => m_resetIndex;
        init => m_resetIndex = value;
    }

    public int NbLevels => m_levelsData.Length;

    protected int MaxIndex => m_levelsData.Length - 1;

    public override LevelData GetLevel(int _index) => LoopedLevelList.Map(m_levelsData, m_resetIndex, _index);

    public override string? FindDataError() => LoopedLevelList.FindDataError(m_levelsData, m_resetIndex);

    public override LevelData? GetFirstLevel() => LoopedLevelList.First(m_levelsData);
}
