using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;

namespace Brimvale.Internal.Analytics;

/// <summary>
/// A service manager for an install-tracking service that this game does not use; it answers every
/// report with a log line. The dispatcher does not list it.
/// </summary>
public sealed class InstallTrackingManager : Component, IAnalyticsManager
{
    public bool IsInitialized { get; set; }

    public void Initialize()
    {
        // The service is not part of this build; there is nothing to start.
    }

    public void InterstitialShowed(string impressionData, string adUnit, string countryCode, string networkName) => NotUsed(nameof(InterstitialShowed));

    public void RewardVideoValidated(string impressionData, string adUnit, string countryCode, string networkName) => NotUsed(nameof(RewardVideoValidated));

    public void BannerLoaded(string impressionData, string adUnit, string countryCode, string networkName) => NotUsed(nameof(BannerLoaded));

    public void InAppPurchaseMade(string item, string currency, string value) => NotUsed(nameof(InAppPurchaseMade));

    public void ApplicationInstalled() => NotUsed(nameof(ApplicationInstalled));

    public void ApplicationSession() => NotUsed(nameof(ApplicationSession));

    public void SendAttResult(string eventName) => NotUsed(nameof(SendAttResult));

    public void LevelStarted(string levelName) => NotUsed(nameof(LevelStarted));

    public void LevelPassed(string levelName, int score) => NotUsed(nameof(LevelPassed));

    public void LevelFailed(string levelName, int score) => NotUsed(nameof(LevelFailed));

    public void CustomEvent(string eventName) => NotUsed(nameof(CustomEvent));

    public void CustomEvent(string eventName, float eventValue) => NotUsed(nameof(CustomEvent));

    private static void NotUsed(string operation) => Log.Info($"Install tracking: {operation} event is not used");
}
