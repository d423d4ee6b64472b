/*
 * Translates the dispatcher's reports into calls on the analytics service. Level and custom events
 * are dropped silently until Initialize has set IsInitialized. The first-launch flag and the
 * session counter live in stored preferences, so they carry over from one run to the next.
 * Purchase values pass through ToAmount, which turns store text into a whole number.
 */
using System.Globalization;
using Brimvale.Internal.Services;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Storage;

namespace Brimvale.Internal.Analytics;

/// <summary>Reports to the analytics service: level progress, design events, ads, purchases, installs and sessions.</summary>
public sealed class AnalyticsServiceManager : IAnalyticsManager
{
    public const string FirstLaunchKey = "FirstLaunch";
    public const string SessionCountKey = "SessionCount";
    public const string FirstAppLaunchEvent = "FirstAppLaunch";
    public const string AppLaunchEvent = "AppLaunch";

    private const string DefaultText = "default";

    public bool IsInitialized { get; set; }

    private static IAnalyticsService Service => OutsideServices.Analytics;

    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        Service.Initialize();
        IsInitialized = true;
    }

    public void LevelStarted(string levelName)
    {
        if (IsInitialized)
        {
            Service.Progression(ProgressionStatus.Start, levelName);
        }
    }

    public void LevelPassed(string levelName, int score)
    {
        if (IsInitialized)
        {
            Service.Progression(ProgressionStatus.Complete, levelName, null, score);
        }
    }

    public void LevelFailed(string levelName, int score)
    {
        if (IsInitialized)
        {
            Service.Progression(ProgressionStatus.Fail, levelName, null, score);
        }
    }

    public void CustomEvent(string eventName)
    {
        if (IsInitialized)
        {
            Service.Design(eventName);
        }
    }

    public void CustomEvent(string eventName, float eventValue)
    {
        if (IsInitialized)
        {
            Service.Design(eventName, eventValue);
        }
    }

    /// <summary>
    /// The four arguments are not forwarded; the service gets the ad type and DefaultText instead.
    /// The same holds for rewarded videos and banners.
    /// </summary>
    public void InterstitialShowed(string impressionData, string adUnit, string countryCode, string networkName)
        => Service.Ad(AdAction.Show, AdType.Interstitial, DefaultText, DefaultText);

    public void RewardVideoValidated(string impressionData, string adUnit, string countryCode, string networkName)
        => Service.Ad(AdAction.Show, AdType.RewardedVideo, DefaultText, DefaultText);

    public void BannerLoaded(string impressionData, string adUnit, string countryCode, string networkName)
        => Service.Ad(AdAction.Show, AdType.Banner, DefaultText, DefaultText);

    public void InAppPurchaseMade(string item, string currency, string value)
        => Service.Purchase(currency, ToAmount(value), item, DefaultText, DefaultText);

    public void ApplicationInstalled()
    {
        // A missing key reads as 1 and counts as a first launch; 0 is stored after the event, so
        // later calls stop here. This guard is separate from AppInstallEventKey in
        // AnalyticsManager.
        if (PlayerPrefs.GetInt(FirstLaunchKey, 1) != 1)
        {
            return;
        }

        Service.Design(FirstAppLaunchEvent);
        PlayerPrefs.SetInt(FirstLaunchKey, 0);
    }

    public void ApplicationSession()
    {
        // A missing counter reads as 0, so the first session is sent as 1 and the next as 2; the
        // new count is stored after sending, so an exception from the service leaves the old one
        // in place.
        var session = PlayerPrefs.GetInt(SessionCountKey, 0) + 1;
        Service.Design(AppLaunchEvent, session);
        PlayerPrefs.SetInt(SessionCountKey, session);
    }

    public void SendAttResult(string eventName)
    {
        // Tracking-consent results matter to attribution only.
    }

    /// <summary>Purchase values arrive as text from the store; the service takes whole units.</summary>
    private static int ToAmount(string value)
    {
        // Takes whole numbers such as "5"; text with a decimal point or beyond the int range fails
        // here and goes on to the next attempt.
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole))
        {
            return whole;
        }

        // The range test must precede the cast, as a double outside the int range has no matching
        // int: "3000000000" parses but is rejected and ends as 0. So does "4,99", since this style
        // allows no comma.
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var real) && double.IsFinite(real)
            && real >= int.MinValue && real <= int.MaxValue)
        {
            // Halves move away from zero: "4.99" gives 5, "2.5" gives 3 and "-2.5" gives -3.
            return (int)Math.Round(real, MidpointRounding.AwayFromZero);
        }

        Log.Warning($"Purchase value '{value}' is not a number; reported as 0");
        return 0;
    }
}
