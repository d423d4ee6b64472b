namespace BrimvaleTools.LevelManager.Levels.LevelSequences;

/// <summary>Like <see cref="LevelSequenceByLoop"/>, plus a hub level answered for every negative index.</summary>
public class LevelSequenceByLoopAndHub : LevelSequence
{
    private LevelData? m_hubData;
    private LevelData[] m_levelsData = [];
    private int m_resetIndex;

    /// <summary>Authored: the level returned for every negative index.</summary>
    public LevelData? HubData
    {
        get => m_hubData;
        init => m_hubData = value;
    }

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

    public override LevelData GetLevel(int _index)
    {
        if (_index < 0)
        {
            return m_hubData ?? throw new ArgumentOutOfRangeException(nameof(_index), _index, "m_hubData is missing, so a negative index cannot be answered.");
        }

        return LoopedLevelList.Map(m_levelsData, m_resetIndex, _index);
    }

    public override string? FindDataError()
    {
        if (m_hubData is null)
        {
            return "m_hubData is missing";
        }

        return LoopedLevelList.FindDataError(m_levelsData, m_resetIndex);
    }

    public override LevelData? GetFirstLevel() => LoopedLevelList.First(m_levelsData) ?? m_hubData;
}
