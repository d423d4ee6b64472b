/*
 * Checks how advertisement calls behave with no implementation installed, first on the internal
 * manager and then through the public facade after SDK start-up. The runtime's log messages and
 * the test's own records of callbacks and return values go into one trace list, so a single
 * comparison covers both the content and the order. xUnit builds a new instance for each case,
 * which gives each one its own host and an empty trace.
 */
using Brimvale.Internal;
using Brimvale.Tests.Support;
using Brimvale.VoskSDK;

namespace Brimvale.Tests.Advertisement;

/// <summary>Without an installed implementation every call answers at once and says why.</summary>
public sealed class AdvertisementFallbackTests : IDisposable
{
    /// <summary>
    /// The two texts differ by one word and are compared exactly, so they are not interchangeable;
    /// the prefix is the one the constructor's log handler adds.
    /// </summary>
    private const string NotPresent = "log:Advertisement configuration not present";
    private const string NoPresent = "log:Advertisement configuration no present";

    private readonly SdkHost sdk = new(dataFolder: null);
    private readonly List<string> trace = new();

    public AdvertisementFallbackTests()
    {
        sdk.Runtime.Logger.MessageLogged += entry => trace.Add("log:" + entry.Message);
    }

    public void Dispose() => sdk.Dispose();

    [Theory]
    [InlineData("Initialize", new[] { NotPresent })]
    [InlineData("IsInterstitialAvailable", new[] { NotPresent, "returned:False" })]
    [InlineData("IsRewardedVideoAvailable", new[] { NotPresent, "returned:False" })]
    [InlineData("ShowInterstitial", new[] { "callback:False", NotPresent })]
    [InlineData("ShowRewardedVideo", new[] { "callback:False", NoPresent })]
    [InlineData("ShowBanner", new[] { "callback", NotPresent })]
    [InlineData("ShowTestSuite", new[] { NoPresent })]
    [InlineData("HideBanner", new string[0])]
    [InlineData("RefreshUserConsent", new string[0])]
    [InlineData("IsSdkInitialized", new[] { "returned:False" })]
    public void InternalManagerAnswersInOrderWithItsExactLine(string operation, string[] expected)
    {
        var manager = BrimvaleInternal.Advertisement;
        // Drops anything logged while the manager was being reached, leaving only what the
        // operation itself causes.
        trace.Clear();

        switch (operation)
        {
            case "Initialize": manager.Initialize(); break;
            case "IsInterstitialAvailable": trace.Add("returned:" + manager.IsInterstitialAvailable()); break;
            case "IsRewardedVideoAvailable": trace.Add("returned:" + manager.IsRewardedVideoAvailable()); break;
            case "ShowInterstitial": manager.ShowInterstitial(shown => trace.Add("callback:" + shown)); break;
            case "ShowRewardedVideo": manager.ShowRewardedVideo(rewarded => trace.Add("callback:" + rewarded)); break;
            case "ShowBanner": manager.ShowBanner(() => trace.Add("callback")); break;
            case "ShowTestSuite": manager.ShowTestSuite(); break;
            // The expected trace is empty, so a callback run here would add an entry and fail the
            // case.
            case "HideBanner": manager.HideBanner(() => trace.Add("callback")); break;
            case "RefreshUserConsent": manager.RefreshUserConsent(true); break;
            case "IsSdkInitialized": trace.Add("returned:" + manager.IsSdkInitialized()); break;
            // Without this, a misspelt operation that expects an empty trace would pass without
            // calling anything.
            default: throw new ArgumentOutOfRangeException(nameof(operation), operation, null);
        }

        Assert.Equal(expected, trace);
    }

    [Fact]
    public void FacadeReportsNothingAvailableOnEveryPollAndNeverShowsABanner()
    {
        SDKSetup.SetupSDK();
        var facade = BrimvaleSDK.Advertisement;
        trace.Clear();

        var answers = new[] { facade.IsInterstitialAvailable(), facade.IsRewardedVideoAvailable(), facade.IsInterstitialAvailable() };
        Assert.Equal([false, false, false], answers);
        // Three polls must give three lines, so the message is repeated on each poll and not just
        // logged once.
        Assert.Equal(3, trace.Count(line => line == NotPresent));

        var results = new List<bool>();
        facade.ShowInterstitial(results.Add);
        facade.ShowRewardedVideo(results.Add);
        Assert.Equal([false, false], results);

        var bannerDone = false;
        facade.ShowBanner(() => bannerDone = true);
        // Called directly, the manager runs the banner callback at once; through the facade it
        // must still not have run after 120 steps.
        sdk.Host.Step(120);
        Assert.False(bannerDone);
        Assert.False(facade.BannerDisplayed);
    }
}
