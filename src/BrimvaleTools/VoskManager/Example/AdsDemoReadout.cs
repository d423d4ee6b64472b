using System.Globalization;
using System.Text;
using Brimvale.Internal;
using BrimvaleTools.Core.BuildHelpers;
using BrimvaleTools.Menus.Utils;
using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface;

namespace BrimvaleTools.VoskManager.Example;

/// <summary>
/// The ads demo's live readout of the pacer: availability, seconds until the next full-screen ad is
/// allowed, the banner and its height, the last reward and the auto-ads switch. The text is rebuilt
/// only when one of these changes.
/// </summary>
public sealed class AdsDemoReadout : Component
{
    public Label? readout;
    public Label? autoAdsCaption;

    [NonSerialized] private readonly StringBuilder text = new();
    [NonSerialized] private bool? lastReward;
    [NonSerialized] private bool offerDeclined;
    [NonSerialized] private InterstitialOutcome lastInterstitial;
    [NonSerialized] private long shownState = long.MinValue;

    /// <summary>Records the outcome of the demo's rewarded button.</summary>
    public void SetLastReward(bool rewarded)
    {
        lastReward = rewarded;
        offerDeclined = false;
        shownState = long.MinValue;
    }

    /// <summary>Records that the player said no to the yes/no offer.</summary>
    public void DeclineOffer()
    {
        offerDeclined = true;
        shownState = long.MinValue;
    }

    /// <summary>
    /// Asks the pacer for an interstitial and remembers what became of it, so a refused request (inside the
    /// pacing window, none available, a no-ads build) says why instead of doing nothing visible.
    /// </summary>
    public void RequestInterstitial(string placement)
    {
        if (Advertisement.Instance is not { } pacer)
        {
            return;
        }

        var opened = false;
        void OnOpened() => opened = true;
        var refusal = pacer.DebugNoAds ? InterstitialOutcome.NoAdsBuild
            : !pacer.IsInterstitialAvailable ? InterstitialOutcome.NotAvailable
            : InterstitialOutcome.Pacing;
        pacer.OnInterstitialShow += OnOpened;
        try
        {
            lastInterstitial = InterstitialOutcome.Showing;
            pacer.ShowInterstitial(placement, () => lastInterstitial = opened ? InterstitialOutcome.Closed : refusal);
        }
        finally
        {
            pacer.OnInterstitialShow -= OnOpened;
        }

        shownState = long.MinValue;
    }

    /// <summary>Flips automatic interstitials for the demo's placement.</summary>
    public void ToggleAutoAds()
    {
        if (Advertisement.Instance is { } pacer)
        {
            pacer.SetAutoAds(!pacer.AutoAds, "AdsDemo");
            shownState = long.MinValue;
        }
    }

    protected override void LateUpdate()
    {
        var pacer = Advertisement.Instance;
        if (pacer is null || readout is null)
        {
            return;
        }

        var seconds = pacer.SecondsUntilNextFullScreenAd;
        var state = Pack(pacer, seconds);
        if (state == shownState)
        {
            return;
        }

        shownState = state;
        var culture = CultureInfo.InvariantCulture;
        text.Clear();
        text.Append("Interstitial: ").Append(pacer.IsInterstitialAvailable ? "available" : "not available").Append('\n');
        text.Append("Rewarded video: ").Append(pacer.IsRewardedVideoAvailable ? "available" : "not available").Append('\n');
        text.Append("Next full-screen ad: ").Append(seconds == 0 ? "allowed now" : string.Create(culture, $"in {seconds} s")).Append('\n');
        text.Append("Banner: ").Append(pacer.IsBannerDisplayed
            ? string.Create(culture, $"shown, {SafeArea.AdsHeight:0} px kept free")
            : "hidden").Append('\n');
        text.Append("Last interstitial: ").Append(lastInterstitial switch
        {
            InterstitialOutcome.Showing => "showing",
            InterstitialOutcome.Closed => "shown and closed",
            InterstitialOutcome.Pacing => "refused, inside the pacing window",
            InterstitialOutcome.NotAvailable => "refused, none available",
            InterstitialOutcome.NoAdsBuild => "skipped, no-ads build",
            _ => "none yet",
        }).Append('\n');
        text.Append("Last reward: ").Append(offerDeclined ? "offer declined" : lastReward switch { true => "earned", false => "not earned", null => "none yet" }).Append('\n');
        text.Append("Auto ads: ").Append(pacer.AutoAds ? string.Create(culture, $"on, after {Advertisement.autoAdsEvery} s idle") : "off").Append('\n');
        text.Append("Build: ").Append(BuildSetting.Instance?.BuildType.ToString() ?? "no settings")
            .Append(pacer.DebugNoAds ? " (no ads, rewards granted)" : string.Empty);
        readout.Text = text.ToString();
        if (autoAdsCaption is not null)
        {
            autoAdsCaption.Text = pacer.AutoAds ? "Auto ads: on" : "Auto ads: off";
        }
    }

    // Everything the readout shows, in one number, so an unchanged frame costs one comparison.
    private long Pack(Advertisement pacer, long seconds)
    {
        var flags = (pacer.IsInterstitialAvailable ? 1 : 0) | (pacer.IsRewardedVideoAvailable ? 2 : 0) | (pacer.IsBannerDisplayed ? 4 : 0)
            | (pacer.AutoAds ? 8 : 0) | (pacer.DebugNoAds ? 16 : 0) | (lastReward switch { true => 32, false => 64, null => 0 }) | ((int)lastInterstitial << 7) | (offerDeclined ? 1 << 11 : 0);
        return (Math.Min(seconds, 1L << 20) << 32) | ((long)Math.Clamp(BrimvaleInternal.ConfigurationConstants.BannerHeight, 0, (1 << 20) - 1) << 12) | (long)flags;
    }
}

internal enum InterstitialOutcome
{
    None,
    Showing,
    Closed,
    Pacing,
    NotAvailable,
    NoAdsBuild,
}
