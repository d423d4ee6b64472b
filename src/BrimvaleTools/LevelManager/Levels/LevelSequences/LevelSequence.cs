using Cragshot.Engine.Core;

namespace BrimvaleTools.LevelManager.Levels.LevelSequences;

/// <summary>Maps any level index the game can ask for onto one of a finite set of authored level data assets.</summary>
public abstract class LevelSequence : DataAsset
{
    /// <summary>The level data at <paramref name="_index"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index or the authored data cannot be mapped.</exception>
    public abstract LevelData GetLevel(int _index);

    /// <summary>
    /// Describes, naming the field, the first piece of authored data that would make <see cref="GetLevel"/> fail
    /// or never return; null when every index can be answered.
    /// </summary>
    public abstract string? FindDataError();

    /// <summary>The first authored level, which is what gets played when the sequence's data is refused; null when there is none.</summary>
    public abstract LevelData? GetFirstLevel();
}
