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
    [NonSerialized] private Arrow? _steeredFrom;

    /// <summary>Share of the sideways part of the kept aim that each new hold keeps.</summary>
    public float sidewaysKept = 0.5f;

    /// <summary>Share of the distance from the reach to the middle of the view that each new hold steers back by.</summary>
    public float backToMiddle = 0.25f;

    /// <summary>The steering back goes at most this far sideways, and the kept aim at most this far out, as shares of the reach.</summary>
    public float steerLimit = 0.3f;

    public float keptAimLimit = 0.85f;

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

        // Each new hold takes the kept aim a little back toward straight up and toward the middle of the view,
        // so plain taps after a sideways shot do not walk the climber off the edge of the screen.
        if (follows && finger == FingerState.None && climber.RefArrow is { } hold && !ReferenceEquals(hold, _steeredFrom))
        {
            _steeredFrom = hold;
            var edge = camera.WorldToScreenPoint(world + new Vector3(climber.rangeRadius, 0f, 0f));
            SteerBack(reach, edge.X - reach.X, camera.PixelWidth * 0.5f);
        }

        _lastReachOnScreen = reach;
        _tracking = true;
    }

    private void SteerBack(Vector2 reach, float reachPixels, float middleX)
    {
        if (aiming is null || !(reachPixels > 1f))
        {
            return;
        }

        var offset = aiming.GetTargetScreenPosition() - reach;
        var pull = Math.Clamp((middleX - reach.X) * backToMiddle, -steerLimit * reachPixels, steerLimit * reachPixels);
        var steered = new Vector2((offset.X * sidewaysKept) + pull, offset.Y);
        var limit = keptAimLimit * reachPixels;
        if (steered.Length() > limit)
        {
            steered *= limit / steered.Length();
        }

        aiming.MoveTargetOnScreen(steered - offset);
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
