using Cragshot.Engine.Core;

namespace Cragshot.Game.Climbing;

/// <summary>
/// The level's finish line as the climber uses it; the climber finds it in the loaded scenes when a reach
/// ends and when it plays its finishing climb. A level without one cannot be won.
/// </summary>
public interface IFinishLine
{
    /// <summary>Its height is the winning height.</summary>
    Transform FinishLineY { get; }

    /// <summary>Its height is where the hands go first in the finishing climb.</summary>
    Transform FinishTopHandsPosition { get; }

    /// <summary>Where the climber stands and dances at the end (position and rotation).</summary>
    Transform FinishPosition { get; }

    /// <summary>A reach ended on a hold at or above the finish line.</summary>
    void DidReachFinishLine();

    void OpenChests();

    void ShowClimberFx();
}
