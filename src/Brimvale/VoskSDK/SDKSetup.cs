using Brimvale.Internal.Analytics;
using Brimvale.Internal.Services;
using Brimvale.VoskSDK.Advertisement;
using Cragshot.Engine;
using Cragshot.Engine.Core;
using AdvertisementFacade = Brimvale.VoskSDK.Advertisement.AdvertisementManager;

namespace Brimvale.VoskSDK;

/// <summary>
/// Start-up hook of the SDK. The host calls <see cref="SetupSDK"/> once, after the runtime exists and
/// before the first scene is loaded; calling it again (a scene reload, a second host start) does nothing.
/// </summary>
public static class SDKSetup
{
    /// <summary>Name of the object that carries <see cref="BrimvaleSDK"/> and its facades.</summary>
    public static string MainObjectName => "BrimvaleSDK";

    /// <summary>
    /// Does on a worker thread what set-up later needs and can do without the runtime (the event files'
    /// serialiser), so a host can start it while it opens its window. Optional: set-up works without it.
    /// </summary>
    public static Task PrepareInBackground() => Task.Run(JsonLinesFile.Prepare);

    /// <summary>
    /// Registers the built-in banner background unless the content has its own, then makes the three
    /// objects of the SDK, all kept across scene loads: the attribution object first (analytics
    /// initialisation looks it up by name), then the SDK object, which initialises advertisement and
    /// analytics as it is created, then the analytics service's object.
    /// </summary>
    public static void SetupSDK()
    {
        if (GameObject.Find(MainObjectName) is not null)
        {
            return;
        }

        var resources = Runtime.Current.Resources;
        if (!resources.Contains(AdvertisementFacade.BannerBackgroundResource))
        {
            resources.Register(AdvertisementFacade.BannerBackgroundResource, BannerBackgroundTemplate.Build);
        }

        var attribution = new GameObject(AttributionServiceManager.ObjectName);
        EngineObject.DontDestroyOnLoad(attribution);
        attribution.AddComponent<AttributionServiceManager>();

        var main = new GameObject(MainObjectName);
        EngineObject.DontDestroyOnLoad(main);
        main.AddComponent<BrimvaleSDK>();

        var analyticsService = new GameObject(AnalyticsServiceObject.ObjectName);
        EngineObject.DontDestroyOnLoad(analyticsService);
        analyticsService.AddComponent<AnalyticsServiceObject>();
    }
}
