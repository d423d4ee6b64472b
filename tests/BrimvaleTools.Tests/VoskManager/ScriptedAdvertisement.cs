/*
 * Lets a test play the part of the ad provider. Show and hide calls are noted by method name in
 * Shows, and both full-screen kinds go through Open, which throws, answers at once or parks the
 * callback in Pending. A test therefore sets Throws or Answer before the show call, and calls
 * Finish after it when the request was left open.
 */
using Brimvale.Internal.Advertisement;
using Brimvale.VoskSDK;

namespace BrimvaleTools.Tests.VoskManager;

/// <summary>An advertisement implementation that records the shows reaching it and keeps each full-screen request open until told.</summary>
public sealed class ScriptedAdvertisement : AdvertisementBase
{
    public List<string> Shows { get; } = new();

    public bool InterstitialAvailable { get; set; } = true;

    public bool RewardedAvailable { get; set; } = true;

    /// <summary>Answer given at once to full-screen requests; null keeps them open in <see cref="Pending"/>.</summary>
    public bool? Answer { get; set; }

    /// <summary>Throws from show calls instead of answering.</summary>
    public bool Throws { get; set; }

    public Action<bool>? Pending { get; private set; }

    public void Finish(bool result)
    {
        var pending = Pending ?? throw new InvalidOperationException("No request is open.");
        // Cleared before the call, so a callback that opens another request leaves its own Pending
        // in place.
        Pending = null;
        pending(result);
    }

    public override void Initialize() => IsInitialized = true;

    public override bool IsInterstitialAvailable() => InterstitialAvailable;

    public override bool IsRewardedVideoAvailable() => RewardedAvailable;

    public override void ShowInterstitial(Action<bool>? onShown) => Open(nameof(ShowInterstitial), onShown);

    public override void ShowRewardedVideo(Action<bool>? onRewardedFinished) => Open(nameof(ShowRewardedVideo), onRewardedFinished);

    public override void ShowBanner(Action? onShown)
    {
        Shows.Add(nameof(ShowBanner));
        // The flag is set on the SDK's shared Advertisement object, not on this instance.
        BrimvaleSDK.Advertisement.BannerDisplayed = true;
        onShown?.Invoke();
    }

    public override void HideBanner(Action? onHidden)
    {
        Shows.Add(nameof(HideBanner));
        onHidden?.Invoke();
    }

    public override void ShowTestSuite()
    {
    }

    public override void RefreshUserConsent(bool result)
    {
    }

    private void Open(string call, Action<bool>? callback)
    {
        // Noted before the throw below, so a failing show still counts as one that arrived.
        Shows.Add(call);
        if (Throws)
        {
            throw new InvalidOperationException("The ad SDK failed.");
        }

        if (Answer is { } answer)
        {
            callback?.Invoke(answer);
        }
        else
        {
            // A null callback becomes an empty one, so Pending still marks the request as open and
            // Finish can close it.
            Pending = callback ?? (_ => { });
        }
    }
}
