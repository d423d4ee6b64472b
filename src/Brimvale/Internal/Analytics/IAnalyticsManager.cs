/*
 * Declares the reports a service manager accepts, from ad impressions and purchases to level
 * results and custom events, so that one caller can pass the same report to differing services.
 * InstallTrackingManager, for example, answers each report with a log line.
 */
namespace Brimvale.Internal.Analytics;

/// <summary>One outside service as seen by the analytics dispatcher; every report reaches every manager.</summary>
public interface IAnalyticsManager
{
    /// <summary>
    /// Settable from outside, and Initialize need not set it: InstallTrackingManager's leaves it
    /// false.
    /// </summary>
    bool IsInitialized { get; set; }

    void Initialize();

    void InterstitialShowed(string impressionData, string adUnit, string countryCode, string networkName);

    void RewardVideoValidated(string impressionData, string adUnit, string countryCode, string networkName);

    void BannerLoaded(string impressionData, string adUnit, string countryCode, string networkName);

    void InAppPurchaseMade(string item, string currency, string value);

    void ApplicationInstalled();

    void ApplicationSession();

    void SendAttResult(string eventName);

    void LevelStarted(string levelName);

    void LevelPassed(string levelName, int score);

    void LevelFailed(string levelName, int score);

    void CustomEvent(string eventName);

    void CustomEvent(string eventName, float eventValue);
}
