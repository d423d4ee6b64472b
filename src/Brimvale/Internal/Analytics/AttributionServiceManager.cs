/*
 * Forwards analytics reports to the attribution service as named events with string parameters.
 * Awake caches the game configuration, and Initialize takes the key from it, starts the service
 * and registers this component as the receiver of conversion data. AnalyticsManager finds the
 * component by object name during its own Initialize and passes it reports from then on. Ad
 * reports share SendAdRevenue, while level and custom events are only logged.
 */
using System.Text.RegularExpressions;
using Brimvale.Internal.Configuration;
using Brimvale.Internal.Services;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;

namespace Brimvale.Internal.Analytics;

/// <summary>
/// Reports installs, sessions, ad revenue and purchases to the attribution service. It lives on its own
/// object, made at start-up before the SDK object, because the analytics dispatcher finds it by name.
/// </summary>
public sealed partial class AttributionServiceManager : Component, IAnalyticsManager, IAttributionReceiver
{
    /// <summary>Name of the object that carries this manager.</summary>
    public const string ObjectName = "BrimvaleAttribution";

    public const string AdRevenueEvent = "ad_revenue";
    public const string BannerRevenueEvent = "banner_revenue";
    public const string InstallEvent = "app_install";
    public const string SessionEvent = "app_session";
    public const string PurchaseEvent = "in_app_purchase";
    public const string AttResultEvent = "att_result";

    [NonSerialized] private GameInfos? configuration;
    [NonSerialized] private string? attributionKey;
    [NonSerialized] private string? appId;

    public bool IsInitialized { get; set; }

    /// <summary>The application id read from the configuration; kept for diagnostics, the service is started without it.</summary>
    public string? AppId => appId;

    private static IAttributionService Service => OutsideServices.Attribution;

    /// <summary>Deletes every run of characters outside letters, digits, '_' and '.'.</summary>
    public static string RemoveSpecialCharacters(string str) => SpecialCharacters().Replace(str ?? string.Empty, string.Empty);

    public void Initialize()
    {
        // Awake may have run before a configuration existed, so a missing one is fetched again;
        // one already held is kept.
        configuration ??= BrimvaleInternal.ConfigurationObject;
        // Without a configuration the key and the id stay null, and the service is still
        // initialised and started below.
        if (configuration is not null)
        {
            var platform = configuration.CurrentConfiguration;
            attributionKey = platform.AttributionKey;
            appId = platform.AttributionAppId;
        }

        // Passing this component lets the service deliver conversion data to
        // OnConversionDataReceived; the key and receiver are handed over before Start.
        Service.Initialize(attributionKey, null, this);
        Service.Start();
        IsInitialized = true;
    }

    public void InterstitialShowed(string impressionData, string adUnit, string countryCode, string networkName)
        => SendAdRevenue(AdRevenueEvent, "INTERSTITIAL", impressionData, adUnit, countryCode, networkName);

    public void RewardVideoValidated(string impressionData, string adUnit, string countryCode, string networkName)
        => SendAdRevenue(AdRevenueEvent, "REWARD_VIDEO", impressionData, adUnit, countryCode, networkName);

    /// <summary>
    /// Banners go out under their own event name, whereas interstitials and rewarded videos share
    /// AdRevenueEvent and differ by placement.
    /// </summary>
    public void BannerLoaded(string impressionData, string adUnit, string countryCode, string networkName)
        => SendAdRevenue(BannerRevenueEvent, "BANNER", impressionData, adUnit, countryCode, networkName);

    /// <summary>
    /// The value stays the text it came as: "4.99" is sent unchanged here, while
    /// AnalyticsServiceManager rounds it to 5.
    /// </summary>
    public void InAppPurchaseMade(string item, string currency, string value)
        => Service.SendEvent(PurchaseEvent, new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["item"] = item,
            ["currency"] = currency,
            ["value"] = value,
        });

    public void ApplicationInstalled() => Service.SendEvent(InstallEvent, new Dictionary<string, string>());

    public void ApplicationSession() => Service.SendEvent(SessionEvent, new Dictionary<string, string>());

    public void SendAttResult(string eventName)
    {
        Log.Info($"Attribution: tracking consent result {eventName}");
        Service.SendEvent(AttResultEvent, new Dictionary<string, string>(StringComparer.Ordinal) { ["value"] = eventName });
    }

    /// <summary>
    /// The dispatcher sends the same reports to each manager, so level and custom events need a
    /// body here; they only write a log line.
    /// </summary>
    public void LevelStarted(string levelName) => NotUsed(nameof(LevelStarted));

    public void LevelPassed(string levelName, int score) => NotUsed(nameof(LevelPassed));

    public void LevelFailed(string levelName, int score) => NotUsed(nameof(LevelFailed));

    public void CustomEvent(string eventName) => NotUsed(nameof(CustomEvent));

    public void CustomEvent(string eventName, float eventValue) => NotUsed(nameof(CustomEvent));

    /// <summary>
    /// Only logs the status; a missing "status" entry is shown as "unknown" and nothing is stored.
    /// </summary>
    public void OnConversionDataReceived(IReadOnlyDictionary<string, string> conversionData)
    {
        var status = conversionData.TryGetValue("status", out var value) ? value : "unknown";
        Log.Info($"Attribution: conversion data received ({status})");
    }

    protected override void Awake() => configuration = BrimvaleInternal.ConfigurationObject;

    /// <summary>
    /// The impressionData text is sent as it is under "revenue", without parsing or checking.
    /// </summary>
    private static void SendAdRevenue(string eventName, string placement, string impressionData, string adUnit, string countryCode, string networkName)
        => Service.SendEvent(eventName, new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["placement"] = placement,
            ["revenue"] = impressionData,
            ["ad_unit"] = adUnit,
            ["country_code"] = countryCode,
            ["network_name"] = networkName,
        });

    private static void NotUsed(string operation) => Log.Info($"Attribution: {operation} event is not used by the attribution service");

    /// <summary>
    /// The + takes a whole run in one match, so RemoveSpecialCharacters turns "Pack #3 (new)" into
    /// "Pack3new"; spaces go too.
    /// </summary>
    [GeneratedRegex("[^a-zA-Z0-9_.]+")]
    private static partial Regex SpecialCharacters();
}
