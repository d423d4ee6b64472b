using Cragshot.Engine.Core;

namespace BrimvaleTools.VoskManager.Advertisements.RewardedButtons;

/// <summary>
/// A button behaviour that offers a rewarded video for one placement. While enabled it follows the
/// pacer's announced availability; every enabling counts as one proposal in the analytics; a click
/// plays the video and reports whether the reward was earned through <see cref="OnClickAfterRewarded"/>.
/// What the reward is, is up to whatever is bound to that event.
/// </summary>
public abstract class RewardedButton : Component
{
    public string rewardedPlacement = Advertisement.UndefinedPlacement;

    /// <summary>Raised on every click, before the video.</summary>
    public Listeners OnClickBeforeRewarded { get; } = new();

    /// <summary>Raised with the outcome of the video: true when the reward was earned.</summary>
    public ClickAfterRewardedEvent OnClickAfterRewarded { get; } = new();

    [NonSerialized] private Advertisement? subscribedPacer;
    [NonSerialized] private Action? availableHandler;
    [NonSerialized] private Action? notAvailableHandler;
    [NonSerialized] private Action<bool>? outcomeHandler;

    /// <summary>Plays the video when one is announced; without one only <see cref="OnClickBeforeRewarded"/> is raised.</summary>
    public virtual void OnClick()
    {
        OnClickBeforeRewarded.Invoke();
        var pacer = Advertisement.Instance;
        if (pacer is null || !pacer.IsRewardedVideoAvailable)
        {
            return;
        }

        outcomeHandler ??= OnClickAfterRewarded.Invoke;
        pacer.ShowRewardedVideo(rewardedPlacement, outcomeHandler);
    }

    /// <summary>For test buttons: acts as if a video had become available.</summary>
    public void DebugOnRewardedVideoAvailable() => OnRewardedVideoAvailable();

    /// <summary>For test buttons: acts as if no video were available.</summary>
    public void DebugOnRewardedVideoNotAvailable() => OnRewardedVideoNotAvailable();

    protected override void OnEnable()
    {
        var pacer = Advertisement.Instance;
        if (pacer is null)
        {
            OnRewardedVideoNotAvailable();
            return;
        }

        if (pacer.IsRewardedVideoAvailable)
        {
            OnRewardedVideoAvailable();
        }
        else
        {
            OnRewardedVideoNotAvailable();
        }

        pacer.ProposeRewardedVideo(rewardedPlacement);
        availableHandler ??= OnRewardedVideoAvailable;
        notAvailableHandler ??= OnRewardedVideoNotAvailable;
        pacer.OnRewardedVideoAvailable += availableHandler;
        pacer.OnRewardedVideoNotAvailable += notAvailableHandler;
        subscribedPacer = pacer;
    }

    protected override void OnDisable()
    {
        if (subscribedPacer is null)
        {
            return;
        }

        subscribedPacer.OnRewardedVideoAvailable -= availableHandler;
        subscribedPacer.OnRewardedVideoNotAvailable -= notAvailableHandler;
        subscribedPacer = null;
    }

    protected abstract void OnRewardedVideoAvailable();

    protected abstract void OnRewardedVideoNotAvailable();
}
