using Cragshot.Engine.Core;

namespace Brimvale.Internal.Services;

/// <summary>
/// The analytics service's own scene object, made at start-up and kept for the run, through which
/// diagnostics reach the runtime's analytics service.
/// </summary>
public sealed class AnalyticsServiceObject : Component
{
    public const string ObjectName = "BrimvaleAnalyticsService";

    [NonSerialized] private IAnalyticsService? service;

    public IAnalyticsService Service => service ??= OutsideServices.Analytics;

    public bool IsInitialized => Service.IsInitialized;

    protected override void Awake() => service = OutsideServices.Analytics;
}
