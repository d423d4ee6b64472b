using Cragshot.Engine.Core;
using Cragshot.Engine.Tweening;
using Cragshot.Engine.UserInterface;

namespace BrimvaleTools.VoskManager.Advertisements.RewardedButtons;

/// <summary>
/// A yes/no offer of a rewarded video: the "no" button appears only after <see cref="noButtonDelay"/>
/// seconds of real time, so the player sees the offer first, even while the game is paused.
/// </summary>
public sealed class ButtonYesNoRewarded : Component
{
    public const float FadeSeconds = 0.25f;

    public CanvasGroup? noButtonCanvasGroup;

    /// <summary>Seconds of real time before the "no" button shows.</summary>
    public float noButtonDelay = 1f;

    [NonSerialized] private Tween? pendingReveal;
    [NonSerialized] private Tween? fade;

    public Listeners OnNo { get; } = new();

    public Listeners OnYesBeforeRewarded { get; } = new();

    public ClickAfterRewardedEvent OnYesAfterRewarded { get; } = new();

    public void OnClickNo() => OnNo.Invoke();

    public void OnClickYesBeforeRewarded() => OnYesBeforeRewarded.Invoke();

    public void OnClickYesAfterRewarded(bool _value) => OnYesAfterRewarded.Invoke(_value);

    protected override void OnEnable()
    {
        var group = noButtonCanvasGroup;
        if (group is null)
        {
            return;
        }

        StopReveal();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var delay = float.IsFinite(noButtonDelay) && noButtonDelay > 0f ? noButtonDelay : 0f;
        pendingReveal = Tweens.DelayedCall(delay, () => Reveal(group), unscaledTime: true).SetLink(GameObject);
    }

    protected override void OnDisable() => StopReveal();

    private void Reveal(CanvasGroup group)
    {
        pendingReveal = null;
        fade = Tween.To(() => group.Alpha, alpha => group.Alpha = alpha, 1f, FadeSeconds).SetLink(GameObject);
        group.Interactable = true;
        group.BlocksRaycasts = true;
    }

    private void StopReveal()
    {
        pendingReveal?.Kill();
        pendingReveal = null;
        fade?.Kill();
        fade = null;
    }
}
