using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Input;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.Timing;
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
    [NonSerialized] private float _fingerStillTime;
    [NonSerialized] private Vector2 _pendingFollow;

    /// <summary>How far a finger may move, as a fraction of the screen height, and still count as not aiming.</summary>
    public float stillFingerSlop = 0.005f;

    /// <summary>How long a finger must stay still after it went down before the target follows under it.</summary>
    public float stillFingerSeconds = 0.05f;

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
        var follows = _tracking && !resized && screen.Z > 0f
            && GameManager.Instance is { CurrentSequence: GameManager.Sequence.Game };
        var finger = ReadFinger(camera.PixelHeight);
        if (follows && reach != _lastReachOnScreen)
        {
            _pendingFollow += reach - _lastReachOnScreen;
        }

        // Until a new finger has shown that it stays, the movement waits; a drag drops it.
        if (finger == FingerState.Aiming)
        {
            _pendingFollow = Vector2.Zero;
        }
        else if (finger == FingerState.None && _pendingFollow != Vector2.Zero)
        {
            aiming.MoveTargetOnScreen(_pendingFollow);
            _pendingFollow = Vector2.Zero;
        }

        _lastReachOnScreen = reach;
        _tracking = true;
    }

    private enum FingerState
    {
        /// <summary>No finger, or one that has stayed where it went down: the target follows.</summary>
        None,

        /// <summary>A finger just down that has not yet shown whether it drags.</summary>
        Undecided,

        /// <summary>A finger that has dragged: it owns the target until it lifts.</summary>
        Aiming,
    }

    private FingerState ReadFinger(float screenHeight)
    {
        if (Inputs.TouchCount == 0)
        {
            _fingerDown = false;
            return FingerState.None;
        }

        var position = Inputs.GetTouch(0).Position;
        if (!_fingerDown)
        {
            _fingerDown = true;
            _fingerDragged = false;
            _fingerStillTime = 0f;
            _pressPosition = position;
            return FingerState.Undecided;
        }

        _fingerDragged |= Vector2.Distance(position, _pressPosition) > stillFingerSlop * screenHeight;
        _fingerStillTime += Time.DeltaTime;
        return _fingerDragged ? FingerState.Aiming : _fingerStillTime < stillFingerSeconds ? FingerState.Undecided : FingerState.None;
    }
}
