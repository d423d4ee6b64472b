/*
 * Stands between the game and one installed ad implementation, forwarding calls to it and deciding
 * the answer when there is none. Install accepts a single implementation; Initialize may come
 * before or after it, since a remembered request is passed on at install time. Interstitial
 * requests are held back by a delay measured from _lastInterstitialShowed, which the callbacks of
 * both interstitials and rewarded videos move forward. A shown banner is reported to analytics
 * before the caller is answered.
 */
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Timing;

namespace Brimvale.Internal.Advertisement;

/// <summary>
/// Wraps the installed advertisement implementation, adds the minimum delay between two full-screen
/// ads, and answers every call sensibly while no implementation is installed (nothing shown,
/// availability false, callbacks answered with false).
/// </summary>
public sealed class AdvertisementManager : AdvertisementBase
{
    private const string NotPresent = "Advertisement configuration not present";
    private const string NoPresent = "Advertisement configuration no present";

    private AdvertisementBase? _advertisement;
    /// <summary>
    /// Starts at DateTime.MinValue so that the first interstitial of a run sees an enormous elapsed
    /// time and passes the delay check.
    /// </summary>
    private DateTime _lastInterstitialShowed = DateTime.MinValue;
    private bool initializeRequested;

    /// <summary>The installed implementation, or none.</summary>
    public AdvertisementBase? Implementation => _advertisement;

    /// <summary>Local engine-clock time at which the last full-screen ad ended.</summary>
    public DateTime LastInterstitialShowed => _lastInterstitialShowed;

    /// <summary>
    /// Installs the implementation for the rest of the run. When the SDK has already asked for
    /// initialisation, the implementation is initialised at once so a late install still comes up.
    /// </summary>
    public bool Install(AdvertisementBase implementation)
    {
        ArgumentNullException.ThrowIfNull(implementation);
        // The type check also refuses a second manager, since nesting one would apply the delay
        // and the banner report twice.
        if (ReferenceEquals(implementation, this) || implementation is AdvertisementManager)
        {
            Log.Error("An advertisement manager cannot be installed as its own implementation");
            return false;
        }

        if (_advertisement is not null)
        {
            Log.Warning($"Advertisement implementation {_advertisement.GetType().Name} is already installed; {implementation.GetType().Name} is ignored");
            return false;
        }

        _advertisement = implementation;
        // Initialize may have run while nothing was installed; without this the implementation
        // would stay unstarted until another Initialize call.
        if (initializeRequested)
        {
            implementation.Initialize();
        }

        return true;
    }

    public override void Initialize()
    {
        // Recorded before the null check, because Install reads it to catch up when the
        // implementation arrives later.
        initializeRequested = true;
        if (_advertisement is null)
        {
            Log.Info(NotPresent);
            return;
        }

        _advertisement.Initialize();
    }

    /// <summary>
    /// Reads the implementation's own flag; the IsInitialized inherited by this manager is not set
    /// in this class.
    /// </summary>
    public bool IsSdkInitialized() => _advertisement is not null && _advertisement.IsInitialized;

    public override bool IsInterstitialAvailable()
    {
        if (_advertisement is null)
        {
            Log.Info(NotPresent);
            return false;
        }

        return _advertisement.IsInterstitialAvailable();
    }

    public override bool IsRewardedVideoAvailable()
    {
        if (_advertisement is null)
        {
            Log.Info(NotPresent);
            return false;
        }

        return _advertisement.IsRewardedVideoAvailable();
    }

    public override void ShowBanner(Action? onShown)
    {
        if (_advertisement is null)
        {
            onShown?.Invoke();
            Log.Info(NotPresent);
            return;
        }

        _advertisement.ShowBanner(() =>
        {
            BrimvaleInternal.Analytics.BannerLoaded(string.Empty, string.Empty, string.Empty, string.Empty);
            onShown?.Invoke();
        });
    }

    public override void HideBanner(Action? onHidden) => _advertisement?.HideBanner(onHidden);

    public override void ShowInterstitial(Action<bool>? onShown)
    {
        if (_advertisement is null)
        {
            onShown?.Invoke(false);
            Log.Info(NotPresent);
            return;
        }

        // Example with a delay of 30: 12 seconds after the last ad, 12 < 30, so the caller gets
        // false and the implementation is not called; at exactly 30 the request goes through.
        var elapsed = (Time.Now - _lastInterstitialShowed).TotalSeconds;
        if (elapsed < BrimvaleInternal.ConfigurationConstants.InterstitialDelay)
        {
            onShown?.Invoke(false);
            return;
        }

        // The clock restarts when the ad is answered, not when it is requested, so the time spent
        // watching does not count towards the delay.
        _advertisement.ShowInterstitial(result =>
        {
            onShown?.Invoke(result);
            _lastInterstitialShowed = Time.Now;
        });
    }

    public override void ShowRewardedVideo(Action<bool>? onRewardedFinished)
    {
        if (_advertisement is null)
        {
            onRewardedFinished?.Invoke(false);
            Log.Info(NoPresent);
            return;
        }

        // Rewarded videos skip the delay check but restart the same clock, so an interstitial
        // requested soon after one is refused until the delay has passed.
        _advertisement.ShowRewardedVideo(isRewarded =>
        {
            onRewardedFinished?.Invoke(isRewarded);
            _lastInterstitialShowed = Time.Now;
        });
    }

    public override void ShowTestSuite()
    {
        if (_advertisement is null)
        {
            Log.Info(NoPresent);
            return;
        }

        _advertisement.ShowTestSuite();
    }

    public override void RefreshUserConsent(bool result) => _advertisement?.RefreshUserConsent(result);
}
