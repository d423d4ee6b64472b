using Cragshot.Engine.Diagnostics;

namespace BrimvaleTools.VoskManager;

public sealed partial class Advertisement
{
    // The request whose loading background is up, so a late answer to an older request leaves a newer one's background alone.
    [NonSerialized] private FullScreenRequest? backgroundOwner;

    // The full-screen request the SDK has not answered yet: an automatic interstitial must not open over it.
    [NonSerialized] private FullScreenRequest? openRequest;

    /// <summary>Whether a full-screen ad was asked for and the SDK has not answered yet.</summary>
    public bool IsFullScreenAdOpen => openRequest is not null;

    public void ShowInterstitial(Action? _callback) => ShowInterstitial(false, UndefinedPlacement, _callback);

    public void ShowInterstitial(string _placement, Action? _callback) => ShowInterstitial(false, _placement, _callback);

    /// <summary>
    /// Requests an interstitial. It is refused under a no-ads build, while none is available, or (unless
    /// forced) within <see cref="showAdsEvery"/> seconds of the last full-screen ad; a refused request only
    /// runs <paramref name="_callback"/>. Otherwise <paramref name="_callback"/> runs once, when the ad is
    /// over or the player closes the loading background, whichever comes first.
    /// </summary>
    public void ShowInterstitial(bool _force, string _placement, Action? _callback)
    {
        _placement ??= UndefinedPlacement;
        if (debugNoAds || !isInterstitialAvailable || (!_force && AdsTime() <= lastAdsAt + showAdsEvery))
        {
            SafeCall(_callback);
            return;
        }

        AdsManagerDebug("[Interstitial] Show -> PLACEMENT " + _placement);
        SendEstimation("Interstitial", _placement, "Show");

        var request = new FullScreenRequest(this, _placement, _callback, null);
        Open(request, OnInterstitialShow);
        try
        {
            Facade.ShowInterstitial(request.InterstitialDone);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
            request.InterstitialDone(false);
        }
    }

    /// <summary>Records that a rewarded offer is on screen (log line and design events only).</summary>
    public void ProposeRewardedVideo(string _placement)
    {
        _placement ??= UndefinedPlacement;
        AdsManagerDebug("[Rewarded] Propose -> PLACEMENT " + _placement);
        SendEstimation("Rewarded", _placement, "Propose");
    }

    public void ShowRewardedVideo(Action<bool>? _callback) => ShowRewardedVideo(UndefinedPlacement, _callback);

    /// <summary>
    /// Requests a rewarded video; <paramref name="_callback"/> runs once with whether the reward was
    /// earned: at once with true under a no-ads build, at once with false while none is available or
    /// when the player closes the loading background, else when the video is over.
    /// </summary>
    public void ShowRewardedVideo(string _placement, Action<bool>? _callback)
    {
        _placement ??= UndefinedPlacement;
        if (debugNoAds)
        {
            SafeCall(_callback, true);
            return;
        }

        if (!isRewardedVideoAvailable)
        {
            SafeCall(_callback, false);
            return;
        }

        AdsManagerDebug("[Rewarded] Show -> PLACEMENT " + _placement);
        SendEstimation("Rewarded", _placement, "Show");

        var request = new FullScreenRequest(this, _placement, null, _callback);
        Open(request, OnRewardedShow);
        try
        {
            Facade.ShowRewardedVideo(request.RewardedDone);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
            request.RewardedDone(false);
        }
    }

    private void SafeCall(Action? callback)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
    }

    private void SafeCall(Action<bool>? callback, bool value)
    {
        try
        {
            callback?.Invoke(value);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
    }

    // The background goes up and the show event is raised before the SDK is called: an SDK that answers
    // at once must find the request open, never leave the background up behind it.
    private void Open(FullScreenRequest request, Action? shown)
    {
        openRequest = request;
        if (loadingAdsBackground is not null && loadingAdsBackground.IsAlive)
        {
            backgroundOwner = request;
            loadingAdsBackground.Activate(request.BackgroundClosed, request.BackgroundGaveUp);
        }

        Raise(shown);
    }

    private void Close(FullScreenRequest request)
    {
        if (ReferenceEquals(openRequest, request))
        {
            openRequest = null;
        }

        if (ReferenceEquals(backgroundOwner, request))
        {
            backgroundOwner = null;
            if (loadingAdsBackground is not null && loadingAdsBackground.IsAlive)
            {
                loadingAdsBackground.Deactivate();
            }
        }
    }

    /// <summary>One full-screen request: answers its caller exactly once and handles the SDK's answer once.</summary>
    private sealed class FullScreenRequest(Advertisement pacer, string placement, Action? interstitialCallback, Action<bool>? rewardedCallback)
    {
        private Action? interstitialCallback = interstitialCallback;
        private Action<bool>? rewardedCallback = rewardedCallback;
        private bool finished;
        private bool answeredNoReward;

        // A failed and a shown interstitial end the same way.
        public void InterstitialDone(bool _)
        {
            if (finished)
            {
                return;
            }

            finished = true;
            pacer.AdsManagerDebug("[Interstitial] Completed -> PLACEMENT " + placement);
            pacer.lastAdsAt = AdsTime();
            pacer.Raise(pacer.OnInterstitialHide);
            AnswerInterstitial();
            pacer.Close(this);
            pacer.SendEstimation("Interstitial", placement, "Completed");
        }

        public void RewardedDone(bool rewarded)
        {
            if (finished)
            {
                return;
            }

            finished = true;

            // The report says what the caller was told: a player who closed the background was answered "no reward".
            var earned = rewarded && !answeredNoReward;
            var outcome = earned ? "Completed" : "Cancelled";
            pacer.AdsManagerDebug("[Rewarded] " + outcome + " -> PLACEMENT " + placement);
            pacer.lastAdsAt = AdsTime();
            pacer.Raise(pacer.OnRewardedHide);
            AnswerRewarded(earned);
            pacer.Close(this);
            pacer.SendEstimation("Rewarded", placement, outcome);
        }

        /// <summary>The player closed the loading background: the caller is answered now (no reward), pacing waits for the SDK.</summary>
        public void BackgroundClosed()
        {
            if (ReferenceEquals(pacer.backgroundOwner, this))
            {
                pacer.backgroundOwner = null;
            }

            AnswerInterstitial();
            AnswerRewarded(false);
        }

        /// <summary>
        /// The background's bounded wait ran out: the screen is given back and an interstitial's caller goes
        /// on, but a rewarded caller waits for the SDK, so a reward earned late still reaches it.
        /// </summary>
        public void BackgroundGaveUp()
        {
            if (ReferenceEquals(pacer.backgroundOwner, this))
            {
                pacer.backgroundOwner = null;
            }

            AnswerInterstitial();
        }

        private void AnswerInterstitial()
        {
            var callback = interstitialCallback;
            interstitialCallback = null;
            pacer.SafeCall(callback);
        }

        private void AnswerRewarded(bool rewarded)
        {
            var callback = rewardedCallback;
            rewardedCallback = null;
            answeredNoReward |= callback is not null && !rewarded;
            pacer.SafeCall(callback, rewarded);
        }
    }
}
