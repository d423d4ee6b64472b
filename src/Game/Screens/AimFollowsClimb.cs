using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Input;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Climbing;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Screens;

/// <summary>
/// Keeps the aiming target where the player left it relative to the climber's reach while no finger is
/// down: when a hold is taken the reach moves to it and the camera rises after it, and a target left behind
/// on the screen would end up above the new reach, so that the next plain release wastes an arrow. The
/// target moves with the drawn reach by the same screen distance, so the next shot starts at the same spot
/// of the reach as the last one. A held finger owns the target: while one is down nothing is added, and
/// keyboard or pad movement simply adds to this one.
/// </summary>
public sealed class AimFollowsClimb : Component
{
    public AimingCanvas? aiming;

    [NonSerialized] private Vector2 _lastReachOnScreen;
    [NonSerialized] private bool _tracking;

    // Measured as screen movement between frames, so it is exact whichever after-update runs first: a frame
    // the camera moves after this reads is taken up on the next one.
    protected override void LateUpdate()
    {
        if (aiming is null || Camera.Main is not { } camera || Climber.Instance is not { } climber || !aiming.IsTargetShown)
        {
            _tracking = false;
            return;
        }

        var world = climber.rangeDisc.Transform.Position;
        var screen = camera.WorldToScreenPoint(world);
        var reach = new Vector2(screen.X, screen.Y);

        // Before the level starts the opening aim places the target; while a finger is down it is the player's.
        var follows = _tracking && screen.Z > 0f && Inputs.TouchCount == 0
            && GameManager.Instance is { CurrentSequence: GameManager.Sequence.Game };
        if (follows && reach != _lastReachOnScreen)
        {
            aiming.MoveTargetOnScreen(reach - _lastReachOnScreen);
        }

        _lastReachOnScreen = reach;
        _tracking = true;
    }
}
