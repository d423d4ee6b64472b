using System.Collections;
using System.Numerics;
using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine.Animation;
using Cragshot.Engine.Core;
using Cragshot.Engine.Coroutines;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content.Effects;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Hazards;

/// <summary>
/// The level's winning height and its finale: where the climber ends up and dances, where the camera looks
/// from at the end, two treasure chests that open, and the effects around them and the climber.
/// </summary>
public sealed class FinishLine : Component, IFinishLine
{
    private const string OpenTrigger = "Open";
    private const float ChestFxDelay = 0.5f;

    private static readonly SceneInstance<FinishLine> instance = new();
    private static readonly WaitForSeconds WaitChestFx = new(ChestFxDelay);

    /// <summary>Where the climber stands and dances at the end; the camera's finish target.</summary>
    public Transform finishPosition = null!;

    /// <summary>Camera position relative to <see cref="finishPosition"/> at the end.</summary>
    public Vector3 cameraFinishPositionOffset = new(0f, 1.5f, -8.5f);

    /// <summary>Its height is the winning height.</summary>
    public Transform finishLineY = null!;

    /// <summary>Its height is that of the hands' first finishing target.</summary>
    public Transform finishTopHandsPosition = null!;

    /// <summary>The two chests' animators (entries 0 and 1), opened by their "Open" trigger.</summary>
    public Animator[] chestControllers = [];

    /// <summary>Effects shown once the chests have opened.</summary>
    public Transform[] chestFx = [];

    /// <summary>Effect shown around the climber at the end.</summary>
    public Transform climberFx = null!;

    public static FinishLine? Instance => instance.Current;

    Transform IFinishLine.FinishLineY => finishLineY;

    Transform IFinishLine.FinishTopHandsPosition => finishTopHandsPosition;

    Transform IFinishLine.FinishPosition => finishPosition;

    /// <summary>The climber took a hold at or above the winning height: the level is won, once.</summary>
    public void DidReachFinishLine()
    {
        if (Collaborator.Require(GameManager.Instance, this) is not { } game || game.CurrentSequence == GameManager.Sequence.Finish)
        {
            return;
        }

        game.OnWin();
        Collaborator.Require(Climber.Instance, this)?.PlayFinishAnimation();
    }

    /// <summary>Opens both chests; their effects follow half a second later.</summary>
    public void OpenChests() => StartCoroutine(OpenChestsSequence());

    public void ShowClimberFx() => climberFx.GameObject.SetActive(true);

    protected override void Awake() => instance.Set(this);

    protected override void Start()
    {
        for (var i = 0; i < chestFx.Length; i++)
        {
            chestFx[i].GameObject.SetActive(false);
        }

        climberFx.GameObject.SetActive(false);
        chestControllers[0].Enabled = false;
        chestControllers[1].Enabled = false;
    }

    protected override void OnDestroy() => instance.Clear(this);

    private IEnumerator OpenChestsSequence()
    {
        for (var i = 0; i < 2; i++)
        {
            chestControllers[i].Enabled = true;
            chestControllers[i].SetTrigger(OpenTrigger);
        }

        // Both lids open together: one creak and sparkle between them.
        var between = (chestControllers[0].Transform.Position + chestControllers[1].Transform.Position) * 0.5f;
        Feedbacks.Play(FeedbackNames.OnChestOpen, between, Vector3.Zero, null);

        yield return WaitChestFx;
        for (var i = 0; i < chestFx.Length; i++)
        {
            chestFx[i].GameObject.SetActive(true);
        }
    }
}
