using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using AdvertisementFacade = Brimvale.VoskSDK.Advertisement.AdvertisementManager;
using AnalyticsFacade = Brimvale.VoskSDK.Analytics.AnalyticsManager;
using CrossPromoFacade = Brimvale.VoskSDK.CrossPromo.CrossPromoManager;

namespace Brimvale.VoskSDK;

/// <summary>
/// The program's entry to the publisher SDK. Its object is made once per run by
/// <see cref="SDKSetup.SetupSDK"/>; at creation it adds the cross-promotion, advertisement and analytics
/// facades to its object and initialises advertisement, then analytics (install and session reports).
/// </summary>
public sealed class BrimvaleSDK : Component
{
    private static readonly RuntimeLocal<BrimvaleSDK?> instance = new();
    private static readonly RuntimeLocal<AdvertisementFacade?> advertisement = new();
    private static readonly RuntimeLocal<AnalyticsFacade?> analytics = new();
    private static readonly RuntimeLocal<CrossPromoFacade?> crossPromo = new();

    /// <summary>The live SDK object. Used before start-up, it runs <see cref="SDKSetup.SetupSDK"/> first.</summary>
    public static BrimvaleSDK Instance
    {
        get => instance.Value ?? SetUpLate(instance);
        set => instance.Value = value;
    }

    /// <summary>The advertisement facade. Used before start-up, it runs <see cref="SDKSetup.SetupSDK"/> first.</summary>
    public static AdvertisementFacade Advertisement
    {
        get => advertisement.Value ?? SetUpLate(advertisement);
        set => advertisement.Value = value;
    }

    /// <summary>The analytics facade. Used before start-up, it runs <see cref="SDKSetup.SetupSDK"/> first.</summary>
    public static AnalyticsFacade Analytics
    {
        get => analytics.Value ?? SetUpLate(analytics);
        set => analytics.Value = value;
    }

    /// <summary>The cross-promotion facade. Used before start-up, it runs <see cref="SDKSetup.SetupSDK"/> first.</summary>
    public static CrossPromoFacade CrossPromo
    {
        get => crossPromo.Value ?? SetUpLate(crossPromo);
        set => crossPromo.Value = value;
    }

    /// <summary>True once the SDK object exists in this runtime (reading the entry points would otherwise create it).</summary>
    public static bool IsSetUp => Alive(instance.Value);

    protected override void Awake()
    {
        var promo = GameObject.AddComponent<CrossPromoFacade>();
        var advertisementFacade = GameObject.AddComponent<AdvertisementFacade>();
        var analyticsFacade = GameObject.AddComponent<AnalyticsFacade>();
        crossPromo.Value = promo;
        advertisement.Value = advertisementFacade;
        analytics.Value = analyticsFacade;
        instance.Value = this;
        Initialize();
    }

    private static void Initialize()
    {
        Advertisement.Initialize();
        Analytics.Initialize();
    }

    private static T SetUpLate<T>(RuntimeLocal<T?> slot)
        where T : class
    {
        Log.Warning("The SDK was used before SDKSetup.SetupSDK(); setting it up now");
        SDKSetup.SetupSDK();
        return slot.Value ?? throw new InvalidOperationException($"An object named {SDKSetup.MainObjectName} exists without the SDK component.");
    }
}
