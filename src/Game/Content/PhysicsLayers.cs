using Cragshot.Engine.Physics;

namespace Cragshot.Game.Content;

/// <summary>
/// The physics layers of the climbing game and the collision matrix between them, set in one place.
/// Stuck arrows are holds, not obstacles: they never touch the climber (whose hands and feet are held to
/// them by joints), and arrows in flight pass through them to reach the wall behind.
/// </summary>
public static class PhysicsLayers
{
    /// <summary>Level objects that knock arrows away.</summary>
    public const int Default = 0;

    /// <summary>The climbing wall and the ground at its foot; arrows stick to it.</summary>
    public const int Wall = 6;

    /// <summary>Every body part of the climber.</summary>
    public const int Climber = 7;

    /// <summary>Arrows that have stuck (and stay on this layer once knocked off).</summary>
    public const int StuckArrows = 8;

    /// <summary>Arrows on the gun and in flight.</summary>
    public const int FlyingArrows = 9;

    /// <summary>Tag of the climber's two hands.</summary>
    public const string HandTag = "Hand";

    /// <summary>What the aiming ray can land on: the wall and the level objects in front of it.</summary>
    public static int AimingMask => Physics.LayerMask(Default, Wall);

    /// <summary>Applies the collision matrix to the current runtime; call once when the game scene is built.</summary>
    public static void Configure()
    {
        Physics.IgnoreLayerCollision(Climber, StuckArrows);
        Physics.IgnoreLayerCollision(StuckArrows, StuckArrows);
        Physics.IgnoreLayerCollision(FlyingArrows, StuckArrows);
        Physics.IgnoreLayerCollision(FlyingArrows, FlyingArrows);
    }
}
