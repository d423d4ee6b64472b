/*
 * Drives the pacer through full-screen ads, interstitial and rewarded, and checks that the loading
 * background comes down and the caller gets an answer however the ad ends. Most tests build a
 * PacerHost, ask run.Pacer for an ad and then play the SDK's part through run.Ads: Finish ends the
 * open request, Answer makes the SDK reply inside the show call, and Throws makes that call fail.
 * A request without an answer stays open, which lets a test move the clock, close the background
 * or start another request before finishing it.
 */
namespace BrimvaleTools.Tests.VoskManager;

public sealed class AdvertisementFullScreenTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LoadingBackgroundIsUpWhileTheAdPlaysAndGoneAfterShownOrFailed(bool shown)
    {
        using var run = new PacerHost();
        // Gets past the 30 s interstitial pacing that runs from start-up; an unforced request at
        // time zero would be refused and no background would appear.
        run.AdvanceTo(40);
        var journal = new List<string>();
        run.Pacer.OnInterstitialShow += () => journal.Add("show");
        run.Pacer.OnInterstitialHide += () => journal.Add("hide");

        run.Pacer.ShowInterstitial("Win", () => journal.Add("answered"));
        Assert.True(run.Background.IsActive);
        Assert.Equal(["show"], journal);

        run.Host.Step(10);
        run.Ads.Finish(shown);
        Assert.False(run.Background.IsActive);
        // Order matters here: listeners hear that the ad is over before the caller's callback
        // runs, whether the ad was shown or failed.
        Assert.Equal(["show", "hide", "answered"], journal);
    }

    [Theory]
    [InlineData(true, "Completed")]
    [InlineData(false, "Cancelled")]
    public void RewardedVideoAnswersWithTheOutcomeAndReportsIt(bool rewarded, string outcome)
    {
        using var run = new PacerHost();
        var results = new List<bool>();

        var events = run.EventsDuring(() =>
        {
            run.Pacer.ProposeRewardedVideo("Chest");
            run.Pacer.ShowRewardedVideo("Chest", results.Add);
            Assert.True(run.Background.IsActive);
            run.Ads.Finish(rewarded);
        });

        Assert.Equal([rewarded], results);
        Assert.False(run.Background.IsActive);
        // Each stage is reported twice, once as a total and once for the placement. The last pair
        // follows the answer given to the caller: true gives Completed, false gives Cancelled.
        Assert.Equal(
            [
                "AdsEstimation:Rewarded:Propose", "AdsEstimation:Rewarded:Placement:Chest:Propose",
                "AdsEstimation:Rewarded:Show", "AdsEstimation:Rewarded:Placement:Chest:Show",
                $"AdsEstimation:Rewarded:{outcome}", $"AdsEstimation:Rewarded:Placement:Chest:{outcome}",
            ],
            events);
    }

    [Fact]
    public void NoRewardedVideoAvailableAnswersFalseAtOnce()
    {
        using var run = new PacerHost();
        run.Ads.RewardedAvailable = false;
        // The pacer takes over a change in availability on the next frame, so the request must
        // come after a step.
        run.Host.Step();
        var results = new List<bool>();
        Assert.Empty(run.EventsDuring(() => run.Pacer.ShowRewardedVideo(results.Add)));
        Assert.Equal([false], results);
        Assert.DoesNotContain("ShowRewardedVideo", run.Ads.Shows);
    }

    [Fact]
    public void ClosingTheBackgroundAnswersFalseOnceAndTheLaterFinishIsReportedAsTheCallerWasAnswered()
    {
        using var run = new PacerHost();
        var results = new List<bool>();
        run.Pacer.ShowRewardedVideo("Chest", results.Add);
        // Closing by hand settles the request with false while the SDK's ad is still open. The
        // answer that comes later must not call the caller again, even though it says true.
        run.Background.ButtonClose();
        Assert.Equal([false], results);
        Assert.False(run.Background.IsActive);

        run.AdvanceTo(20);
        run.Ads.Finish(true);
        Assert.Equal([false], results);
        // The late finish still counts as the end of an ad, so the pacing restarts from it at 20
        // s. The report says Cancelled because that is what the caller was told.
        Assert.Equal(run.Now, run.Pacer.LastAdsAt);
        Assert.Contains("AdsEstimation:Rewarded:Cancelled", run.DesignEvents);
        Assert.DoesNotContain("AdsEstimation:Rewarded:Completed", run.DesignEvents);
    }

    [Theory]
    [InlineData(true, "Completed")]
    [InlineData(false, "Cancelled")]
    public void ARewardAnsweredAfterTheBoundedWaitStillReachesTheCallerAndMatchesItsReport(bool rewarded, string outcome)
    {
        using var run = new PacerHost();
        var results = new List<bool>();
        run.Pacer.ShowRewardedVideo("Chest", results.Add);
        run.Host.FrameTime = 0.25f;

        // One second past the 90 s bound. For a rewarded video the bound takes down only the
        // background: the caller stays unanswered, so a reward earned later can still be handed
        // over.
        run.Host.StepSeconds(91f);
        Assert.False(run.Background.IsActive);
        Assert.Empty(results);

        run.Ads.Finish(rewarded);
        Assert.Equal([rewarded], results);
        Assert.Contains($"AdsEstimation:Rewarded:{outcome}", run.DesignEvents);
        Assert.Single(run.DesignEvents, e => e is "AdsEstimation:Rewarded:Completed" or "AdsEstimation:Rewarded:Cancelled");
    }

    [Fact]
    public void TheSimulatedAdHidesEverythingBelowIt()
    {
        using var host = new Cragshot.Engine.Hosting.HeadlessHost();
        var panel = Brimvale.Internal.Advertisement.DebugInterstitialTemplate.Build();
        var overlay = panel.Transform.Find("Overlay")!.GetComponent<Cragshot.Engine.UserInterface.Image>()!;

        // Full opacity, with anchors running from (0, 0) to (1, 1), makes the overlay cover its
        // parent from corner to corner.
        Assert.Equal(1f, overlay.Color.A);
        Assert.Equal(System.Numerics.Vector2.Zero, overlay.RectTransform.AnchorMin);
        Assert.Equal(System.Numerics.Vector2.One, overlay.RectTransform.AnchorMax);
    }

    [Fact]
    public void ALateAnswerToAnOlderRequestLeavesTheNewerBackgroundUp()
    {
        using var run = new PacerHost();
        run.Pacer.ShowRewardedVideo("First", null);
        // Held here so that the first request can be answered after the second one has been made.
        var first = run.Ads.Pending!;
        run.Background.ButtonClose();

        run.Pacer.ShowRewardedVideo("Second", null);
        first(true);
        Assert.True(run.Background.IsActive);
        run.Ads.Finish(true);
        Assert.False(run.Background.IsActive);
    }

    [Fact]
    public void AnAdThatNeverEndsIsClosedAfterTheBoundedWaitEvenWithTimeStopped()
    {
        using var run = new PacerHost();
        run.AdvanceTo(40);
        var answered = 0;
        run.Pacer.ShowInterstitial("Stuck", () => answered++);
        // With the time scale at zero, scaled time stands still, so the bound has to count
        // unscaled time. The two waits bracket it: 85 s is still inside 90 s, and 85 + 6 = 91 s is
        // past it.
        run.Host.Runtime.Time.TimeScale = 0f;
        run.Host.FrameTime = 0.25f;

        run.Host.StepSeconds(85f);
        Assert.True(run.Background.IsActive);
        run.Host.StepSeconds(6f);
        Assert.False(run.Background.IsActive);
        // Unlike a rewarded video, an interstitial's caller is answered when the bound runs out.
        Assert.Equal(1, answered);
        Assert.Contains(run.LogLines, l => l == "The ad gave no answer for 90 s; the loading background closes itself");
    }

    [Fact]
    public void ThrowingCallbacksAndSdkCallsAreLoggedAndNeverLeaveTheGameBlocked()
    {
        using var run = new PacerHost();
        // The throwing listener is added first, so the second one is reached only if the exception
        // is caught per listener and not around the whole event.
        run.Pacer.OnRewardedHide += () => throw new InvalidOperationException("listener");
        var later = 0;
        run.Pacer.OnRewardedHide += () => later++;

        run.Pacer.ShowRewardedVideo("Chest", _ => throw new InvalidOperationException("callback"));
        run.Ads.Finish(true);
        Assert.False(run.Background.IsActive);
        Assert.Equal(1, later);

        run.Ads.Throws = true;
        var results = new List<bool>();
        run.Pacer.ShowRewardedVideo("Chest", results.Add);
        Assert.Equal([false], results);
        Assert.False(run.Background.IsActive);
        // The throwing listener, the callback, the SDK call, and the listener again when the failed request ends.
        Assert.Equal(4, run.Host.Runtime.Logger.Recent.Count(e => e.Type == Cragshot.Engine.Diagnostics.LogType.Exception));
    }

    [Fact]
    public void AnSdkThatAnswersAtOnceNeverLeavesTheBackgroundUp()
    {
        using var run = new PacerHost();
        // The answer arrives before the show call returns, so the background must not be raised,
        // or left raised, after it.
        run.Ads.Answer = false;
        run.AdvanceTo(40);
        var answered = 0;
        run.Pacer.ShowInterstitial("Win", () => answered++);
        Assert.Equal(1, answered);
        Assert.False(run.Background.IsActive);
    }
}
