/*
 * Wraps a headless runtime for the tests and gives them short ways to the log and to the events
 * the local services recorded; it does not start the SDK, which each test does itself.
 */
using Brimvale.Internal.Services;
using Cragshot.Engine;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Hosting;

namespace Brimvale.Tests.Support;

/// <summary>A headless runtime on a data folder, with shortcuts to what the SDK's stand-in services received.</summary>
public sealed class SdkHost : IDisposable
{
    public SdkHost(string? dataFolder)
    {
        Host = new HeadlessHost(new RuntimeOptions { DataFolder = dataFolder });
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    /// <summary>
    /// Read from the static OutsideServices on each use; the cast throws if a test has installed
    /// another implementation.
    /// </summary>
    public LocalAnalyticsService Analytics => (LocalAnalyticsService)OutsideServices.Analytics;

    public LocalAttributionService Attribution => (LocalAttributionService)OutsideServices.Attribution;

    public IEnumerable<string> LogLines => Runtime.Logger.Recent.Select(entry => entry.Message);

    public IEnumerable<LogEntry> LogEntries => Runtime.Logger.Recent;

    /// <summary>
    /// Evaluated when enumerated, so a query kept in a variable also sees later events.
    /// </summary>
    public IEnumerable<AnalyticsEvent> Design(string name) => Analytics.Events.Where(e => e.Kind == AnalyticsEventKind.Design && e.Name == name);

    public int CountLog(string message) => LogLines.Count(line => line == message);

    public void Dispose() => Host.Dispose();
}
