using System.Collections;
using System.Numerics;
using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine.Animation;
using Cragshot.Engine.Core;
using Cragshot.Engine.Coroutines;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Physics;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.Timing;
using Cragshot.Game.Flow;
using Cragshot.Game.Screens;

namespace Cragshot.Game.Climbing;

/// <summary>
/// The climber: for every arrow that sticks it picks a hand, moves that hand's mover to the arrow over time
/// and, when the arrow lay within its range, takes it as the new reference hold. It draws the range on the
/// wall, goes back to the previous hold when an obstacle stops a reach, dies on a trap, and plays the
/// finishing climb and dance after a win. It is never steered directly: it moves only by holding arrows.
/// </summary>
public sealed class Climber : Component
{
    private const float ReturnDuration = 0.1f;
    private const float FinishWait = 0.5f;
    private const float FinishHandsHalfWidth = 1f;
    private const string DanceTrigger = "dance";

    private static readonly SceneInstance<Climber> instance = new();

    /// <summary>Radius of the reachable disc around the reference hold.</summary>
    public float rangeRadius = 1f;

    /// <summary>Greatest distance between the two hands before the other hand lets go.</summary>
    public float wingSpan = 2f;

    /// <summary>An arrow this close to a holding hand is taken by that same hand.</summary>
    public float sameHandMaxDistance = 0.5f;

    /// <summary>Units per second of an ordinary reach.</summary>
    public float handSpeed = 1f;

    /// <summary>How far a foot's hold may be from its hip's point on the wall.</summary>
    public float legLength = 1f;

    public AnimationCurve handCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Units per second of a reach during which the other hand has let go.</summary>
    public float jumpSpeed = 1f;

    public AnimationCurve jumpCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>
    /// Share of its full pull the hand has as an ordinary reach sets off: enough to carry the arm up, not to
    /// haul the body, so the hand leads and the body follows. 1 pulls fully all the way.
    /// </summary>
    public float leadPull = 1f;

    /// <summary>
    /// How the pull grows over an ordinary reach, from <see cref="leadPull"/> (0) to full (1), against the
    /// share of the reach done. A jump (the other hand has let go), the first grab and a stretch out of
    /// range pull fully throughout: there the hand carries the body alone.
    /// </summary>
    public AnimationCurve pullCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Exactly two hands.</summary>
    public Hand[] hands = [];

    /// <summary>The drawn range; its position is the range's centre and its depth that of the wall plane.</summary>
    public Disc rangeDisc = null!;

    public Disc outlineDisc = null!;

    /// <summary>Centre of the range before the climber holds anything.</summary>
    public Transform initRef = null!;

    /// <summary>Poses the figure (idle before the first grab, the dance at the end) while enabled.</summary>
    public Animator poseController = null!;

    public float boneMass = 5f;

    public float boneDrag = 1f;

    public float boneAngularDrag = 0.05f;

    /// <summary>Authored for completeness; the code never reads it.</summary>
    public Transform? head;

    public float move1Duration = 0.7f;

    public AnimationCurve move1Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    public float move2Duration = 0.5f;

    public AnimationCurve move2Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Raised whenever a reach of the hands ends (on its new hold, back on the old one, or empty).</summary>
    public readonly Listeners OnReachEnded = new();

    private Arrow? _refArrow;
    private bool _isShootBlocked;
    private Hand? _lastActiveHand;
    private bool _cancelMove;

    [NonSerialized] private Coroutine? _reachRoutine;
    [NonSerialized] private bool _hasArrived;

    public static Climber? Instance => instance.Current;

    /// <summary>The reference hold: the arrow last taken, centre of the range.</summary>
    public Arrow? RefArrow
    {
        get => _refArrow;
        set => _refArrow = value;
    }

    /// <summary>True from the start of a reach until it ends.</summary>
    public bool IsShootBlocked
    {
        get => _isShootBlocked;
        set => _isShootBlocked = value;
    }

    /// <summary>The hand that made the last completed reach.</summary>
    public Hand? LastActiveHand => _lastActiveHand;

    /// <summary>True once the finishing climb has ended and the dance has begun.</summary>
    public bool HasArrived => _hasArrived;

    /// <summary>True while a reach sequence runs.</summary>
    public bool IsReaching => _reachRoutine is { IsRunning: true };

    /// <summary>What killed the climber (the trap part it touched), or null while it lives or when nothing was named.</summary>
    public Component? KilledBy { get; private set; }

    /// <summary>Where the deadly touch happened, in world units; meaningful once <see cref="KilledBy"/> is set.</summary>
    public Vector3 KilledAt { get; private set; }

    /// <summary>Starts a reach for an arrow that has just stuck (ignored after the game has finished).</summary>
    public void OnArrowPlaced(Arrow arrow)
    {
        if (Collaborator.Require(GameManager.Instance, this) is not { } game || game.CurrentSequence == GameManager.Sequence.Finish || arrow.CurrentState != Arrow.State.Placed)
        {
            return;
        }

        if (_reachRoutine is not null)
        {
            StopCoroutine(_reachRoutine);

            // A reach stopped while its hand led leaves that hand pulling fully, as every hold does.
            hands[0].SetPullShare(1f);
            hands[1].SetPullShare(1f);
        }

        _reachRoutine = StartCoroutine(Reach(arrow));
    }

    public bool IsInRange(Vector3 position) => ReachPlan.IsInRange(position, rangeDisc.Transform.Position, rangeRadius);

    /// <summary>Turns every hold's glow off, centres the range on the reference hold and sizes the drawing.</summary>
    public void DrawRange(bool withGlow)
    {
        if (Collaborator.Require(ArrowsManager.Instance, this) is { } arrows)
        {
            var placed = arrows.PlacedArrows;
            for (var i = 0; i < placed.Count; i++)
            {
                placed[i].SetFeedback(false);
            }
        }

        var disc = rangeDisc.Transform;
        var depth = disc.Position.Z;
        if (_refArrow is null)
        {
            var centre = initRef.Position;
            disc.Position = new Vector3(centre.X, centre.Y, depth);
        }
        else
        {
            var centre = _refArrow.Transform.Position;
            disc.Position = new Vector3(centre.X, centre.Y, depth);
            _refArrow.SetFeedback(withGlow);
        }

        // Drawn at the full reach: the ring's outer edge is where holds stop being taken, as the aim's colour says.
        rangeDisc.Radius = rangeRadius;
        outlineDisc.Radius = rangeRadius;
    }

    /// <summary>The hand nearer to <paramref name="position"/>; the first hand on a tie.</summary>
    public Hand GetCloserHand(Vector3 position) => hands[ReachPlan.NearerHand(hands[0].Transform.Position, hands[1].Transform.Position, position)];

    public Hand GetOtherHand(Hand? hand) => ReferenceEquals(hand, hands[0]) ? hands[1] : hands[0];

    public void PlayFinishAnimation() => StartCoroutine(FinishSequence());

    /// <summary>Lets go with both hands, takes the drawn range off the wall (the flung figure has no reach) and reports the loss.</summary>
    public void Kill() => Kill(null, Vector3.Zero);

    /// <summary>Like <see cref="Kill()"/>, naming what killed the climber and where it touched.</summary>
    public void Kill(Component? by, Vector3 at)
    {
        if (KilledBy is null && by is not null)
        {
            KilledBy = by;
            KilledAt = at;
        }

        hands[0].mover.GameObject.SetActive(false);
        hands[1].mover.GameObject.SetActive(false);
        rangeDisc.GameObject.SetActive(false);
        Collaborator.Require(AimingCanvas.Instance, this)?.HideTarget();
        Collaborator.Require(GameManager.Instance, this)?.OnLose();
    }

    /// <summary>A hand touched an obstacle: the running move ends and the hand goes back to its previous hold.</summary>
    public void DidHitObstacle() => _cancelMove = true;

    protected override void Awake() => instance.Set(this);

    protected override void Start()
    {
        DrawRange(false);
        hands[0].mover.GameObject.SetActive(false);
        hands[1].mover.GameObject.SetActive(false);
        poseController.Enabled = true;
        var bones = poseController.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        for (var i = 0; i < bones.Length; i++)
        {
            bones[i].Mass = boneMass;
            bones[i].Drag = boneDrag;
            bones[i].AngularDrag = boneAngularDrag;
        }
    }

    protected override void OnDestroy() => instance.Clear(this);

    /// <summary>What the two hands hold and where they are, as a new reach would see it.</summary>
    public HandsState HandsState => new(
        hands[0].CurrentArrow is not null,
        hands[1].CurrentArrow is not null,
        hands[0].GetCoordOnWall(),
        hands[1].GetCoordOnWall(),
        hands[0].Transform.Position,
        hands[1].Transform.Position,
        _lastActiveHand is null ? -1 : Array.IndexOf(hands, _lastActiveHand));

    private IEnumerator Reach(Arrow arrow)
    {
        _isShootBlocked = true;
        var target = arrow.Transform.Position;
        var choice = ReachPlan.ChooseHand(HandsState, target, sameHandMaxDistance);
        var hand = hands[choice.Hand];
        var other = hands[choice.OtherHand];
        var fallback = choice.IsFirstGrab ? null : hands[choice.FallbackHand].CurrentArrow;
        var mover = hand.mover;
        var start = hand.Transform.Position;
        var end = new Vector3(target.X, target.Y, mover.Position.Z);
        var inRange = IsInRange(target);
        if (!ReachPlan.Moves(choice, inRange))
        {
            _isShootBlocked = false;
            yield break;
        }

        var jump = false;
        if (inRange)
        {
            if (other.CurrentArrow is { } otherHold && ReachPlan.OtherLetsGo(other.Transform.Position, target, wingSpan))
            {
                otherHold.IsBusy = false;
                other.CurrentArrow = null;
                jump = true;
            }

            if (choice.IsFirstGrab)
            {
                poseController.Enabled = false;
            }
        }
        else
        {
            // Out of range the hand stretches along the line from the arrow toward the other hand.
            end = ReachPlan.StretchEnd(other.Transform.Position, target, end, wingSpan);
        }

        var speed = jump ? jumpSpeed : handSpeed;
        var curve = jump ? jumpCurve : handCurve;
        var duration = Vector3.Distance(start, end) / speed;
        var elapsed = 0f;
        mover.Position = hand.Transform.Position;
        mover.GameObject.SetActive(true);
        _cancelMove = false;
        var leads = inRange && !jump && !choice.IsFirstGrab;
        while (elapsed <= duration && !_cancelMove)
        {
            var progress = duration > 0f ? GameMath.Clamp01(elapsed / duration) : 1f;
            var c = curve.Evaluate(progress);
            if (leads)
            {
                hand.SetPullShare(GameMath.Lerp(leadPull, 1f, pullCurve.Evaluate(progress)));
            }

            mover.Position = start + ((end - start) * c);
            elapsed += Time.DeltaTime;
            yield return null;
        }

        hand.SetPullShare(1f);
        Arrow newReference;
        switch (ReachPlan.Ending(_cancelMove, inRange, fallback is not null))
        {
            case ReachEnding.TakeArrow:
                mover.Position = end;
                if (hand.CurrentArrow is { } previous)
                {
                    previous.IsBusy = false;
                }

                hand.CurrentArrow = arrow;
                arrow.IsBusy = true;
                newReference = arrow;
                break;

            case ReachEnding.ReturnToFallback:
                elapsed = 0f;
                start = mover.Position;
                var hold = fallback!.Transform.Position;
                end = new Vector3(hold.X, hold.Y, mover.Position.Z);
                while (elapsed <= ReturnDuration)
                {
                    mover.Position = start + ((end - start) * GameMath.Clamp01(elapsed / ReturnDuration));
                    elapsed += Time.DeltaTime;
                    yield return null;
                }

                mover.Position = end;
                hand.CurrentArrow = fallback;
                fallback.IsBusy = true;
                newReference = fallback;
                break;

            default:
                // Out of range the hand ends its stretch and lets go of what it held; stopped on the first grab
                // there is nothing to go back to, so it lets go and the figure stays as it is.
                if (!_cancelMove)
                {
                    mover.Position = end;
                    if (hand.CurrentArrow is { } released)
                    {
                        released.IsBusy = false;
                    }
                }

                hand.CurrentArrow = null;
                EndReach(hand);
                yield break;
        }

        _refArrow = newReference;
        DrawRange(false);
        if (FindFirstObjectByType<IFinishLine>() is { } finishLine && arrow.Transform.Position.Y >= finishLine.FinishLineY.Position.Y)
        {
            finishLine.DidReachFinishLine();
        }

        EndReach(hand);
    }

    private void EndReach(Hand hand)
    {
        _isShootBlocked = false;
        _lastActiveHand = hand;
        OnReachEnded.Invoke();
    }

    private IEnumerator FinishSequence()
    {
        rangeDisc.GameObject.SetActive(false);
        Collaborator.Require(AimingCanvas.Instance, this)?.HideTarget();
        yield return new WaitForSeconds(FinishWait);

        var finishLine = FindFirstObjectByType<IFinishLine>();
        if (finishLine is null)
        {
            Log.Error("The climber cannot finish: there is no finish line in the level.");
            yield break;
        }

        finishLine.OpenChests();
        var topY = finishLine.FinishTopHandsPosition.Position.Y;
        yield return MoveHands(new Vector3(-FinishHandsHalfWidth, topY, 0f), new Vector3(FinishHandsHalfWidth, topY, 0f), move1Duration, move1Curve);

        var finishPosition = finishLine.FinishPosition;
        var standY = finishPosition.Position.Y + 1f;
        var leftEnd = new Vector3(-FinishHandsHalfWidth, standY, 0f);
        var rightEnd = new Vector3(FinishHandsHalfWidth, standY, 0f);
        yield return MoveHands(leftEnd, rightEnd, move2Duration, move2Curve);

        hands[0].mover.Position = leftEnd;
        hands[1].mover.Position = rightEnd;
        Feedbacks.Play("OnFinishPositionReached", finishPosition.Position + Vector3.UnitY, Vector3.Zero, null);
        finishLine.ShowClimberFx();
        FindFirstObjectByType<IFinishCamera>()?.GoToFinishPosition();
        Transform.Position = finishPosition.Position;
        Transform.EulerAngles = finishPosition.EulerAngles;
        poseController.Enabled = true;
        poseController.SetTrigger(DanceTrigger);
        _hasArrived = true;
    }

    private IEnumerator MoveHands(Vector3 firstEnd, Vector3 secondEnd, float duration, AnimationCurve curve)
    {
        var firstMover = hands[0].mover;
        var secondMover = hands[1].mover;
        var firstStart = firstMover.Position;
        var secondStart = secondMover.Position;
        var elapsed = 0f;
        while (elapsed <= duration)
        {
            var c = curve.Evaluate(duration > 0f ? GameMath.Clamp01(elapsed / duration) : 1f);
            firstMover.Position = firstStart + ((firstEnd - firstStart) * c);
            secondMover.Position = secondStart + ((secondEnd - secondStart) * c);
            elapsed += Time.DeltaTime;
            yield return null;
        }
    }
}
