/*
 * Builds the world in which the pacer tests run: a headless engine on a manual clock, a scripted
 * advertisement service, the SDK, a touch handler and the pacer itself. The constructor follows a
 * fixed order, with resources and the scripted service in place before the SDK is set up, and the
 * pacer configured before it is activated. Tests then move time with AdvanceTo or the host's own
 * steps, and read back recorded calls, events and log lines.
 */
using Brimvale.Internal;
using Brimvale.Internal.Configuration;
using Brimvale.Internal.Services;
using Brimvale.VoskSDK;
using BrimvaleTools.Core.BuildHelpers;
using BrimvaleTools.Core.DesignPatterns;
using BrimvaleTools.TouchInput;
using BrimvaleTools.VoskManager;
using BrimvaleTools.VoskManager.Advertisements;
using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Timing;

namespace BrimvaleTools.Tests.VoskManager;

/// <summary>
/// A headless run with the SDK set up over a <see cref="ScriptedAdvertisement"/>, a touch handler, and a
/// pacer (with its loading background) made from the given settings. The clock starts on a whole second.
/// </summary>
public sealed class PacerHost : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);

    public PacerHost(BuildTypes? buildType = BuildTypes.SoftLaunch, Action<Advertisement>? configure = null, bool initialize = true)
    {
        Host = new HeadlessHost(new RuntimeOptions { Clock = new ManualClock(Start) });
        var runtime = Host.Runtime;
        runtime.Scenes.Register(0, "Empty", _ => { });
        runtime.Resources.Register(BrimvaleInternal.ConstantsResource, new BrimvaleCustomConstants { InterstitialDelay = 0 });
        // A null build type registers no asset, which lets a test see how the pacer behaves
        // without one.
        if (buildType is { } type)
        {
            runtime.Resources.Register(BuildSetting.ResourceName, new BuildSetting { buildType = type });
        }

        Ads = new ScriptedAdvertisement();
        BrimvaleInternal.Advertisement.Install(Ads);
        SDKSetup.SetupSDK();
        SingletonAsset.RunStartupPass([typeof(BuildSetting)]);
        runtime.LoadSceneNow(0);
        new GameObject("Touch").AddComponent<TouchInputHandler>();

        var pacerObject = new GameObject("Advertisement");
        // The object stays inactive while its parts are added and the caller's settings applied,
        // so the pacer first becomes active with its final values.
        pacerObject.SetActive(false);
        Background = LoadingAdsBackgroundTemplate.Build(pacerObject.Transform);
        Pacer = pacerObject.AddComponent<Advertisement>();
        configure?.Invoke(Pacer);
        pacerObject.SetActive(true);
        if (initialize)
        {
            Pacer.Initialize();
            // One frame lets the pacer pick up the scripted availability, so tests can request ads
            // straight away.
            Host.Step();
        }
    }

    public HeadlessHost Host { get; }

    public ScriptedAdvertisement Ads { get; }

    public Advertisement Pacer { get; }

    public LoadingAdsBackground Background { get; }

    public long Now => Advertisement.AdsTime();

    /// <summary>
    /// The query runs again at each use and so sees events sent since; hold a copy when comparing
    /// two moments.
    /// </summary>
    public IEnumerable<string> DesignEvents => ((LocalAnalyticsService)OutsideServices.Analytics).Events
        .Where(e => e.Kind == AnalyticsEventKind.Design && e.Name!.StartsWith("AdsEstimation:", StringComparison.Ordinal))
        .Select(e => e.Name!);

    public IEnumerable<string> LogLines => Host.Runtime.Logger.Recent.Select(e => e.Message);

    /// <summary>Design events sent while <paramref name="action"/> ran.</summary>
    public List<string> EventsDuring(Action action)
    {
        var before = DesignEvents.Count();
        action();
        return DesignEvents.Skip(before).ToList();
    }

    /// <summary>Steps one frame, then sets the clock to exactly <paramref name="seconds"/> after the start.</summary>
    public void AdvanceTo(double seconds)
    {
        // The frame handles what is pending at the old time. It also moves the clock, so a target
        // already passed is left alone and time never runs backwards.
        Host.Step();
        var target = Start.AddSeconds(seconds);
        if (target > Time.UtcNow)
        {
            ((ManualClock)Host.Runtime.Clock).Set(target);
        }
    }

    public void Dispose() => Host.Dispose();
}
