namespace Cragshot.Game.Climbing;

/// <summary>What a shot at the current aim would end as.</summary>
public enum ShotOutcome
{
    /// <summary>It sticks in the wall face within the climber's range: a hold the climber takes.</summary>
    Hold = 0,

    /// <summary>It sticks in the wall face, but beyond the climber's reach.</summary>
    OutOfReach = 1,

    /// <summary>Something is in the way first: a hazard, a slab, a ledge or the climber.</summary>
    Blocked = 2,

    /// <summary>The aim is not on the wall (above its top or past its sides): the arrow flies on and falls away.</summary>
    OffWall = 3,
}
