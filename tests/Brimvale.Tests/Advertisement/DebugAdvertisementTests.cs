/*
 * Runs the debug advertisement manager on a headless runtime and checks what the game sees from
 * it. Each test installs the manager before SDKSetup.SetupSDK, because start-up has to find it
 * already in place, and then makes its requests through the public facade. Full-screen requests
 * open a DebugInterstitial, which the tests find in the scene and work by stepping time, tapping
 * its button or marking it as failed. The answer comes back through the callback given to the
 * request. Banner requests instead show a coloured strip that belongs to the facade.
 */
using Brimvale.Internal;
using Brimvale.Internal.Advertisement;
using Brimvale.Tests.Support;
using Brimvale.VoskSDK;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;

namespace Brimvale.Tests.Advertisement;

/// <summary>The debug implementation plays full-screen ads as a panel the player closes after a count-down.</summary>
public sealed class DebugAdvertisementTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so each case gets its own
    /// runtime with no installed manager and no open panel.
    /// </summary>
    private readonly SdkHost sdk = new(dataFolder: null);

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// Searches the scene again on each use, so null means that no panel is open; the tests rely on
    /// this to see that a panel has gone.
    /// </summary>
    private static DebugInterstitial? OpenPanel => EngineObject.FindFirstObjectByType<DebugInterstitial>();

    /// <summary>
    /// Sends a tap through the host at the centre of the button instead of calling a handler, so a
    /// button that is not yet interactable ignores it as it would for a player.
    /// </summary>
    private void TapHideButton(DebugInterstitial panel)
        => sdk.Host.Tap(RectTransform.Of(panel.HideButton!.GameObject).ScreenRect.Center);

    [Fact]
    public void InstalledDebugManagerInitialisesAndOffersEverything()
    {
        Assert.NotNull(DebugAdvertisementManager.Install());
        SDKSetup.SetupSDK();
        BrimvaleSDK.Advertisement.ShowTestSuite();
        BrimvaleInternal.Advertisement.RefreshUserConsent(true);

        Assert.Contains("Debug advertisement manager in use, nothing to initialize", sdk.LogLines);
        Assert.True(BrimvaleInternal.Advertisement.IsSdkInitialized());
        Assert.True(BrimvaleSDK.Advertisement.IsInterstitialAvailable());
        Assert.True(BrimvaleSDK.Advertisement.IsRewardedVideoAvailable());
        Assert.Contains(sdk.LogEntries, e => e.Type == LogType.Warning && e.Message == "Editor cannot show mediation test");
        Assert.Contains(sdk.LogEntries, e => e.Type == LogType.Warning && e.Message == "Mediation GDPR updated, re-fetching Banners/Inters/Rewarded!");
        // The first call returned a manager; a second one in the same runtime returns null and
        // leaves the first in use.
        Assert.Null(DebugAdvertisementManager.Install());
    }

    /// <summary>
    /// Both kinds of ad share the panel and differ in text, title and count-down: 3 seconds for an
    /// interstitial, 7 for a rewarded video.
    /// </summary>
    [Theory]
    [InlineData(false, 3f, "This is an interstitial debug UI for Editor Preview Purpose\n Hide Timer : 3s", "Debug interstitial")]
    [InlineData(true, 7f, "This is a rewarded video debug UI for Editor Preview Purpose \n Hide Timer : 7s", "Debug rewarded")]
    public void CloseButtonOnlyWorksAfterItsCountDownAndAnswersTrue(bool rewarded, float timer, string text, string title)
    {
        DebugAdvertisementManager.Install();
        SDKSetup.SetupSDK();
        var results = new List<bool>();
        if (rewarded)
        {
            BrimvaleSDK.Advertisement.ShowRewardedVideo(results.Add);
        }
        else
        {
            BrimvaleSDK.Advertisement.ShowInterstitial(results.Add);
        }

        var panel = OpenPanel!;
        Assert.Equal(text, panel.InterstitialText!.Text);
        Assert.Contains(panel.GetComponentsInChildren<Label>(), label => label.Text == title);
        Assert.Equal(10, panel.GetComponent<Canvas>()!.SortingOrder);
        var fill = panel.HideButton!.HideImage!;

        // Half the count-down gives a fill of about 0.5; the range leaves room for the time being
        // advanced in whole frames.
        sdk.Host.StepSeconds(timer / 2f);
        Assert.InRange(fill.FillAmount, 0.4f, 0.6f);
        TapHideButton(panel);
        // Brings the total to 0.2 seconds short of the end, 2.8 of 3 or 6.8 of 7, where a tap must
        // still do nothing.
        sdk.Host.StepSeconds((timer / 2f) - 0.2f);
        TapHideButton(panel);
        Assert.Empty(results);
        Assert.True(panel.IsAlive);
        Assert.True(fill.FillAmount < 1f);

        // The total is now 0.1 seconds past the end, and the fill must stop at exactly 1 instead
        // of running over.
        sdk.Host.StepSeconds(0.3f);
        Assert.Equal(1f, fill.FillAmount);
        TapHideButton(panel);
        // One tap gives one answer and removes the panel at once, with no further step of the
        // host; the two early taps left nothing queued.
        Assert.Equal([true], results);
        Assert.False(panel.IsAlive);
        Assert.Null(OpenPanel);
    }

    [Fact]
    public void CountDownRunsOnGameTime()
    {
        DebugAdvertisementManager.Install();
        SDKSetup.SetupSDK();
        BrimvaleSDK.Advertisement.ShowInterstitial(null);
        var hide = OpenPanel!.HideButton!;

        // Five seconds would outlast the 3 second count-down, but at time scale 0 no game time
        // passes, so the elapsed time stays at 0.
        Cragshot.Engine.Timing.Time.TimeScale = 0f;
        sdk.Host.StepSeconds(5f);
        Assert.Equal(0f, hide.ElapsedTime);
        Assert.False(hide.Button!.Interactable);

        // At double speed 1.6 seconds count as 3.2 seconds of game time, just over the 3 that are
        // needed.
        Cragshot.Engine.Timing.Time.TimeScale = 2f;
        sdk.Host.StepSeconds(1.6f);
        Assert.True(hide.Button.Interactable);
    }

    [Fact]
    public void PanelFailureButtonAnswersFalse()
    {
        DebugAdvertisementManager.Install();
        SDKSetup.SetupSDK();
        var results = new List<bool>();
        BrimvaleSDK.Advertisement.ShowRewardedVideo(results.Add);

        // Fails the ad without waiting for the count-down: the caller still gets its one answer,
        // false, and the panel closes.
        OpenPanel!.MarkInterstitialAsFail();
        sdk.Host.Step();

        Assert.Equal([false], results);
        Assert.Null(OpenPanel);
    }

    [Fact]
    public void APanelResourceWithoutThePanelComponentAnswersFalseAndSaysSo()
    {
        // Replaces the panel resource with a bare object, so the manager can load it but finds no
        // DebugInterstitial on it. The caller must still be answered, or a game waiting for the ad
        // would hang.
        sdk.Runtime.Resources.Register(DebugAdvertisementManager.PanelResource, () => GameObject.CreateTemplate("Broken"));
        DebugAdvertisementManager.Install();
        SDKSetup.SetupSDK();
        var results = new List<bool>();

        BrimvaleSDK.Advertisement.ShowInterstitial(results.Add);
        sdk.Host.Step();

        Assert.Equal([false], results);
        Assert.Contains($"Resource {DebugAdvertisementManager.PanelResource} has no DebugInterstitial; the debug ad is answered as not shown", sdk.LogLines);
        // The useless instance must not stay behind in the scene.
        Assert.Null(GameObject.Find("Broken"));
    }

    [Fact]
    public void BannerShowsItsBackgroundInTheRequestedColourAtTheBannerHeight()
    {
        DebugAdvertisementManager.Install();
        SDKSetup.SetupSDK();
        var facade = BrimvaleSDK.Advertisement;
        var done = 0;

        facade.ShowBanner(Color.Red, () => done++);

        // No step has run since the request, so the callback was called within ShowBanner itself.
        Assert.Equal(1, done);
        Assert.True(facade.BannerDisplayed);
        Assert.True(facade.BannerBackground!.ActiveInHierarchy);
        Assert.Equal(Color.Red, facade.BannerBackroundImage!.Color);
        var strip = facade.BannerBackroundImage.RectTransform.ScreenRect;
        // The strip sits on the bottom edge of the screen, 1080 wide and 168 high.
        Assert.Equal((0f, 1080f, 168f), (strip.YMin, strip.Width, strip.Height));

        // Loading another scene must not take the background away while the banner is displayed.
        sdk.Runtime.Scenes.Register(0, "Game", _ => { });
        Cragshot.Engine.Scenes.SceneManager.LoadScene(0);
        sdk.Host.Step();
        Assert.True(facade.BannerBackground.ActiveInHierarchy);

        facade.HideBanner();
        Assert.False(facade.BannerDisplayed);
        Assert.False(facade.BannerBackground.ActiveSelf);
    }
}
