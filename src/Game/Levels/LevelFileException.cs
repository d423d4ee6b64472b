namespace Cragshot.Game.Levels;

/// <summary>
/// A level file that cannot be used, with the field at fault (a path such as <c>hazards[2].size</c>) and, for a
/// file that is not valid JSON, the 1-based line and column where reading stopped.
/// </summary>
public sealed class LevelFileException(string field, string problem, long? line = null, long? column = null) : Exception($"field '{field}' {problem}")
{
    /// <summary>Path of the field at fault; "(file)" when the file as a whole is unreadable.</summary>
    public string Field { get; } = field;

    /// <summary>What is wrong with it.</summary>
    public string Problem { get; } = problem;

    /// <summary>1-based line of a syntax error, else null.</summary>
    public long? Line { get; } = line;

    /// <summary>1-based column (in bytes of the line) of a syntax error, else null.</summary>
    public long? Column { get; } = column;

    /// <summary>The refusal for a file that is not valid JSON, placed where the reader stopped.</summary>
    public static LevelFileException FromSyntax(System.Text.Json.JsonException exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        long? line = exception.LineNumber is { } l ? l + 1 : null;
        long? column = exception.BytePositionInLine is { } c ? c + 1 : null;
        var where = line is null ? string.Empty : column is null ? $" at line {line}" : $" at line {line}, column {column}";
        return new LevelFileException("(file)", "is not valid JSON" + where, line, column);
    }
}
