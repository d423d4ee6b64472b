/*
 * Turns the SDK's polled ad availability into events and holds the event list of the pacer. Update
 * runs AnnounceAvailability each frame once initialized; it compares a fresh reading with the last
 * announced one and raises an event only on a change. ShowInterstitial and ShowRewardedVideo test
 * the announced value, so an ad that has just loaded is refused until then.
 */
using Brimvale.Internal;
using Cragshot.Engine.Diagnostics;

namespace BrimvaleTools.VoskManager;

public sealed partial class Advertisement
{
    /// <summary>
    /// Fresh reading; its partner without the b prefix is the announced value. Both start false, so
    /// the first event can only be "available".
    /// </summary>
    [NonSerialized] private bool bIsInterstitialAvailable;
    [NonSerialized] private bool isInterstitialAvailable;
    [NonSerialized] private bool bIsRewardedVideoAvailable;
    [NonSerialized] private bool isRewardedVideoAvailable;

    public event Action? OnBannerDisplayed;

    public event Action? OnBannerNotDisplayed;

    public event Action? OnInterstitialAvailable;

    public event Action? OnInterstitialNotAvailable;

    public event Action? OnInterstitialShow;

    /// <summary>
    /// Raised once per accepted request when the SDK answers, failures included, and before the
    /// caller's callback unless closing the background already ran it.
    /// </summary>
    public event Action? OnInterstitialHide;

    public event Action? OnRewardedVideoAvailable;

    public event Action? OnRewardedVideoNotAvailable;

    public event Action? OnRewardedShow;

    public event Action? OnRewardedHide;

    /// <summary>Interstitial availability as last announced.</summary>
    public bool IsInterstitialAvailable => isInterstitialAvailable;

    /// <summary>Rewarded-video availability as last announced.</summary>
    public bool IsRewardedVideoAvailable => isRewardedVideoAvailable;

    /// <summary>Calls every subscriber; one that throws is logged and does not stop the others or the pacer.</summary>
    private void Raise(Action? handlers)
    {
        if (handlers is null)
        {
            return;
        }

        // Delegates are immutable, so a handler that subscribes or unsubscribes here affects only
        // later raises.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler).Invoke();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, this);
            }
        }
    }

    private void AnnounceAvailability()
    {
        // Until an SDK is installed and ready nothing can be available; asking anyway would only log
        // that the configuration is missing, twice a frame.
        var ready = BrimvaleInternal.Advertisement.IsSdkInitialized();
        bIsInterstitialAvailable = ready && Facade.IsInterstitialAvailable();
        if (bIsInterstitialAvailable != isInterstitialAvailable)
        {
            // Stored before raising, so a handler that calls ShowInterstitial at once passes its
            // availability test.
            isInterstitialAvailable = bIsInterstitialAvailable;
            AdsManagerDebug(isInterstitialAvailable ? "[Interstitial] Available" : "[Interstitial] Not Available");
            Raise(isInterstitialAvailable ? OnInterstitialAvailable : OnInterstitialNotAvailable);
        }

        // Read after the interstitial handlers ran; they still see the previous rewarded value.
        bIsRewardedVideoAvailable = ready && Facade.IsRewardedVideoAvailable();
        if (bIsRewardedVideoAvailable != isRewardedVideoAvailable)
        {
            isRewardedVideoAvailable = bIsRewardedVideoAvailable;
            AdsManagerDebug(isRewardedVideoAvailable ? "[Rewarded] Available" : "[Rewarded] Not Available");
            Raise(isRewardedVideoAvailable ? OnRewardedVideoAvailable : OnRewardedVideoNotAvailable);
        }
    }
}
