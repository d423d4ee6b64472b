/*
 * Checks how reports made through BrimvaleInternal.Analytics are passed on to the analytics and
 * attribution managers. SDKSetup.SetupSDK creates and initialises both, and until then reports are
 * dropped. Afterwards a report reaches the managers in list order, and each turns it into an event
 * of its own service or leaves it out. The tests make a report and then read the events that the
 * two local services recorded. Configuration and a replaced social service are read during
 * start-up, so they have to be in place before SetupSDK.
 */
using Brimvale.Internal;
using Brimvale.Internal.Analytics;
using Brimvale.Internal.Configuration;
using Brimvale.Internal.Services;
using Brimvale.Tests.Support;
using Brimvale.VoskSDK;

namespace Brimvale.Tests.Analytics;

/// <summary>Which service gets which report, and how the services come up at start-up.</summary>
public sealed class AnalyticsDispatcherTests : IDisposable
{
    /// <summary>
    /// Creating the host does not start the SDK, which leaves each test free to report or configure
    /// something first.
    /// </summary>
    private readonly SdkHost sdk = new(dataFolder: null);

    public void Dispose() => sdk.Dispose();

    [Fact]
    public void ReportsBeforeStartUpAreDroppedAndAfterItReachTheServicesInOrder()
    {
        // The internal entry point does not start the SDK by itself, unlike BrimvaleSDK.Analytics,
        // so these two reports are lost and not kept for later.
        BrimvaleInternal.Analytics.LevelStarted("Level_0001");
        BrimvaleInternal.Analytics.CustomEvent("early", 1f);
        Assert.Empty(sdk.Analytics.Events);

        SDKSetup.SetupSDK();
        var managers = BrimvaleInternal.Analytics.Managers;
        // The order is part of the check: analytics comes first and attribution second, and
        // another test here picks the attribution manager by index 1.
        Assert.Collection(managers, m => Assert.IsType<AnalyticsServiceManager>(m), m => Assert.IsType<AttributionServiceManager>(m));
        Assert.All(managers, m => Assert.True(m.IsInitialized));

        BrimvaleSDK.Analytics.LevelStarted("Level_0001");
        var progression = Assert.Single(sdk.Analytics.Events, e => e.Kind == AnalyticsEventKind.Progression);
        Assert.Equal(ProgressionStatus.Start, progression.Status);
        Assert.Equal(["Level_0001"], progression.Progression);
        // The attribution manager does receive the level report, but answers it with a log line
        // instead of an event.
        Assert.Contains("Attribution: LevelStarted event is not used by the attribution service", sdk.LogLines);
        Assert.DoesNotContain(sdk.Attribution.Events, e => e.Name.Contains("Level", StringComparison.Ordinal));
    }

    /// <summary>
    /// Interstitial and rewarded ads share one attribution event name and are told apart by the
    /// placement value, while banners have an event name of their own.
    /// </summary>
    [Theory]
    [InlineData("InterstitialShowed", AdType.Interstitial, "ad_revenue", "INTERSTITIAL")]
    [InlineData("RewardVideoValidated", AdType.RewardedVideo, "ad_revenue", "REWARD_VIDEO")]
    [InlineData("BannerLoaded", AdType.Banner, "banner_revenue", "BANNER")]
    public void AdReportsReachBothServices(string report, AdType adType, string attributionEvent, string placement)
    {
        SDKSetup.SetupSDK();
        var analytics = BrimvaleInternal.Analytics;
        switch (report)
        {
            case "InterstitialShowed": analytics.InterstitialShowed("0.012", "unit-1", "FR", "net"); break;
            case "RewardVideoValidated": analytics.RewardVideoValidated("0.012", "unit-1", "FR", "net"); break;
            default: analytics.BannerLoaded("0.012", "unit-1", "FR", "net"); break;
        }

        var ad = Assert.Single(sdk.Analytics.Events, e => e.Kind == AnalyticsEventKind.Ad);
        // The analytics event carries only the action and the ad type; its SDK name and placement
        // stay at "default" although a network and a unit were reported.
        Assert.Equal((AdAction.Show, adType, "default", "default"), (ad.AdAction!.Value, ad.AdType!.Value, ad.AdSdkName, ad.AdPlacement));
        var sent = Assert.Single(sdk.Attribution.Events, e => e.Name == attributionEvent);
        // Compares the whole dictionary, so a missing or an extra key fails too. The revenue stays
        // the text that was passed in.
        Assert.Equal(
            new Dictionary<string, string> { ["placement"] = placement, ["revenue"] = "0.012", ["ad_unit"] = "unit-1", ["country_code"] = "FR", ["network_name"] = "net" },
            sent.Values);
    }

    /// <summary>
    /// Analytics takes a whole number: "1.99" becomes 2 and is not cut down to 1, and text that is
    /// no number becomes 0. Attribution gets the text unchanged, so "free" still arrives there as
    /// "free".
    /// </summary>
    [Theory]
    [InlineData("3", 3)]
    [InlineData("1.99", 2)]
    [InlineData("free", 0)]
    public void PurchasesGoToBothServicesWithAWholeAmount(string value, int amount)
    {
        SDKSetup.SetupSDK();
        BrimvaleInternal.Analytics.InAppPurchaseMade("gems", "EUR", value);

        var purchase = Assert.Single(sdk.Analytics.Events, e => e.Kind == AnalyticsEventKind.Purchase);
        Assert.Equal(("EUR", amount, "gems", "default", "default"), (purchase.Currency, purchase.Amount!.Value, purchase.ItemType, purchase.ItemId, purchase.CartType));
        Assert.Equal(value, Assert.Single(sdk.Attribution.Events, e => e.Name == "in_app_purchase").Values["value"]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AttributionStartsWithTheCurrentPlatformsKeyOrWithoutOne(bool configured)
    {
        if (configured)
        {
            // Must be registered before SetupSDK, which reads it. Only the iOS part has an app id,
            // and that is the one the manager is expected to hold.
            var settings = new GameInfos();
            settings.IosConfiguration.AttributionKey = "ios-secret-key";
            settings.IosConfiguration.AttributionAppId = "id42";
            settings.AndroidConfiguration.AttributionKey = "android-secret-key";
            sdk.Runtime.Resources.Register(BrimvaleInternal.ConfigurationResource, settings);
        }

        SDKSetup.SetupSDK();
        var manager = Assert.IsType<AttributionServiceManager>(BrimvaleInternal.Analytics.Managers[1]);

        // A missing key does not stop start-up: the manager still counts as initialised and the
        // service runs, only without a key or an app id.
        Assert.True(manager.IsInitialized);
        Assert.False(sdk.Attribution.IsStopped);
        Assert.Equal(configured, sdk.Attribution.HasKey);
        Assert.Equal(configured ? "id42" : null, manager.AppId);
        Assert.Contains("Attribution: conversion data received (organic)", sdk.LogLines);
        // Both configured keys contain this text, so one search shows that neither of them was
        // written to the log.
        Assert.DoesNotContain(sdk.LogLines, line => line.Contains("secret-key", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void SocialServiceIsActivatedOrItsFailureLogged(bool failInitialization, int activations)
    {
        var social = new LocalSocialService(failInitialization);
        // Has to be set before start-up, which initialises the social service and then reports the
        // activation to it.
        OutsideServices.Social = social;

        SDKSetup.SetupSDK();

        // The two outcomes exclude each other: either one activation and no failure line, or no
        // activation and the failure line.
        Assert.Equal(activations, social.Activations.Count);
        Assert.Equal(failInitialization, sdk.LogLines.Contains("Social service failed to initialise; the application activation is not reported"));
    }

    [Fact]
    public void ConsentResultIsSentToAttributionOnly()
    {
        SDKSetup.SetupSDK();
        // Start-up has already recorded events of its own, so the test compares counts instead of
        // expecting an empty list.
        var before = sdk.Analytics.Events.Count;

        BrimvaleInternal.Analytics.SendAttResult("authorized");

        Assert.Equal(before, sdk.Analytics.Events.Count);
        Assert.Equal("authorized", Assert.Single(sdk.Attribution.Events, e => e.Name == AttributionServiceManager.AttResultEvent).Values["value"]);
    }

    /// <summary>
    /// Spaces, punctuation, hyphens and accented letters are dropped, not replaced: "énergie" loses
    /// its first letter and becomes "nergie". Dots and underscores stay, and empty text stays
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("Level 7: Boss!", "Level7Boss")]
    [InlineData("a.b_c-d", "a.b_cd")]
    [InlineData("énergie", "nergie")]
    [InlineData("", "")]
    public void SpecialCharactersAreRemoved(string input, string expected)
        => Assert.Equal(expected, AttributionServiceManager.RemoveSpecialCharacters(input));
}
