namespace Cragshot.Game.Content.Levels;

/// <summary>The kinds of level content a level file can place on its wall.</summary>
public enum HazardKind
{
    /// <summary>Blocks a reach: a hand that touches it goes back to its previous hold.</summary>
    Obstacle,

    /// <summary>Kills the climber on any touch.</summary>
    Trap,

    /// <summary>A swinging arm that kills on touch.</summary>
    Mallet,

    /// <summary>A pulsing ball that blocks reaches.</summary>
    Bumper,
}
