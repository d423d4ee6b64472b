namespace Cragshot.Game.Levels;

/// <summary>A level file that cannot be used, with the field at fault (a path such as <c>hazards[2].size</c>).</summary>
public sealed class LevelFileException(string field, string problem) : Exception($"field '{field}' {problem}")
{
    /// <summary>Path of the field at fault; "(file)" when the file as a whole is unreadable.</summary>
    public string Field { get; } = field;

    /// <summary>What is wrong with it.</summary>
    public string Problem { get; } = problem;
}
