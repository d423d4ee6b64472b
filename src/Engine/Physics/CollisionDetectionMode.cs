namespace Cragshot.Engine.Physics;

public enum CollisionDetectionMode
{
    /// <summary>Tests overlaps once per step; cheap, but small fast bodies can pass through thin ones.</summary>
    Discrete,

    /// <summary>Sweeps the body along its motion each step so it cannot pass through other colliders.</summary>
    Continuous,
}
