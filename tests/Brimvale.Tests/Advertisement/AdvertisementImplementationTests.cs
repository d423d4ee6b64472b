/*
 * Checks how advertisement calls reach an installed implementation, using a fake that records them
 * in order. The cases cover installing before or after start-up, the minimum delay between
 * interstitials, the configured constants and the banner's wait for readiness. Time moves only
 * when a test steps the host, so the delay limits can be hit exactly. Requests refused for spacing
 * still call back with false but never reach the fake, which is why tests compare both the results
 * and the recorded calls.
 */
using Brimvale.Internal;
using Brimvale.Internal.Configuration;
using Brimvale.Internal.Services;
using Brimvale.Tests.Support;
using Brimvale.VoskSDK;
using Cragshot.Engine.Core;

namespace Brimvale.Tests.Advertisement;

/// <summary>An installed implementation receives the calls; full-screen ads keep their minimum spacing.</summary>
public sealed class AdvertisementImplementationTests : IDisposable
{
    private readonly SdkHost sdk = new(dataFolder: null);
    private readonly FakeAdvertisement fake = new();

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// Counts only the requests that passed the spacing check, since a refused one is answered
    /// before the fake sees it.
    /// </summary>
    private int InterstitialsReachingFake => fake.Calls.Count(call => call == nameof(FakeAdvertisement.ShowInterstitial));

    [Fact]
    public void ImplementationInstalledBeforeStartUpIsInitialisedAndGetsEveryCall()
    {
        Assert.True(BrimvaleInternal.Advertisement.Install(fake));
        SDKSetup.SetupSDK();
        var facade = BrimvaleSDK.Advertisement;

        Assert.True(facade.IsInterstitialAvailable());
        // Changed between two polls to show that the answer comes from the implementation at the
        // time of the call.
        fake.Available = false;
        Assert.False(facade.IsRewardedVideoAvailable());
        var rewarded = new List<bool>();
        facade.ShowRewardedVideo(rewarded.Add);
        facade.ShowTestSuite();
        BrimvaleInternal.Advertisement.RefreshUserConsent(false);

        // Compares the whole list, so it also proves that start-up initialises the fake exactly
        // once and before any other call.
        Assert.Equal(
            ["Initialize", "IsInterstitialAvailable", "IsRewardedVideoAvailable", "ShowRewardedVideo", "ShowTestSuite", "RefreshUserConsent(False)"],
            fake.Calls);
        Assert.Equal([true], rewarded);
        Assert.DoesNotContain(sdk.LogLines, line => line.StartsWith("Advertisement configuration", StringComparison.Ordinal));
    }

    [Fact]
    public void ImplementationInstalledAfterStartUpIsInitialisedAtOnceAndCannotBeReplaced()
    {
        SDKSetup.SetupSDK();
        Assert.False(BrimvaleInternal.Advertisement.IsSdkInitialized());

        Assert.True(BrimvaleInternal.Advertisement.Install(fake));
        Assert.Equal(["Initialize"], fake.Calls);
        Assert.True(BrimvaleInternal.Advertisement.IsSdkInitialized());

        // The refused install returns false and leaves the first implementation in place.
        Assert.False(BrimvaleInternal.Advertisement.Install(new FakeAdvertisement()));
        Assert.Same(fake, BrimvaleInternal.Advertisement.Implementation);
    }

    [Theory]
    [InlineData(20.0, false)]
    [InlineData(29.9, false)]
    [InlineData(30.0, true)]
    [InlineData(45.0, true)]
    public void SecondInterstitialWaitsForTheDelayAfterTheFirstEnded(double secondsLater, bool goesThrough)
    {
        BrimvaleInternal.Advertisement.Install(fake);
        SDKSetup.SetupSDK();
        var results = new List<bool>();

        BrimvaleSDK.Advertisement.ShowInterstitial(results.Add);
        // The fake answers at once, so the first ad ends when it is requested and this step is the
        // full time since its end. The limit is inclusive: 29.9 seconds is refused and 30.0 goes
        // through.
        sdk.Host.StepTime(secondsLater);
        BrimvaleSDK.Advertisement.ShowInterstitial(results.Add);

        Assert.Equal(goesThrough ? 2 : 1, InterstitialsReachingFake);
        Assert.Equal([true, goesThrough], results);
    }

    [Fact]
    public void CoolDownCountsFromTheEndOfTheAdIncludingRewardedVideos()
    {
        BrimvaleInternal.Advertisement.Install(fake);
        SDKSetup.SetupSDK();
        var results = new List<bool>();

        // An interstitial that stays up for 25 s: 35 s after it was requested is only 10 s after it ended.
        fake.Answer = null;
        // With no answer set, the fake leaves the ad open until Finish is called, which separates
        // the request time from the end time.
        BrimvaleSDK.Advertisement.ShowInterstitial(results.Add);
        sdk.Host.StepTime(25);
        fake.Finish(true);
        sdk.Host.StepTime(10);
        fake.Answer = true;
        BrimvaleSDK.Advertisement.ShowInterstitial(results.Add);
        Assert.Equal([true, false], results);

        // A rewarded video is not spaced, but it restarts the interstitial delay.
        sdk.Host.StepTime(30);
        // This is second 65, 40 seconds after the interstitial ended at 25, so that delay has run
        // out. The refusal at second 75 can therefore come only from the rewarded video 10 seconds
        // earlier.
        BrimvaleSDK.Advertisement.ShowRewardedVideo(results.Add);
        sdk.Host.StepTime(10);
        BrimvaleSDK.Advertisement.ShowInterstitial(results.Add);
        Assert.Equal([true, false, true, false], results);
        Assert.Equal(1, InterstitialsReachingFake);
    }

    [Theory]
    [InlineData(null, 30, 168)]
    [InlineData(5, 5, 90)]
    public void ConstantsComeFromTheResourceOrDefaults(int? authoredDelay, int expectedDelay, int expectedBannerHeight)
    {
        // The internal layer reads its resources on first use, so this runtime must not have touched it yet.
        using var fresh = new SdkHost(dataFolder: null);
        // A null delay leaves the resource unregistered, which is the case that expects the
        // defaults of 30 and 168.
        if (authoredDelay is { } delay)
        {
            fresh.Runtime.Resources.Register(BrimvaleInternal.ConstantsResource, new BrimvaleCustomConstants { InterstitialDelay = delay, BannerHeight = 90 });
        }

        var implementation = new FakeAdvertisement();
        BrimvaleInternal.Advertisement.Install(implementation);
        Assert.Equal(expectedDelay, BrimvaleInternal.ConfigurationConstants.InterstitialDelay);
        Assert.Equal(expectedBannerHeight, BrimvaleInternal.ConfigurationConstants.BannerHeight);

        var results = new List<bool>();
        // Goes to the manager without running SDK start-up, so the spacing is shown to hold below
        // the facade.
        BrimvaleInternal.Advertisement.ShowInterstitial(results.Add);
        fresh.Host.StepTime(expectedDelay - 0.5);
        // With a delay of 30 this request comes at 29.5 and is refused, and the next at 30.0
        // passes. The refusal must not restart the delay, or the last request would be only half a
        // second into a new one.
        BrimvaleInternal.Advertisement.ShowInterstitial(results.Add);
        fresh.Host.StepTime(0.5);
        BrimvaleInternal.Advertisement.ShowInterstitial(results.Add);
        Assert.Equal([true, false, true], results);
    }

    [Fact]
    public void BannerWaitsForTheSdkThenCallsBackBeforeItsBackgroundShowsAndIsReported()
    {
        sdk.Runtime.Resources.Register("BannerBackground", () => GameObject.CreateTemplate("BannerBackground"));
        // Keeps the fake unready after Initialize, so the banner request has to wait until
        // MarkReady.
        fake.ReadyOnInitialize = false;
        BrimvaleInternal.Advertisement.Install(fake);
        SDKSetup.SetupSDK();
        var facade = BrimvaleSDK.Advertisement;
        var background = facade.BannerBackground!;
        Assert.False(background.ActiveSelf);

        // Starts as null so that a callback that never ran fails the later check, because
        // Assert.False rejects null as well as true.
        bool? displayedDuringCallback = null;
        facade.ShowBanner(() => displayedDuringCallback = facade.BannerDisplayed || background.ActiveSelf);
        sdk.Host.Step(10);
        Assert.DoesNotContain(nameof(FakeAdvertisement.ShowBanner), fake.Calls);

        fake.MarkReady();
        // One step after readiness is enough for the waiting request to go through, with the
        // callback, the background and the reports all done in it.
        sdk.Host.Step();
        Assert.Contains(nameof(FakeAdvertisement.ShowBanner), fake.Calls);
        Assert.False(displayedDuringCallback);
        Assert.True(facade.BannerDisplayed);
        Assert.True(background.ActiveSelf);
        // Assert.Single also fails on a duplicate, so one shown banner must be reported exactly
        // once to analytics and once to attribution.
        Assert.Single(sdk.Analytics.Events, e => e.Kind == AnalyticsEventKind.Ad && e.AdType == AdType.Banner && e.AdPlacement == "default");
        var attribution = Assert.Single(sdk.Attribution.Events, e => e.Name == "banner_revenue");
        Assert.Equal("BANNER", attribution.Values["placement"]);

        // No step follows, so hiding must take effect within the call itself.
        facade.HideBanner();
        Assert.Contains(nameof(FakeAdvertisement.HideBanner), fake.Calls);
        Assert.False(facade.BannerDisplayed);
        Assert.False(background.ActiveSelf);
    }
}
