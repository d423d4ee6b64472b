namespace Cragshot.Game.Levels;

/// <summary>The kinds of level content a level file can place on its wall.</summary>
public enum HazardKind
{
    /// <summary>A stone slab: a hand that touches it goes back to its previous hold.</summary>
    Obstacle,

    /// <summary>A spiked plate: any touch kills the climber.</summary>
    Trap,

    /// <summary>A swinging mallet whose head kills (or only blocks, when not deadly).</summary>
    Mallet,

    /// <summary>A pulsing ball that blocks reaches (or kills, when deadly).</summary>
    Bumper,
}
