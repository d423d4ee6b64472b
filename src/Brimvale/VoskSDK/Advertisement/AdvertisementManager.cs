using System.Collections;
using Brimvale.Internal;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Platform;
using Cragshot.Engine.UserInterface;

namespace Brimvale.VoskSDK.Advertisement;

/// <summary>
/// The game's entry to advertisements (<c>BrimvaleSDK.Advertisement</c>). It forwards to the internal
/// manager, holds banner requests until the advertisement SDK is ready, and keeps a coloured background
/// under the banner that is visible exactly while the banner is.
/// </summary>
public sealed class AdvertisementManager : Component
{
    public const string BannerBackgroundResource = "BannerBackground";

    [NonSerialized] private bool _bannerDisplayed;

    /// <summary>Copy of the "BannerBackground" template, kept across scene loads; none when the resource is missing.</summary>
    [NonSerialized] public GameObject? BannerBackground;

    /// <summary>The first image inside <see cref="BannerBackground"/>.</summary>
    [NonSerialized] public Image? BannerBackroundImage;

    public bool BannerDisplayed
    {
        get => _bannerDisplayed;
        set
        {
            if (_bannerDisplayed == value)
            {
                return;
            }

            _bannerDisplayed = value;
            if (Alive(BannerBackground))
            {
                BannerBackground!.SetActive(value);
            }
        }
    }

    public void Initialize() => BrimvaleInternal.Advertisement.Initialize();

    public bool IsInterstitialAvailable() => BrimvaleInternal.Advertisement.IsInterstitialAvailable();

    public bool IsRewardedVideoAvailable() => BrimvaleInternal.Advertisement.IsRewardedVideoAvailable();

    /// <summary>Shows the banner once the SDK is ready; <paramref name="onDone"/> runs before the background appears.</summary>
    public void ShowBanner(Action? onDone = null)
        => StartCoroutine(WaitUntilInitialized(() => BrimvaleInternal.Advertisement.ShowBanner(() =>
        {
            onDone?.Invoke();
            BannerDisplayed = true;
        })));

    /// <summary>As <see cref="ShowBanner(Action?)"/>, painting the background <paramref name="bannerColor"/>.</summary>
    public void ShowBanner(Color bannerColor, Action? onDone = null)
        => StartCoroutine(WaitUntilInitialized(() => BrimvaleInternal.Advertisement.ShowBanner(() =>
        {
            onDone?.Invoke();
            if (BannerBackroundImage is not null)
            {
                BannerBackroundImage.Color = bannerColor;
            }

            BannerDisplayed = true;
        })));

    public void HideBanner()
    {
        BrimvaleInternal.Advertisement.HideBanner(null);
        BannerDisplayed = false;
    }

    public void ShowInterstitial(Action<bool>? onDone) => BrimvaleInternal.Advertisement.ShowInterstitial(onDone);

    public void ShowRewardedVideo(Action<bool>? rewardedFinished) => BrimvaleInternal.Advertisement.ShowRewardedVideo(rewardedFinished);

    public void ShowTestSuite() => BrimvaleInternal.Advertisement.ShowTestSuite();

    /// <summary>Waits, testing once per frame, until the advertisement SDK is ready, then runs <paramref name="onDone"/>.</summary>
    public IEnumerator WaitUntilInitialized(Action? onDone)
    {
        while (!BrimvaleInternal.Advertisement.IsSdkInitialized())
        {
            yield return null;
        }

        onDone?.Invoke();
    }

    protected override void Awake()
    {
        var template = Resources.Load<GameObject>(BannerBackgroundResource);
        if (template is null)
        {
            Log.Warning($"Resource {BannerBackgroundResource} is missing; the banner has no background");
            return;
        }

        BannerBackground = Instantiate(template);
        DontDestroyOnLoad(BannerBackground);
        BannerBackroundImage = BannerBackground.GetComponentInChildren<Image>(includeInactive: true);
        BannerBackroundImage?.RectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, BrimvaleInternal.ConfigurationConstants.BannerHeight);
        BannerBackground.SetActive(false);
    }
}
