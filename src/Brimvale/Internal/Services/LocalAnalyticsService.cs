using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Timing;

namespace Brimvale.Internal.Services;

/// <summary>
/// The analytics service of this build: every event is kept in memory and appended as one JSON line
/// to <see cref="FileName"/> in the data folder, so a session can be inspected after the run. Past
/// <see cref="MaxFileBytes"/> the file is set aside whole as <c>analytics.1.jsonl</c> (the one before as
/// <c>analytics.2.jsonl</c>, up to <see cref="KeptFiles"/>), so the data folder stays small and every kept line is whole.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Size past which the event file is set aside (about 7000 events).</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>Set-aside event files kept beside the current one, newest first: <c>analytics.1.jsonl</c> to <c>analytics.4.jsonl</c>.</summary>
    public const int KeptFiles = 4;

    /// <summary>How many events stay in memory for readers in the same run; the event file, when there is one, keeps them all.</summary>
    public const int RecentCapacity = 1000;

    private readonly List<AnalyticsEvent> events = new();
    private readonly JsonLinesFile file;

    public LocalAnalyticsService(JsonLinesFile file)
    {
        this.file = file;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>The latest events of this run (at most <see cref="RecentCapacity"/>), oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => events;

    /// <summary>The event file, or null when events stay in memory.</summary>
    public string? FilePath => file.Path;

    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        Log.Info(file.Path is null ? "Analytics service started, events kept in memory" : $"Analytics service started, events go to {file.Path}");
    }

    public void Progression(ProgressionStatus status, string progression01, string? progression02 = null, int? score = null)
    {
        var names = progression02 is null ? new[] { progression01 } : new[] { progression01, progression02 };
        Record(new AnalyticsEvent { Kind = AnalyticsEventKind.Progression, Time = Time.UtcNow, Status = status, Progression = names, Score = score });
    }

    public void Design(string eventName, float? value = null)
        => Record(new AnalyticsEvent { Kind = AnalyticsEventKind.Design, Time = Time.UtcNow, Name = eventName, Value = value });

    public void Ad(AdAction action, AdType adType, string adSdkName, string adPlacement)
        => Record(new AnalyticsEvent { Kind = AnalyticsEventKind.Ad, Time = Time.UtcNow, AdAction = action, AdType = adType, AdSdkName = adSdkName, AdPlacement = adPlacement });

    public void Purchase(string currency, int amount, string itemType, string itemId, string cartType)
        => Record(new AnalyticsEvent { Kind = AnalyticsEventKind.Purchase, Time = Time.UtcNow, Currency = currency, Amount = amount, ItemType = itemType, ItemId = itemId, CartType = cartType });

    private void Record(AnalyticsEvent analyticsEvent)
    {
        if (events.Count >= RecentCapacity)
        {
            events.RemoveAt(0);
        }

        events.Add(analyticsEvent);
        file.Append(analyticsEvent);
    }
}
