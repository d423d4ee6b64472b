using Brimvale.VoskSDK;
using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Platform;

namespace Brimvale.Internal.Advertisement;

/// <summary>
/// An advertisement implementation for development: always available, it plays full-screen ads as an
/// on-screen panel whose close button unlocks after a count-down (3 s for interstitials, 7 s for
/// rewarded videos, in game time). Installed by <see cref="Install"/> (the desktop's debug-ads option).
/// </summary>
public sealed class DebugAdvertisementManager : AdvertisementBase
{
    public const string PanelResource = "Debug/DebugInterstitial";
    public const float InterstitialTimer = 3f;
    public const float RewardedVideoTimer = 7f;

    /// <summary>
    /// Installs a debug implementation into the current runtime's advertisement layer, registering the
    /// built-in panel unless the content provides its own. Returns the installed implementation, or none
    /// when another one was installed first.
    /// </summary>
    public static DebugAdvertisementManager? Install()
    {
        var resources = Runtime.Current.Resources;
        if (!resources.Contains(PanelResource))
        {
            resources.Register(PanelResource, DebugInterstitialTemplate.Build);
        }

        var manager = new DebugAdvertisementManager();
        return BrimvaleInternal.Advertisement.Install(manager) ? manager : null;
    }

    public override void Initialize()
    {
        IsInitialized = true;
        Log.Info("Debug advertisement manager in use, nothing to initialize");
    }

    public override bool IsInterstitialAvailable() => true;

    public override bool IsRewardedVideoAvailable() => true;

    public override void ShowBanner(Action? onShown)
    {
        BrimvaleSDK.Advertisement.BannerDisplayed = true;
        onShown?.Invoke();
    }

    public override void HideBanner(Action? onHidden)
    {
        BrimvaleSDK.Advertisement.BannerDisplayed = false;
        onHidden?.Invoke();
    }

    public override void ShowInterstitial(Action<bool>? onShown)
        => OpenPanel(InterstitialTimer, DebugInterstitial.InterstitialDebugType.Interstitial, onShown);

    public override void ShowRewardedVideo(Action<bool>? onRewardedFinished)
        => OpenPanel(RewardedVideoTimer, DebugInterstitial.InterstitialDebugType.RewardedVideo, onRewardedFinished);

    public override void ShowTestSuite() => Log.Warning("Editor cannot show mediation test");

    public override void RefreshUserConsent(bool result) => Log.Warning("Mediation GDPR updated, re-fetching Banners/Inters/Rewarded!");

    private static void OpenPanel(float timer, DebugInterstitial.InterstitialDebugType type, Action<bool>? callback)
    {
        var template = Resources.Load<GameObject>(PanelResource);
        if (template is null)
        {
            Log.Error($"Resource {PanelResource} is missing; the debug ad is answered as not shown");
            callback?.Invoke(false);
            return;
        }

        var panelObject = EngineObject.Instantiate(template);

        // A real ad plays over scene loads too; the caller must still get its answer.
        EngineObject.DontDestroyOnLoad(panelObject);
        var panel = panelObject.GetComponent<DebugInterstitial>();
        if (panel is null)
        {
            Log.Error($"Resource {PanelResource} has no {nameof(DebugInterstitial)}; the debug ad is answered as not shown");
            EngineObject.Destroy(panelObject);
            callback?.Invoke(false);
            return;
        }

        panel.Initialize(timer, type);
        Action<bool>? close = null;
        close = success =>
        {
            callback?.Invoke(success);
            panel.OnInterstitialClosed -= close;
            EngineObject.Destroy(panelObject);
        };
        panel.OnInterstitialClosed += close;
    }
}
