namespace Cragshot.Game.Playtest;

/// <summary>A level as the playtest names it.</summary>
/// <param name="Number">1-based place in the play order.</param>
/// <param name="Name">The designer's name of the level (its id for a level authored in code).</param>
/// <param name="File">The level file, or "scene:ID" for a level authored in code.</param>
/// <param name="Id">The level's id.</param>
public sealed record PlaytestLevel(int Number, string Name, string File, string Id)
{
    /// <summary>The kinds of hazard on the level (none known for a level authored in code).</summary>
    public IReadOnlyList<string> Kinds { get; init; } = [];
}
