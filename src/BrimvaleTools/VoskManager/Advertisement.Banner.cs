using System.Collections;
using Brimvale.Internal;
using BrimvaleTools.Menus.Utils;
using Cragshot.Engine.Coroutines;

namespace BrimvaleTools.VoskManager;

public sealed partial class Advertisement
{
    [NonSerialized] private bool bIsBannerDisplayed;
    [NonSerialized] private bool isBannerDisplayed;
    [NonSerialized] private bool bannerPending;
    [NonSerialized] private bool noBannerSaid;
    [NonSerialized] private Action? bannerUp;

    /// <summary>The banner as last announced (one frame after the request).</summary>
    public bool IsBannerDisplayed => isBannerDisplayed;

    /// <summary>
    /// Requests the banner; does nothing while one is announced or asked for, unless forced, when this build
    /// shows no ads, or when no advertisement SDK is installed that could show one. The banner counts as
    /// displayed (and its height is kept free) only once the SDK says it is up.
    /// </summary>
    public void ShowBanner(bool _force)
    {
        if (debugNoAds || ((isBannerDisplayed || bannerPending) && !_force))
        {
            return;
        }

        if (BrimvaleInternal.Advertisement.Implementation is null)
        {
            if (!noBannerSaid)
            {
                noBannerSaid = true;
                AdsManagerDebug("[Banner] No advertisement SDK is installed; no banner is shown");
            }

            return;
        }

        AdsManagerDebug("[Banner] Show");
        if (sendEvent && !_force)
        {
            SendDesign("AdsEstimation:Banner:Show");
        }

        bannerPending = true;
        bannerUp ??= OnBannerUp;
        Facade.ShowBanner(bannerUp);
    }

    public void HideBanner()
    {
        if (debugNoAds)
        {
            return;
        }

        if (bannerPending && !bIsBannerDisplayed)
        {
            // Still waiting for the SDK: the banner it brings up later is taken down at once (OnBannerUp).
            bannerPending = false;
            return;
        }

        if (!isBannerDisplayed)
        {
            return;
        }

        AdsManagerDebug("[Banner] Hide");
        if (sendEvent)
        {
            SendDesign("AdsEstimation:Banner:Hide");
        }

        Facade.HideBanner();
        bIsBannerDisplayed = false;
    }

    private void OnBannerUp()
    {
        if (!bannerPending)
        {
            Facade.HideBanner();
            return;
        }

        bannerPending = false;
        bIsBannerDisplayed = true;
    }

    /// <summary>
    /// Requests the banner after <paramref name="_delay"/> seconds, then again every
    /// <see cref="showBannerRetryEvery"/> seconds while the retry count stays within
    /// <see cref="showBannerRetryMax"/>; as a request does nothing while the banner is shown, the loop
    /// brings back a banner that went away. A new call replaces a running loop.
    /// </summary>
    public void ShowBannerRetryAuto(float _delay)
    {
        if (bannerLoop is not null)
        {
            StopCoroutine(bannerLoop);
        }

        bannerLoop = StartCoroutine(BannerLoop(float.IsFinite(_delay) && _delay > 0f ? _delay : 0f));
    }

    private IEnumerator BannerLoop(float delay)
    {
        yield return new WaitForSeconds(delay);
        ShowBanner(false);
        var retries = 0;
        var wait = new WaitForSeconds(showBannerRetryEvery);
        do
        {
            yield return wait;
            ShowBanner(false);
            retries++;
        }
        while (showBannerRetryMax >= retries);

        bannerLoop = null;
    }

    private void AnnounceBanner()
    {
        if (bIsBannerDisplayed == isBannerDisplayed)
        {
            return;
        }

        isBannerDisplayed = bIsBannerDisplayed;
        if (isBannerDisplayed)
        {
            AdsManagerDebug("[Banner] Shown");
            Raise(OnBannerDisplayed);
            SafeArea.AdsHeightChanged(BrimvaleInternal.ConfigurationConstants.BannerHeight);
        }
        else
        {
            AdsManagerDebug("[Banner] Hidden");
            Raise(OnBannerNotDisplayed);
            SafeArea.AdsHeightChanged(0f);
        }
    }
}
