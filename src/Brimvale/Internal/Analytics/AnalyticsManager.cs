/*
 * Fans analytics reports out to a list of managers and runs the start-up reporting. Reports go
 * through Dispatch, which calls the managers in list order by way of Call, where an exception is
 * logged and stopped. Initialize adds the attribution manager, initialises the managers, reports
 * the install if the stored flag is not set, then reports the session and activates the social
 * service. The attribution object must exist by then, since it is looked up by name at that
 * moment.
 */
using Brimvale.Internal.Services;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Storage;

namespace Brimvale.Internal.Analytics;

/// <summary>
/// Dispatches every analytics report, in order, to the service managers: the analytics service first,
/// then (from <see cref="Initialize"/> on) the attribution service. A manager that fails is logged and
/// the others still get the report.
/// </summary>
public sealed class AnalyticsManager : IDisposable
{
    /// <summary>Stored-preference key (integer) that is 1 once the install report has been sent.</summary>
    public const string AppInstallEventKey = "AppInstalledEventFired";

    private readonly AnalyticsServiceManager _analyticsServiceManager;
    /// <summary>
    /// Holds only the analytics service until Initialize runs, so reports made earlier do not reach
    /// attribution.
    /// </summary>
    private readonly List<IAnalyticsManager> _analyticsManagers = new();

    public AnalyticsManager()
    {
        _analyticsServiceManager = new AnalyticsServiceManager();
        _analyticsManagers.Add(_analyticsServiceManager);
    }

    public AnalyticsServiceManager AnalyticsServiceManager => _analyticsServiceManager;

    /// <summary>The service managers in the order they are called.</summary>
    public IReadOnlyList<IAnalyticsManager> Managers => _analyticsManagers;

    /// <summary>
    /// Call once per launch: a repeat does not add the same attribution manager or report the
    /// install again, but it does report another session.
    /// </summary>
    public void Initialize()
    {
        // Comes first so that the attribution manager is initialised with the others and receives
        // the install and session reports below.
        AddAttributionManager();
        foreach (var manager in _analyticsManagers)
        {
            Call(manager, static m => m.Initialize());
        }

        if (!AppInstalledFired())
        {
            Dispatch(static m => m.ApplicationInstalled());
            // Written only after the dispatch, so a run that ends before this point dispatches the
            // install again at the next launch.
            PlayerPrefs.SetInt(AppInstallEventKey, 1);
        }

        Dispatch(static m => m.ApplicationSession());
        ActivateSocial();
    }

    public bool AppInstalledFired() => PlayerPrefs.GetInt(AppInstallEventKey, 0) == 1;

    public void InterstitialShowed(string impressionData, string adUnit, string countryCode, string networkName)
        => Dispatch(m => m.InterstitialShowed(impressionData, adUnit, countryCode, networkName));

    public void RewardVideoValidated(string impressionData, string adUnit, string countryCode, string networkName)
        => Dispatch(m => m.RewardVideoValidated(impressionData, adUnit, countryCode, networkName));

    public void BannerLoaded(string impressionData, string adUnit, string countryCode, string networkName)
        => Dispatch(m => m.BannerLoaded(impressionData, adUnit, countryCode, networkName));

    public void InAppPurchaseMade(string item, string currency, string value) => Dispatch(m => m.InAppPurchaseMade(item, currency, value));

    /// <summary>
    /// Neither reads nor sets the stored flag; Initialize does both around its own dispatch.
    /// </summary>
    public void ApplicationInstalled() => Dispatch(static m => m.ApplicationInstalled());

    public void ApplicationSession() => Dispatch(static m => m.ApplicationSession());

    public void SendAttResult(string eventName) => Dispatch(m => m.SendAttResult(eventName));

    public void LevelStarted(string levelName) => Dispatch(m => m.LevelStarted(levelName));

    public void LevelPassed(string levelName, int score) => Dispatch(m => m.LevelPassed(levelName, score));

    public void LevelFailed(string levelName, int score) => Dispatch(m => m.LevelFailed(levelName, score));

    public void CustomEvent(string eventName) => Dispatch(m => m.CustomEvent(eventName));

    public void CustomEvent(string eventName, float eventValue) => Dispatch(m => m.CustomEvent(eventName, eventValue));

    /// <summary>Reporting continues after disposal; the services own nothing that needs releasing here.</summary>
    public void Dispose()
    {
    }

    private void AddAttributionManager()
    {
        var attributionObject = GameObject.Find(AttributionServiceManager.ObjectName);
        // A missing object and an object without the component both end as null here; the error is
        // logged and the analytics service carries on alone.
        var attribution = attributionObject?.GetComponent<AttributionServiceManager>();
        if (attribution is null)
        {
            Log.Error($"Analytics: no {AttributionServiceManager.ObjectName} object with an attribution manager; attribution is not reported");
            return;
        }

        if (!_analyticsManagers.Contains(attribution))
        {
            _analyticsManagers.Add(attribution);
        }
    }

    private static void ActivateSocial()
    {
        var social = OutsideServices.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            return;
        }

        // Activation has to wait for the callback, because only there is it known whether the
        // service came up.
        social.Initialize(success =>
        {
            if (success)
            {
                social.ActivateApp();
            }
            else
            {
                Log.Error("Social service failed to initialise; the application activation is not reported");
            }
        });
    }

    private void Dispatch(Action<IAnalyticsManager> report)
    {
        // An index loop tolerates a manager being added while a report runs, where foreach would
        // throw on the changed list.
        for (var i = 0; i < _analyticsManagers.Count; i++)
        {
            Call(_analyticsManagers[i], report);
        }
    }

    /// <summary>
    /// Confines a failure to one manager: if the first throws, the loop in the caller still goes on
    /// to the second.
    /// </summary>
    private static void Call(IAnalyticsManager manager, Action<IAnalyticsManager> report)
    {
        try
        {
            report(manager);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
