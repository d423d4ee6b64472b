using System.Numerics;
using BrimvaleTools.TouchInput;
using Cragshot.Engine.Core;
using Cragshot.Game.Climbing;
using Cragshot.Game.Flow;
using Cragshot.Game.Screens;

namespace Cragshot.Game.Input;

/// <summary>
/// Turns the touch recogniser's events into the game's three actions: the first touch of a level starts it,
/// a held finger drags the aiming target, and every lift shoots. Touches on the interface and touches after
/// the level has ended are ignored. The keyboard and the gamepad go through the same rules (<see cref="KeyboardInput"/>, <see cref="GamepadInput"/>).
/// </summary>
public sealed class InputWrapper : BaseTouchInput
{
    private static readonly SceneInstance<InputWrapper> instance = new();

    // A reload makes a new component, so every level starts with this cleared.
    [NonSerialized] private bool _firstInput;

    public static InputWrapper? Instance => instance.Current;

    /// <summary>True once this level's first input has been reported to the game flow.</summary>
    public bool FirstInputReported => _firstInput;

    /// <summary>True while input acts on the level (not after a win or a loss).</summary>
    public static bool IsPlayable => GameManager.Instance is not { CurrentSequence: GameManager.Sequence.Finish };

    public override void OnDown(FingerTouch finger)
    {
        if (finger.isOverUI || !IsPlayable)
        {
            return;
        }

        ReportFirstInput();
    }

    public override void OnTap(FingerTouch finger)
    {
        if (finger.isOverUI || !IsPlayable)
        {
            return;
        }

        ReportFirstInput();
    }

    // A swipe that starts the level is not tested against the interface.
    public override void OnSwipe(SwipeInfo swipe)
    {
        if (!IsPlayable)
        {
            return;
        }

        ReportFirstInput();
    }

    public override void OnHeld(FingerTouch finger)
    {
        if (finger.isOverUI || !IsPlayable)
        {
            return;
        }

        ReportFirstInput();
        Collaborator.Require(AimingCanvas.Instance, this)?.MoveTargetOnScreen(finger.current - finger.previous);
    }

    public override void OnUp(FingerTouch finger)
    {
        if (finger.isOverUI || !IsPlayable)
        {
            return;
        }

        ReportFirstInput();
        Collaborator.Require(ArrowsManager.Instance, this)?.Shoot();
    }

    /// <summary>Moves the aiming target by <paramref name="delta"/> screen pixels from another input device, under the touch rules; false when ignored.</summary>
    public bool MoveTarget(Vector2 delta)
    {
        if (!IsPlayable)
        {
            return false;
        }

        ReportFirstInput();
        Collaborator.Require(AimingCanvas.Instance, this)?.MoveTargetOnScreen(delta);
        return true;
    }

    /// <summary>A press from another input device that will shoot when let go, under the touch rules: it starts the level like a finger put down; false when ignored.</summary>
    public bool Hold()
    {
        if (!IsPlayable)
        {
            return false;
        }

        ReportFirstInput();
        return true;
    }

    /// <summary>Shoots from another input device, under the touch rules; false when ignored.</summary>
    public bool Shoot()
    {
        if (!IsPlayable)
        {
            return false;
        }

        ReportFirstInput();
        Collaborator.Require(ArrowsManager.Instance, this)?.Shoot();
        return true;
    }

    protected override void Awake() => instance.Set(this);

    protected override void OnDestroy() => instance.Clear(this);

    private void ReportFirstInput()
    {
        if (_firstInput)
        {
            return;
        }

        _firstInput = true;
        Collaborator.Require(GameManager.Instance, this)?.OnFirstInput();
    }
}
