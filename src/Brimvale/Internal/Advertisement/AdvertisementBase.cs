using Brimvale.Internal.Configuration;

namespace Brimvale.Internal.Advertisement;

/// <summary>
/// Contract of an advertisement implementation. Availability queries are polled every frame, so they
/// must be cheap; every show call answers its callback exactly once, on the main thread (true for a
/// shown interstitial or an earned reward, false otherwise); <see cref="ShowBanner"/> calls back once
/// the banner is up.
/// </summary>
public abstract class AdvertisementBase
{
    protected AdvertisementBase()
    {
        ConfigurationType = ConfigType.Android;
        Configuration = BrimvaleInternal.ConfigurationObject;
    }

    public ConfigType ConfigurationType { get; protected set; }

    /// <summary>The game information present when the implementation was made; may be none.</summary>
    public GameInfos? Configuration { get; protected set; }

    /// <summary>Set by the implementation once its SDK is ready to serve ads.</summary>
    public bool IsInitialized { get; protected set; }

    public abstract void Initialize();

    public abstract bool IsInterstitialAvailable();

    public abstract void ShowInterstitial(Action<bool>? onShown);

    public abstract bool IsRewardedVideoAvailable();

    public abstract void ShowRewardedVideo(Action<bool>? onRewardedFinished);

    public abstract void ShowBanner(Action? onShown);

    public abstract void HideBanner(Action? onHidden);

    public abstract void ShowTestSuite();

    public abstract void RefreshUserConsent(bool result);
}
