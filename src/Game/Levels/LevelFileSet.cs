using BrimvaleTools.LevelManager.Levels.LevelSequences;

namespace Cragshot.Game.Levels;

/// <summary>What <see cref="LevelFileLoader"/> made of the level files.</summary>
/// <param name="Sequence">The level sequence, in play order, looping from the authored entry.</param>
/// <param name="Entries">The sequence's entries in play order: the level file behind each, or null for a level authored in code.</param>
/// <param name="Refused">One line per file or sequence entry that was refused, as logged.</param>
public sealed record LevelFileSet(LevelSequenceByLoop Sequence, IReadOnlyList<LevelFile?> Entries, IReadOnlyList<string> Refused)
{
    /// <summary>Number of levels before the sequence starts looping.</summary>
    public int Count => Entries.Count;
}
