using System.Collections;
using Brimvale.Internal.Services;
using BrimvaleTools.Core.BuildHelpers;
using BrimvaleTools.Core.DesignPatterns;
using BrimvaleTools.TouchInput;
using BrimvaleTools.VoskManager.Advertisements;
using Cragshot.Engine.Core;
using Cragshot.Engine.Coroutines;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Platform;
using Cragshot.Engine.Timing;
using AdvertisementFacade = Brimvale.VoskSDK.Advertisement.AdvertisementManager;

namespace BrimvaleTools.VoskManager;

/// <summary>
/// The advertisement pacer, one for the run. Screens and buttons ask it for ads; it decides whether one
/// may be shown now, forwards accepted requests to the SDK, blocks the screen with its loading background
/// while a full-screen ad plays, announces availability changes on the next frame, reports every
/// request as an "AdsEstimation:" design event and tells the safe areas how tall the banner is.
/// It does nothing with ads until <see cref="Initialize"/>.
/// </summary>
public sealed partial class Advertisement : Singleton<Advertisement>
{
    public const string LogPrefix = "[EasyVoskAdvertisement] ";
    public const string UndefinedPlacement = "Undefined";

    private const float DefaultBannerDelay = 5f;
    private const float DefaultBannerRetryEvery = 15f;
    private const int DefaultShowAdsEvery = 30;
    private const int DefaultAutoAdsEvery = 30;

    private static readonly RuntimeLocal<int> classShowAdsEvery = new(static () => DefaultShowAdsEvery);
    private static readonly RuntimeLocal<bool> classAutoAdsEnable = new(static () => true);
    private static readonly RuntimeLocal<int> classAutoAdsEvery = new(static () => DefaultAutoAdsEvery);
    private static readonly RuntimeLocal<bool> classAutoAdsForceNoSleep = new(static () => true);

    public bool showBannerAtStart = true;
    public float showBannerAtStartDelay = DefaultBannerDelay;
    public float showBannerRetryEvery = DefaultBannerRetryEvery;
    public float showBannerRetryMax = float.PositiveInfinity;
    public bool sendEvent = true;
    public bool displayBackgroundForAds = true;
    public int _showAdsEvery = DefaultShowAdsEvery;
    public bool _autoAdsEnable = true;
    public int _autoAdsEvery = DefaultAutoAdsEvery;
    public bool _autoAdsForceNoSleep = true;

    [NonSerialized] public bool debugShowDebugger;

    [NonSerialized] private bool autoAds;
    [NonSerialized] private string autoAdsPlacement = "undefined";
    [NonSerialized] private bool debugEnableLog;
    [NonSerialized] private bool debugNoAds;
    [NonSerialized] private bool initialized;
    [NonSerialized] private long lastAdsAt;
    [NonSerialized] private LoadingAdsBackground? loadingAdsBackground;
    [NonSerialized] private float autoAdsLastInteraction;
    [NonSerialized] private bool autoAdsDisplayed;
    [NonSerialized] private Coroutine? bannerLoop;
    [NonSerialized] private TouchManager? touchManager;
    [NonSerialized] private TouchManager.TouchMoveAction? touchDownHandler;
    [NonSerialized] private Action? autoAdsDone;

    /// <summary>Minimum whole seconds between two full-screen ads, for the whole run.</summary>
    public static int showAdsEvery
    {
        get => classShowAdsEvery.Value;
        set => classShowAdsEvery.Value = value;
    }

    public static bool autoAdsEnable
    {
        get => classAutoAdsEnable.Value;
        set => classAutoAdsEnable.Value = value;
    }

    /// <summary>Seconds of game time without a touch after which an automatic interstitial is due.</summary>
    public static int autoAdsEvery
    {
        get => classAutoAdsEvery.Value;
        set => classAutoAdsEvery.Value = value;
    }

    public static bool autoAdsForceNoSleep
    {
        get => classAutoAdsForceNoSleep.Value;
        set => classAutoAdsForceNoSleep.Value = value;
    }

    public bool DebugNoAds => debugNoAds;

    public bool DebugEnableLog => debugEnableLog;

    public bool IsInitialized => initialized;

    public bool AutoAds => autoAds;

    public bool AutoAdsDisplayed => autoAdsDisplayed;

    /// <summary>End of the last full-screen ad (or the moment of <see cref="Initialize"/>), in seconds since the Unix epoch.</summary>
    public long LastAdsAt => lastAdsAt;

    /// <summary>Whole seconds until a non-forced interstitial passes the pacing test; 0 when it would pass now.</summary>
    public long SecondsUntilNextFullScreenAd => Math.Max(0L, lastAdsAt + showAdsEvery + 1 - AdsTime());

    public LoadingAdsBackground? LoadingBackground => loadingAdsBackground;

    private static AdvertisementFacade Facade => Brimvale.VoskSDK.BrimvaleSDK.Advertisement;

    /// <summary>The current UTC time of the engine's clock in whole seconds since the Unix epoch.</summary>
    public static long AdsTime() => new DateTimeOffset(Time.UtcNow, TimeSpan.Zero).ToUnixTimeSeconds();

    /// <summary>
    /// One-time start-up: finds the loading background among the children, follows touches for the idle
    /// test, starts the interstitial pacing from now and, if asked, the banner request loop. Later calls
    /// are ignored.
    /// </summary>
    public void Initialize()
    {
        if (initialized)
        {
            Log.Warning(LogPrefix + "Initialize was called again; ignored", this);
            return;
        }

        initialized = true;
        if (displayBackgroundForAds)
        {
            loadingAdsBackground = GetComponentInChildren<LoadingAdsBackground>(includeInactive: true);
        }

        touchDownHandler ??= OnTouchDown;
        touchManager = TouchInputHandler.TOUCH_MANAGER;
        touchManager.OnTouchDown += touchDownHandler;
        lastAdsAt = AdsTime();
        autoAdsLastInteraction = Time.TimeSinceStart;
        if (showBannerAtStart)
        {
            ShowBannerRetryAuto(showBannerAtStartDelay);
        }
    }

    /// <summary>Switches automatic interstitials on or off for <paramref name="_placement"/>.</summary>
    public void SetAutoAds(bool _value, string _placement)
    {
        autoAdsPlacement = _placement ?? UndefinedPlacement;
        autoAds = _value;
        if (!_value)
        {
            Screen.SleepTimeout = ScreenState.SystemSetting;
            return;
        }

        autoAdsLastInteraction = Time.TimeSinceStart;
        if (autoAdsForceNoSleep)
        {
            Screen.SleepTimeout = ScreenState.NeverSleep;
        }
    }

    /// <summary>Runs <paramref name="callback"/> once after <paramref name="_delay"/> seconds of game time.</summary>
    public Coroutine DelayedCall(float _delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return StartCoroutine(WaitThenCall(_delay, callback));
    }

    /// <summary>Writes a diagnostic line, prefixed, when this build logs ad traffic.</summary>
    public void AdsManagerDebug(string _value)
    {
        if (debugEnableLog)
        {
            Log.Info(LogPrefix + _value, this);
        }
    }

    /// <summary>A touch-down counts as player interaction for the idle test.</summary>
    public void OnTouchDown(FingerTouch finger) => autoAdsLastInteraction = Time.TimeSinceStart;

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(Instance, this))
        {
            // A copy that lost to the registered pacer must not change the run's pacing.
            return;
        }

        showAdsEvery = Sanitized(_showAdsEvery, DefaultShowAdsEvery, nameof(_showAdsEvery));
        autoAdsEnable = _autoAdsEnable;
        autoAdsEvery = Sanitized(_autoAdsEvery, DefaultAutoAdsEvery, nameof(_autoAdsEvery));
        autoAdsForceNoSleep = _autoAdsForceNoSleep;
        showBannerAtStartDelay = Sanitized(showBannerAtStartDelay, DefaultBannerDelay, nameof(showBannerAtStartDelay), allowZero: true);
        showBannerRetryEvery = Sanitized(showBannerRetryEvery, DefaultBannerRetryEvery, nameof(showBannerRetryEvery), allowZero: false);
        if (float.IsNaN(showBannerRetryMax))
        {
            Log.Warning(LogPrefix + "showBannerRetryMax is not a number; the banner is re-requested without end", this);
            showBannerRetryMax = float.PositiveInfinity;
        }

        ApplyBuildType();
        autoAdsDone = OnAutoAdsDone;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (touchManager is not null && touchDownHandler is not null)
        {
            touchManager.OnTouchDown -= touchDownHandler;
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            autoAdsLastInteraction = Time.TimeSinceStart;
        }
    }

    protected override void Update()
    {
        if (!initialized)
        {
            return;
        }

        AnnounceBanner();
        AnnounceAvailability();
        TryAutoInterstitial();
    }

    private static int Sanitized(int seconds, int fallback, string name)
    {
        if (seconds >= 0)
        {
            return seconds;
        }

        Log.Warning($"{LogPrefix}{name} is {seconds} s, which is negative; {fallback} s is used");
        return fallback;
    }

    private static float Sanitized(float seconds, float fallback, string name, bool allowZero)
    {
        if (float.IsFinite(seconds) && (seconds > 0f || (allowZero && seconds == 0f)))
        {
            return seconds;
        }

        Log.Warning($"{LogPrefix}{name} is {seconds} s, which cannot pace requests; {fallback} s is used");
        return fallback;
    }

    private static IEnumerator WaitThenCall(float delay, Action callback)
    {
        yield return new WaitForSeconds(delay);
        callback();
    }

    private static void SendDesign(string eventName) => OutsideServices.Analytics.Design(eventName);

    /// <summary>A full-screen ad's step, once overall and once for its placement, so both totals and placements can be counted.</summary>
    private void SendEstimation(string adKind, string placement, string step)
    {
        if (sendEvent)
        {
            SendDesign("AdsEstimation:" + adKind + ":" + step);
            SendDesign("AdsEstimation:" + adKind + ":Placement:" + placement + ":" + step);
        }
    }

    private void ApplyBuildType()
    {
        var settings = BuildSetting.Instance;
        if (settings is null)
        {
            Log.Warning($"{LogPrefix}No build settings asset {BuildSetting.ResourceName}; ads run as in a release build (no diagnostic lines, ads on)", this);
            debugEnableLog = false;
            debugNoAds = false;
            return;
        }

        (debugEnableLog, debugNoAds) = settings.BuildType switch
        {
            BuildTypes.Development => (true, false),
            BuildTypes.UA => (false, true),
            _ => (false, false),
        };
    }

    private void TryAutoInterstitial()
    {
        if (!autoAdsEnable || !autoAds || autoAdsDisplayed || openRequest is not null || !isInterstitialAvailable)
        {
            return;
        }

        if (Time.TimeSinceStart > autoAdsLastInteraction + autoAdsEvery && AdsTime() > lastAdsAt + showAdsEvery)
        {
            autoAdsDisplayed = true;
            ShowInterstitial(true, autoAdsPlacement, autoAdsDone);
        }
    }

    private void OnAutoAdsDone()
    {
        autoAdsDisplayed = false;
        autoAdsLastInteraction = Time.TimeSinceStart;
    }
}
