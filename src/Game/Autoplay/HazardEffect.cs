namespace Cragshot.Game.Autoplay;

/// <summary>What a piece of level content does to the climber, as far as the autoplay player cares.</summary>
public enum HazardEffect
{
    /// <summary>Only solid: it shoves the body and knocks arrows away.</summary>
    Solid,

    /// <summary>A hand that touches it during a reach goes back to its previous hold.</summary>
    Blocking,

    /// <summary>Any touch kills the climber.</summary>
    Deadly,
}
