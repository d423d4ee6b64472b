/*
 * Plays the ads demo scene through its own buttons, with simulated ads in place of real ones, and
 * checks the readout, the banner's space, the pacing of full-screen ads and the way back to the
 * game. The constructor sets up scenes, build settings and the simulated ad service, then loads
 * the demo, so every test begins inside it. Tests find objects by name, click, let time pass on
 * the host and read the result. Advertisement.Instance outlives a scene change, which is why
 * several tests look at it after leaving or reloading.
 */
using Brimvale.Internal.Advertisement;
using Brimvale.VoskSDK;
using BrimvaleTools.Core.BuildHelpers;
using BrimvaleTools.Core.DesignPatterns;
using BrimvaleTools.Menus.Utils;
using BrimvaleTools.VoskManager;
using BrimvaleTools.VoskManager.Advertisements.RewardedButtons;
using BrimvaleTools.VoskManager.Example;
using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Widgets;

namespace BrimvaleTools.Tests.VoskManager;

/// <summary>The ads demo as a player uses it: its buttons, the readout and the safe-area panel.</summary>
public sealed class AdsDemoSceneTests : IDisposable
{
    private const int DemoIndex = 84;

    private readonly HeadlessHost host = new(new RuntimeOptions { ScreenWidth = 1080, ScreenHeight = 1920 });

    public AdsDemoSceneTests()
    {
        var runtime = host.Runtime;
        runtime.Scenes.Register(0, "Empty", _ => { });
        runtime.Scenes.Register(DemoIndex, AdsDemoScene.Name, _ => AdsDemoScene.Build());
        runtime.Resources.Register(BuildSetting.ResourceName, new BuildSetting { buildType = BuildTypes.Development });
        DebugAdvertisementManager.Install();
        SDKSetup.SetupSDK();
        SingletonAsset.RunStartupPass([typeof(BuildSetting)]);
        runtime.LoadSceneNow(DemoIndex);
        host.Step(2);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looks the label up anew at each read, so it returns the present text.
    /// </summary>
    private string Readout => Find<Label>("Readout").Text;

    [Fact]
    public void BannerButtonsShowTheBannerAndTheSafeAreaPanelGivesUpItsHeight()
    {
        // The panel's lower offset is the height it gives up at the bottom: 0 without a banner and
        // 168 with one, which leaves 1920 - 168 = 1752 of height.
        var panel = RectTransform.Of(Find<SafeArea>("Safe area"));
        Assert.Equal(0f, panel.OffsetMin.Y);
        Assert.Contains("Banner: hidden", Readout, StringComparison.Ordinal);

        Find<Button>("Show banner").Click();
        host.Step(3);
        Assert.True(BrimvaleSDK.Advertisement.BannerDisplayed);
        Assert.Equal(168f, panel.OffsetMin.Y);
        Assert.Equal(1920f - 168f, panel.Size.Y);
        Assert.Contains("Banner: shown, 168 px kept free", Readout, StringComparison.Ordinal);

        // Hiding must give the space back as well as remove the banner, so both are checked.
        Find<Button>("Hide banner").Click();
        host.Step(3);
        Assert.Equal(0f, panel.OffsetMin.Y);
        Assert.False(BrimvaleSDK.Advertisement.BannerDisplayed);
    }

    [Fact]
    public void RewardedButtonPlaysTheSimulatedVideoAndTheReadoutShowsTheReward()
    {
        Assert.Contains("Last reward: none yet", Readout, StringComparison.Ordinal);
        Find<Button>("Watch a video: reward").Click();
        host.Step();
        // The simulated ad exists after the step that follows the click. The reference is kept so
        // that IsAlive can later show that closing destroyed it.
        var ad = EngineObject.FindFirstObjectByType<DebugInterstitial>()!;
        Assert.True(Advertisement.Instance!.LoadingBackground!.IsActive);

        // The video is left to run for 7.1 seconds before it is closed, and closing it then counts
        // as earned.
        host.StepSeconds(7.1f);
        ad.HideButton!.Button!.Click();
        host.Step(2);
        Assert.False(ad.IsAlive);
        Assert.False(Advertisement.Instance!.LoadingBackground!.IsActive);
        Assert.Contains("Last reward: earned", Readout, StringComparison.Ordinal);
    }

    [Fact]
    public void FailingTheSimulatedVideoGrantsNoReward()
    {
        Find<Button>("Watch a video: reward").Click();
        host.Step();
        // Uses the ad's own fail button straight away, without waiting. The waiting background
        // must go here too, or it would stay over the demo after a failed video.
        Find<Button>(DebugInterstitialTemplate.FailButtonName).Click();
        host.Step(2);
        Assert.Null(EngineObject.FindFirstObjectByType<DebugInterstitial>());
        Assert.Contains("Last reward: not earned", Readout, StringComparison.Ordinal);
        Assert.False(Advertisement.Instance!.LoadingBackground!.IsActive);
    }

    [Fact]
    public void InterstitialButtonRespectsThePacingAndTheReadoutCountsDown()
    {
        Assert.Contains("Last interstitial: none yet", Readout, StringComparison.Ordinal);
        // Right after loading, the pacing window is still running, so this click is refused: no ad
        // appears and the readout gives the reason.
        Find<Button>("Show interstitial").Click();
        host.Step();
        Assert.Null(EngineObject.FindFirstObjectByType<DebugInterstitial>());
        Assert.Contains("Next full-screen ad: in ", Readout, StringComparison.Ordinal);
        Assert.Contains("Last interstitial: refused, inside the pacing window", Readout, StringComparison.Ordinal);

        // Moves the clock on in one jump, past the pacing window; the step then lets the readout
        // change to "allowed now".
        host.Clock.Advance(31);
        host.Step();
        Assert.Contains("Next full-screen ad: allowed now", Readout, StringComparison.Ordinal);
        Find<Button>("Show interstitial").Click();
        host.Step();
        var ad = EngineObject.FindFirstObjectByType<DebugInterstitial>();
        Assert.NotNull(ad);
        Assert.Contains("Last interstitial: showing", Readout, StringComparison.Ordinal);

        // An interstitial is closed after 3.1 seconds here, against 7.1 for the rewarded video.
        host.StepSeconds(3.1f);
        ad.HideButton!.Button!.Click();
        host.Step(2);
        Assert.Contains("Last interstitial: shown and closed", Readout, StringComparison.Ordinal);
    }

    [Fact]
    public void AutoAdsButtonSwitchesAndComingBackKeepsOnePacer()
    {
        Find<Button>("Auto ads: off").Click();
        host.Step();
        Assert.True(Advertisement.Instance!.AutoAds);
        // The button is still found as "Auto ads: off" because that is its object name, which
        // stays the same; only the label on it changes.
        Assert.Equal("Auto ads: on", Find<Button>("Auto ads: off").GetComponentInChildren<Label>()!.Text);

        var pacer = Advertisement.Instance;
        // Loading the demo a second time must reuse the existing Advertisement. Inactive objects
        // are included in the count so that a disabled duplicate is noticed too.
        host.Runtime.Scenes.LoadScene(DemoIndex);
        host.Step(2);
        Assert.Same(pacer, Advertisement.Instance);
        Assert.Single(EngineObject.FindObjectsByType<Advertisement>(includeInactive: true));
    }

    [Fact]
    public void BackLeadsToTheGameWithoutTheDemosBannerOrAutoAds()
    {
        // Banner and auto ads are both switched on first, so that leaving has something to undo;
        // afterwards both must be off in scene 0.
        Find<Button>("Show banner").Click();
        Find<Button>("Auto ads: off").Click();
        host.Step(2);

        Find<Button>("< Game").Click();
        host.Step(2);
        Assert.Equal(0, host.Runtime.Scenes.ActiveScene!.BuildIndex);
        Assert.False(Advertisement.Instance!.IsBannerDisplayed);
        Assert.False(BrimvaleSDK.Advertisement.BannerDisplayed);
        Assert.False(Advertisement.Instance.AutoAds);
    }

    [Fact]
    public void EscapeWaitsForTheFullScreenAdToBeClosed()
    {
        Find<Button>("Watch a video: reward").Click();
        host.Step();
        Assert.True(Advertisement.Instance!.LoadingBackground!.IsActive);

        // Escape is pressed with the ad open, and three steps give a scene change time to happen
        // if one was wrongly started. The same key leads to scene 0 once the ad is closed.
        host.PressKey(Cragshot.Engine.Input.Key.Escape);
        host.Step(3);
        Assert.Equal(DemoIndex, host.Runtime.Scenes.ActiveScene!.BuildIndex);
        var ad = EngineObject.FindFirstObjectByType<DebugInterstitial>()!;
        host.StepSeconds(7.1f);
        ad.HideButton!.Button!.Click();
        host.Step(2);
        Assert.False(Advertisement.Instance.LoadingBackground.IsActive);

        host.PressKey(Cragshot.Engine.Input.Key.Escape);
        host.Step(3);
        Assert.Equal(0, host.Runtime.Scenes.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void TheWaitingIconTurnsRoundItsOwnCentreOnTheButton()
    {
        var button = Find<Button>("Watch a video: reward");
        var rewarded = button.GetComponent<RewardedButtonSwitchSprite>()!;
        // Forces the state in which no video is ready, which is when the waiting icon turns.
        rewarded.DebugOnRewardedVideoNotAvailable();
        var icon = rewarded.image!.RectTransform;
        var buttonRect = RectTransform.Of(button).ScreenRect;

        var centres = new List<System.Numerics.Vector2>();
        // Eight samples of 0.125 seconds cover one second of turning. An icon turning about a
        // corner would move its centre from sample to sample, while a turn about its own centre
        // stays within half a pixel.
        for (var i = 0; i < 8; i++)
        {
            host.StepSeconds(0.125f);
            centres.Add(icon.ScreenRect.Center);
        }

        // Without this check an icon standing still would pass the distance test as well.
        Assert.True(rewarded.IsSpinning);
        Assert.All(centres, centre => Assert.True(System.Numerics.Vector2.Distance(centre, centres[0]) < 0.5f, $"centre {centre} moved from {centres[0]}"));
        Assert.All(centres, centre => Assert.True(buttonRect.Contains(centre), $"centre {centre} off the button {buttonRect}"));
        Assert.True(System.Numerics.Vector2.Distance(rewarded.imageProgression!.RectTransform.ScreenRect.Center, centres[0]) < 0.5f);
    }

    [Fact]
    public void TheYesNoOfferShowsItsNoLaterDrainsItsRingAndEitherAnswerClosesIt()
    {
        // The offer is in the scene from the start but inactive; the lookup still finds it because
        // Find includes inactive objects.
        Assert.False(Find<ButtonYesNoRewarded>(AdsDemoScene.OfferName).GameObject.ActiveInHierarchy);
        Find<Button>("Offer: double the reward?").Click();
        host.Step();
        var no = Find<CanvasGroup>("No answer");
        var ring = Find<Image>("Yes: video").GetComponentInChildren<RewardedButtonSwitchSprite>()!.imageProgression!;
        // The refusal begins invisible and also not interactable, so it cannot be pressed before
        // it can be seen.
        Assert.Equal(0f, no.Alpha);
        Assert.False(no.Interactable);

        // Waits for the delay and the whole fade, plus a tenth of a second so that the last frame
        // of the fade is surely past.
        host.StepSeconds(AdsDemoScene.NoButtonDelay + ButtonYesNoRewarded.FadeSeconds + 0.1f);
        Assert.Equal(1f, no.Alpha);
        Assert.True(no.Interactable);
        // The ring is partly drained at this point, so a range is accepted; waiting the full offer
        // time on top of that must empty it.
        Assert.InRange(ring.FillAmount, 0.4f, 0.75f);
        host.StepSeconds(AdsDemoScene.OfferSeconds);
        Assert.Equal(0f, ring.FillAmount);

        Find<Button>("No thanks").Click();
        host.Step(2);
        Assert.False(Find<ButtonYesNoRewarded>(AdsDemoScene.OfferName).GameObject.ActiveInHierarchy);
        Assert.Contains("Last reward: offer declined", Readout, StringComparison.Ordinal);

        // Opens the offer a second time, which shows that declining leaves it usable, and now
        // takes the other answer: the video is watched to its end, the offer closes and the reward
        // is earned.
        Find<Button>("Offer: double the reward?").Click();
        host.Step();
        Find<Button>("Yes: video").Click();
        host.Step();
        var ad = EngineObject.FindFirstObjectByType<DebugInterstitial>()!;
        host.StepSeconds(7.1f);
        ad.HideButton!.Button!.Click();
        host.Step(2);
        Assert.False(Find<ButtonYesNoRewarded>(AdsDemoScene.OfferName).GameObject.ActiveInHierarchy);
        Assert.Contains("Last reward: earned", Readout, StringComparison.Ordinal);
    }

    /// <summary>
    /// Matches the object's name, not the text on it. Single throws when nothing or more than one
    /// component of that type fits, so names must be unique per component type; an Image and a
    /// Button may share one, as "Yes: video" does.
    /// </summary>
    private static T Find<T>(string name)
        where T : Component
        => EngineObject.FindObjectsByType<T>(includeInactive: true).Single(c => c.GameObject.Name == name);
}
