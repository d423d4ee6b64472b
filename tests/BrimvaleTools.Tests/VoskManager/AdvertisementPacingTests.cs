/*
 * Checks when the pacer lets an ad through and what it announces and reports: interstitial pacing,
 * build types, availability, the banner with its retries, and auto ads after idle time. Tests
 * usually configure a PacerHost, move its clock by frames, and compare run.Ads.Shows, the calls
 * that reached the SDK, with the reported design events. The pacer takes over availability and
 * banner state on a frame, so a host step has to come between a change and the check of its
 * effect. Tests of a missing SDK or a missing pacer build a bare HeadlessHost instead.
 */
using System.Numerics;
using BrimvaleTools.Core.BuildHelpers;
using BrimvaleTools.Menus.Utils;
using BrimvaleTools.VoskManager;

namespace BrimvaleTools.Tests.VoskManager;

public sealed class AdvertisementPacingTests
{
    /// <summary>
    /// The elapsed time is cut to whole seconds and must be greater than 30: 30.9 counts as 30 and
    /// is refused, while 31.0 is accepted. Force skips the pacing, so 1.0 passes.
    /// </summary>
    [Theory]
    [InlineData(30.0, false, false)]
    [InlineData(31.0, false, true)]
    [InlineData(1.0, true, true)]
    [InlineData(30.9, false, false)]
    public void InterstitialsArePacedInWholeSecondsFromStartUp(double at, bool force, bool accepted)
    {
        using var run = new PacerHost();
        run.Ads.Answer = true;
        run.AdvanceTo(at);
        var answered = 0;

        var events = run.EventsDuring(() => run.Pacer.ShowInterstitial(force, "Win", () => answered++));

        // A refused request still answers its caller exactly once, so a game waiting on the
        // callback can go on.
        Assert.Equal(1, answered);
        Assert.Equal(accepted, run.Ads.Shows.Contains("ShowInterstitial"));
        Assert.Equal(
            accepted
                ? ["AdsEstimation:Interstitial:Show", "AdsEstimation:Interstitial:Placement:Win:Show", "AdsEstimation:Interstitial:Completed", "AdsEstimation:Interstitial:Placement:Win:Completed"]
                : [],
            events);
    }

    /// <summary>
    /// The ad is requested at 40 s and ends at 100 s. At 125 s only 25 s have passed since the end,
    /// so the next one is refused; counted from the request it would be 85 s and accepted.
    /// </summary>
    [Fact]
    public void AFinishedAdRestartsThePacingFromItsEnd()
    {
        using var run = new PacerHost();
        run.AdvanceTo(40);
        run.Pacer.ShowInterstitial("Win", null);
        run.AdvanceTo(100);
        run.Ads.Finish(false);
        Assert.Equal(run.Now, run.Pacer.LastAdsAt);

        run.AdvanceTo(125);
        run.Pacer.ShowInterstitial(null);
        Assert.Single(run.Ads.Shows, "ShowInterstitial");
        // The first whole second above 30 after the end at 100 s is 131 s, and 131 - 125 = 6.
        Assert.Equal(6, run.Pacer.SecondsUntilNextFullScreenAd);

        // A rewarded video is not paced, but its end restarts the interstitial pacing.
        run.Pacer.ShowRewardedVideo("Chest", null);
        // The video ends at 150 s, so at 170 s only 20 s have passed. Had the video not restarted
        // the pacing, 70 s since the interstitial would have let this request through.
        run.AdvanceTo(150);
        run.Ads.Finish(true);
        run.AdvanceTo(170);
        run.Pacer.ShowInterstitial(null);
        Assert.Single(run.Ads.Shows, "ShowInterstitial");
    }

    /// <summary>
    /// Each row lacks one of the two conditions, so neither expects a request: UA has an ad
    /// available but shows none, and SoftLaunch may show ads but has none available.
    /// </summary>
    [Theory]
    [InlineData(BuildTypes.UA, true, false)]
    [InlineData(BuildTypes.SoftLaunch, false, true)]
    public void ForcedInterstitialStillNeedsAdsAndAvailability(BuildTypes build, bool available, bool accepted)
    {
        using var run = new PacerHost(build);
        run.Ads.InterstitialAvailable = available;
        run.Host.Step();
        run.Pacer.ShowInterstitial(true, "Force", null);
        Assert.Equal(accepted && available, run.Ads.Shows.Contains("ShowInterstitial"));

        // The second half takes availability away in both rows. The step lets the pacer see the
        // change, and clearing the list leaves only calls made after it.
        run.Ads.InterstitialAvailable = false;
        run.Host.Step();
        run.Ads.Shows.Clear();
        run.Pacer.ShowInterstitial(true, "Force", null);
        Assert.Empty(run.Ads.Shows);
    }

    /// <summary>
    /// Development turns on the log and UA turns ads off. An undefined value such as 7, or no build
    /// setting at all, leaves both flags off.
    /// </summary>
    [Theory]
    [InlineData(BuildTypes.Development, true, false)]
    [InlineData(BuildTypes.UA, false, true)]
    [InlineData(BuildTypes.SoftLaunch, false, false)]
    [InlineData(BuildTypes.Launch, false, false)]
    [InlineData((BuildTypes)7, false, false)]
    [InlineData(null, false, false)]
    public void BuildTypeSetsTheDebugFlags(BuildTypes? build, bool log, bool noAds)
    {
        using var run = new PacerHost(build);
        Assert.Equal((log, noAds), (run.Pacer.DebugEnableLog, run.Pacer.DebugNoAds));
        // The availability line doubles as proof that the log flag has an effect, since it appears
        // only when the flag is on.
        Assert.Equal(log, run.LogLines.Contains("[EasyVoskAdvertisement] [Interstitial] Available"));
        Assert.Equal(build is null, run.LogLines.Any(l => l.Contains("No build settings asset BuildHelpersSetting", StringComparison.Ordinal)));
    }

    [Fact]
    public void UnderUaEveryRewardIsGrantedAtOnceAndNoAdOfAnyKindIsRequested()
    {
        using var run = new PacerHost(BuildTypes.UA);
        // Runs well past the 5 s banner delay, so the banner shown at start would also turn up in
        // Shows if UA did not hold it back.
        run.Host.StepSeconds(30f);
        var results = new List<bool>();
        run.Pacer.ShowRewardedVideo("Chest", results.Add);
        run.Pacer.ShowBanner(true);
        run.Pacer.ShowInterstitial(true, "Win", null);
        // The reward is granted with true although no video was requested, so play that depends on
        // rewards goes on without ads.
        Assert.Equal([true], results);
        Assert.Empty(run.Ads.Shows);
    }

    [Fact]
    public void AvailabilityIsAnnouncedOncePerChangeOnTheNextFrame()
    {
        using var run = new PacerHost(configure: _ => { });
        var journal = new List<string>();
        run.Pacer.OnRewardedVideoAvailable += () => journal.Add("rewarded+");
        run.Pacer.OnRewardedVideoNotAvailable += () => journal.Add("rewarded-");
        run.Pacer.OnInterstitialNotAvailable += () => journal.Add("interstitial-");
        Assert.True(run.Pacer.IsRewardedVideoAvailable);

        run.Ads.RewardedAvailable = false;
        run.Ads.InterstitialAvailable = false;
        // The property still gives the old value, because the SDK's state is taken over on a frame
        // and not when it is read.
        Assert.True(run.Pacer.IsRewardedVideoAvailable);
        run.Host.Step(3);
        run.Ads.RewardedAvailable = true;
        run.Host.Step(2);

        // Three frames without an ad give one announcement per kind, not three. The interstitial
        // comes first although the rewarded flag was changed first, so the order is that of the
        // pacer's checks, not that of the changes.
        Assert.Equal(["interstitial-", "rewarded-", "rewarded+"], journal);
    }

    /// <summary>
    /// With no SDK behind it the pacer must still answer callers, and 120 frames of asking for
    /// availability may leave at most two configuration messages in the log.
    /// </summary>
    [Fact]
    public void WithoutAnAdSdkNothingIsAvailableAndTheLogIsNotFlooded()
    {
        using var host = new Cragshot.Engine.Hosting.HeadlessHost();
        host.Runtime.Scenes.Register(0, "Empty", _ => { });
        Brimvale.VoskSDK.SDKSetup.SetupSDK();
        host.Runtime.LoadSceneNow(0);
        var pacer = Advertisement.Instance!;
        pacer.Initialize();
        host.Step(120);

        var results = new List<bool>();
        pacer.ShowRewardedVideo("Chest", results.Add);
        Assert.Equal([false], results);
        Assert.False(pacer.IsInterstitialAvailable);
        Assert.InRange(host.Runtime.Logger.Recent.Count(e => e.Message == "Advertisement configuration not present"), 0, 2);
    }

    /// <summary>
    /// Reading Instance creates the pacer when there is none and names its object after the full
    /// type name. It must outlive the scene it was made in. The lookup does not initialize it; that
    /// takes a call to Initialize.
    /// </summary>
    [Fact]
    public void ALookupWithoutAPacerMakesOneThatSurvivesSceneLoads()
    {
        using var host = new Cragshot.Engine.Hosting.HeadlessHost();
        host.Runtime.Scenes.Register(0, "Empty", _ => { });
        host.Runtime.Scenes.Register(1, "Other", _ => { });
        host.Runtime.LoadSceneNow(0);
        var pacer = Advertisement.Instance!;
        Assert.Equal("BrimvaleTools.VoskManager.Advertisement", pacer.Name);
        host.Runtime.Scenes.LoadScene(1);
        host.Step();
        Assert.Same(pacer, Advertisement.Instance);
        Assert.True(pacer.IsAlive);
        Assert.False(pacer.IsInitialized);
    }

    /// <summary>
    /// Each period is checked on its own: three bad values give three defaults and three log lines.
    /// NaN needs its own check, since every ordered comparison with it is false.
    /// </summary>
    [Fact]
    public void NegativeOrNotANumberPeriodsFallBackToTheDefaultsWithALogLine()
    {
        using var run = new PacerHost(configure: pacer =>
        {
            pacer._showAdsEvery = -5;
            pacer.showBannerRetryEvery = float.NaN;
            pacer.showBannerAtStartDelay = -1f;
        });
        Assert.Equal(30, Advertisement.showAdsEvery);
        Assert.Equal(15f, run.Pacer.showBannerRetryEvery);
        Assert.Equal(5f, run.Pacer.showBannerAtStartDelay);
        Assert.Equal(3, run.LogLines.Count(l => l.StartsWith("[EasyVoskAdvertisement] ", StringComparison.Ordinal) && l.Contains(" s is used", StringComparison.Ordinal)));
    }

    public sealed class Banner
    {
        /// <summary>
        /// The count is the first request plus the retries. A bound of 2 gives requests at about 5,
        /// 20, 35 and 50 s, which is 4; 2.5 gives the same, and 0 or -1 still allows one retry.
        /// Infinity and NaN set no bound, so their 11 comes from the length of the run: one request
        /// at 5 s and ten retries up to about 155 s.
        /// </summary>
        [Theory]
        [InlineData(0f, 2)]
        [InlineData(2f, 4)]
        [InlineData(2.5f, 4)]
        [InlineData(-1f, 2)]
        [InlineData(float.PositiveInfinity, 11)]
        [InlineData(float.NaN, 11)]
        public void FirstRequestAfterTheDelayThenRetriesWithinTheBound(float retryMax, int requests)
        {
            using var run = new PacerHost(configure: pacer => pacer.showBannerRetryMax = retryMax);
            run.Host.FrameTime = 0.05f;
            var shows = 0;

            // Take the banner away after every request, so every retry of the loop makes a request.
            for (var frame = 0; frame < 20 * (5 + (15 * 10) + 1); frame++)
            {
                if (run.Pacer.IsBannerDisplayed)
                {
                    run.Pacer.HideBanner();
                }

                // Requests are counted by comparing the events before and after a single step, so
                // the start-up loop's request is seen in the frame that makes it.
                var before = run.DesignEvents.Count(e => e == "AdsEstimation:Banner:Show");
                run.Host.Step();
                var after = run.DesignEvents.Count(e => e == "AdsEstimation:Banner:Show");
                // The increment runs for every request, but the range is checked for the first one
                // alone.
                if (after > before && shows++ == 0)
                {
                    Assert.InRange(run.Host.Runtime.Time.Time, 5f, 5.2f);
                }
            }

            Assert.Equal(requests, shows);
        }

        [Fact]
        public void WithoutAnAdSdkTheBannerIsNeverReportedShownNorItsHeightKept()
        {
            using var host = new Cragshot.Engine.Hosting.HeadlessHost();
            host.Runtime.Scenes.Register(0, "Empty", _ => { });
            // A Development build turns the pacer's log on; without it the missing Shown line
            // below would prove nothing. The setting is registered before the start-up pass and
            // before the pacer is initialized.
            host.Runtime.Resources.Register(BuildSetting.ResourceName, new BuildSetting { buildType = BuildTypes.Development });
            Brimvale.VoskSDK.SDKSetup.SetupSDK();
            BrimvaleTools.Core.DesignPatterns.SingletonAsset.RunStartupPass([typeof(BuildSetting)]);
            host.Runtime.LoadSceneNow(0);
            var pacer = Advertisement.Instance!;
            var shown = 0;
            pacer.OnBannerDisplayed += () => shown++;
            pacer.Initialize();

            // Covers the start-up request at 5 s and the retry times at 20 s and 35 s; an explicit
            // request follows. However often a banner is asked for, the notice about the missing
            // SDK may be logged only once.
            host.StepSeconds(40f);
            pacer.ShowBanner(false);
            host.Step();

            Assert.False(pacer.IsBannerDisplayed);
            Assert.Equal(0, shown);
            Assert.Equal(0f, SafeArea.AdsHeight);
            var analytics = (Brimvale.Internal.Services.LocalAnalyticsService)Brimvale.Internal.Services.OutsideServices.Analytics;
            Assert.DoesNotContain(analytics.Events, e => e.Name is "AdsEstimation:Banner:Show");
            var lines = host.Runtime.Logger.Recent.Select(e => e.Message).ToList();
            Assert.DoesNotContain(Advertisement.LogPrefix + "[Banner] Shown", lines);
            Assert.Single(lines, l => l == Advertisement.LogPrefix + "[Banner] No advertisement SDK is installed; no banner is shown");
        }

        [Fact]
        public void AnnouncedOnTheNextFrameWithItsHeightForTheSafeAreas()
        {
            using var run = new PacerHost(configure: pacer => pacer.showBannerAtStart = false);
            var journal = new List<string>();
            run.Pacer.OnBannerDisplayed += () => journal.Add("displayed");
            run.Pacer.OnBannerNotDisplayed += () => journal.Add("hidden");

            var events = run.EventsDuring(() =>
            {
                run.Pacer.ShowBanner(false);
                // The banner does not count as displayed until the next frame, so this hide does
                // nothing: it reports no event, and the banner still comes up after the step.
                run.Pacer.HideBanner();
            });
            Assert.Equal(["AdsEstimation:Banner:Show"], events);
            Assert.False(run.Pacer.IsBannerDisplayed);
            run.Host.Step();
            Assert.True(run.Pacer.IsBannerDisplayed);
            Assert.Equal(168f, SafeArea.AdsHeight);

            // Forcing calls the SDK again without an estimation event; asking again unforced does nothing.
            var facadeCalls = run.Ads.Shows.Count(s => s == "ShowBanner");
            Assert.Empty(run.EventsDuring(() => run.Pacer.ShowBanner(true)));
            run.Pacer.ShowBanner(false);
            run.Host.Step();
            Assert.Equal(facadeCalls + 1, run.Ads.Shows.Count(s => s == "ShowBanner"));

            Assert.Equal(["AdsEstimation:Banner:Hide"], run.EventsDuring(run.Pacer.HideBanner));
            run.Host.Step();
            // The height goes back to zero once the hide has been taken over on a frame, so
            // layouts that read it get their space back.
            Assert.Equal(0f, SafeArea.AdsHeight);
            Assert.Equal(["displayed", "hidden"], journal);
        }
    }

    public sealed class AutoAds
    {
        [Fact]
        public void DueAfterTheIdleTimeAndNotWhileThePlayerTouches()
        {
            // The start banner is switched off so that Shows holds nothing but full-screen
            // requests.
            using var run = new PacerHost(configure: pacer => pacer.showBannerAtStart = false);
            run.Ads.Answer = true;
            run.Host.FrameTime = 0.1f;
            run.Pacer.SetAutoAds(true, "Idle");
            // Switching auto ads on also sets the screen's sleep timeout to -1, and switching them
            // off sets it to -2.
            Assert.Equal(-1, run.Host.Runtime.Screen.SleepTimeout);

            // Touching every 20 s keeps the player busy for 60 s.
            for (var i = 0; i < 3; i++)
            {
                run.Host.StepSeconds(20f);
                run.Host.Tap(new Vector2(500f, 900f));
            }

            Assert.DoesNotContain("ShowInterstitial", run.Ads.Shows);

            // The last touch was at 60 s. At 89 s the player has been idle for 29 s, which is too
            // short; at 90.5 s the idle time is 30.5 s and the ad opens, under the placement given
            // to SetAutoAds.
            run.Host.StepSeconds(29f);
            Assert.DoesNotContain("ShowInterstitial", run.Ads.Shows);
            run.Host.StepSeconds(1.5f);
            Assert.Single(run.Ads.Shows, "ShowInterstitial");
            Assert.Contains("AdsEstimation:Interstitial:Placement:Idle:Show", run.DesignEvents);

            // The end of the ad restarts the idle wait.
            run.Host.StepSeconds(29f);
            Assert.Single(run.Ads.Shows, "ShowInterstitial");

            run.Pacer.SetAutoAds(false, "Idle");
            Assert.Equal(-2, run.Host.Runtime.Screen.SleepTimeout);
            // Longer than the idle time, so a loop still running after being switched off would
            // show a second ad here.
            run.Host.StepSeconds(40f);
            Assert.Single(run.Ads.Shows, "ShowInterstitial");
        }

        /// <summary>
        /// Focus returns at 25 s and restarts the idle wait. At 50 s only 25 s have passed since
        /// then, so no ad opens; at 56 s it is 31 s and one does.
        /// </summary>
        [Fact]
        public void RegainingFocusCountsAsInteraction()
        {
            using var run = new PacerHost(configure: pacer => pacer.showBannerAtStart = false);
            run.Ads.Answer = true;
            run.Host.FrameTime = 0.1f;
            run.Pacer.SetAutoAds(true, "Idle");
            run.Host.StepSeconds(25f);
            run.Host.Runtime.SetFocus(false);
            run.Host.Runtime.SetFocus(true);
            run.Host.StepSeconds(25f);
            Assert.DoesNotContain("ShowInterstitial", run.Ads.Shows);
            run.Host.StepSeconds(6f);
            Assert.Contains("ShowInterstitial", run.Ads.Shows);
        }

        [Fact]
        public void NeverOpenOverAFullScreenAdThatIsStillPlaying()
        {
            using var run = new PacerHost(configure: pacer => pacer.showBannerAtStart = false);
            run.Host.FrameTime = 0.1f;
            run.Pacer.SetAutoAds(true, "Idle");
            run.Pacer.ShowRewardedVideo("Chest", null);

            // Idle long past the auto-ads time and the background's own bounded wait, with the video still playing.
            run.Host.StepSeconds(120f);
            // After 90 s the background has closed itself, but the SDK has not answered. Auto ads
            // must therefore go by IsFullScreenAdOpen, which stays true until the answer, and not
            // by whether the background is up.
            Assert.Equal(["ShowRewardedVideo"], run.Ads.Shows);
            Assert.True(run.Pacer.IsFullScreenAdOpen);

            // Set before the video ends so that the auto ad that follows is answered at once. The
            // idle wait restarts at the end of the video, so 31 s is enough.
            run.Ads.Answer = true;
            run.Ads.Finish(true);
            run.Host.StepSeconds(31f);
            Assert.Equal(["ShowRewardedVideo", "ShowInterstitial"], run.Ads.Shows);
        }

        /// <summary>
        /// Three idle periods pass without one call to the SDK: availability is checked before the
        /// attempt, and AutoAdsDisplayed stays false.
        /// </summary>
        [Fact]
        public void NotAttemptedWhileNoInterstitialIsAvailable()
        {
            using var run = new PacerHost(configure: pacer => pacer.showBannerAtStart = false);
            run.Ads.InterstitialAvailable = false;
            run.Host.FrameTime = 0.1f;
            run.Pacer.SetAutoAds(true, "Idle");
            run.Host.StepSeconds(90f);
            Assert.Empty(run.Ads.Shows);
            Assert.False(run.Pacer.AutoAdsDisplayed);
        }
    }
}
