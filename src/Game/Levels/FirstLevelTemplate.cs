using BrimvaleTools.LevelManager.Levels.Prefabs;
using Cragshot.Engine.Core;
using Cragshot.Game.Content.Climbing;
using Cragshot.Game.Content.Hazards;

namespace Cragshot.Game.Levels;

/// <summary>
/// The first level: a plain wall, eight units wide, whose finish band sits eleven units up, about a dozen
/// good shots from the ground, with the finish line and its chests on the top ledge. No hazards, so a
/// first-time player learns only to shoot into the range.
/// </summary>
public static class FirstLevelTemplate
{
    public const string Name = "Level 1";

    public static readonly WallShape Shape = new(Width: 8f, Top: 12f, FinishY: 11f);

    /// <summary>Creates the level's object template with <typeparamref name="TLevel"/> at its root.</summary>
    public static TLevel Create<TLevel>()
        where TLevel : PrefabLevel, new()
    {
        var root = GameObject.CreateTemplate(Name);
        var level = root.AddComponent<TLevel>();
        WallBuilder.Build(root.Transform, Shape);
        FinishLineBuilder.Build(root.Transform, Shape);
        return level;
    }
}
