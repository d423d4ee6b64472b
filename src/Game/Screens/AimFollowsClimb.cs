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
/// of the reach as the last one. A finger that has dragged owns the target: from then until it lifts nothing
/// is added. A finger that stays where it went down (a plain tap, however it is timed against the climb) has
/// not aimed, so the target keeps following; keyboard or pad movement simply adds to this one.
/// </summary>
public sealed class AimFollowsClimb : Component
{
    public AimingCanvas? aiming;

    [NonSerialized] private Vector2 _lastReachOnScreen;
    [NonSerialized] private bool _tracking;
    [NonSerialized] private Vector2 _lastScreenSize;
    [NonSerialized] private bool _fingerDown;
    [NonSerialized] private Vector2 _pressPosition;
    [NonSerialized] private bool _fingerDragged;

    /// <summary>How far a finger may move, as a fraction of the screen height, and still count as not aiming.</summary>
    public float stillFingerSlop = 0.01f;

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

        // A resized window moves the reach on the screen without any climbing; the canvas rescales the target itself.
        var screenSize = new Vector2(camera.PixelWidth, camera.PixelHeight);
        var resized = screenSize != _lastScreenSize;
        _lastScreenSize = screenSize;

        // Before the level starts the opening aim places the target; while a finger is down it is the player's.
        var follows = _tracking && !resized && screen.Z > 0f && !FingerAims(camera.PixelHeight)
            && GameManager.Instance is { CurrentSequence: GameManager.Sequence.Game };
        if (follows && reach != _lastReachOnScreen)
        {
            aiming.MoveTargetOnScreen(reach - _lastReachOnScreen);
        }

        _lastReachOnScreen = reach;
        _tracking = true;
    }

    // True while a finger is down that has moved beyond the slop since it went down.
    private bool FingerAims(float screenHeight)
    {
        if (Inputs.TouchCount == 0)
        {
            _fingerDown = false;
            return false;
        }

        var position = Inputs.GetTouch(0).Position;
        if (!_fingerDown)
        {
            _fingerDown = true;
            _fingerDragged = false;
            _pressPosition = position;
        }

        _fingerDragged |= Vector2.Distance(position, _pressPosition) > stillFingerSlop * screenHeight;
        return _fingerDragged;
    }
}
