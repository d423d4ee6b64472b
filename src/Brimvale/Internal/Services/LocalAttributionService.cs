/*
 * Records attribution events in a list and through a JsonLinesFile, and produces the conversion
 * answer itself from a fixed dictionary. Initialize stores the receiver, the first Start hands it
 * that answer, and SendEvent records whether or not either has run.
 */
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Timing;

namespace Brimvale.Internal.Services;

/// <summary>
/// The attribution service of this build: events are kept in memory and appended as one JSON line to
/// <see cref="FileName"/> in the data folder. Every install counts as organic.
/// </summary>
public sealed class LocalAttributionService : IAttributionService
{
    public const string FileName = "attribution.jsonl";

    private static readonly IReadOnlyDictionary<string, string> OrganicConversion = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["status"] = "organic",
    };

    private readonly List<AttributionEvent> events = new();
    private readonly JsonLinesFile file;
    private IAttributionReceiver? receiver;

    public LocalAttributionService(JsonLinesFile file)
    {
        this.file = file;
    }

    public bool IsStopped { get; private set; } = true;

    public bool IsInitialized { get; private set; }

    public bool HasKey { get; private set; }

    public IReadOnlyList<AttributionEvent> Events => events;

    public string? FilePath => file.Path;

    public void Initialize(string? key, string? appId, IAttributionReceiver? receiver)
    {
        // Keeps only whether a key was given; neither the key nor appId is stored.
        HasKey = !string.IsNullOrEmpty(key);
        this.receiver = receiver;
        IsInitialized = true;
    }

    public void Start()
    {
        if (!IsInitialized)
        {
            Log.Warning("Attribution service started before it was initialised");
        }

        if (!IsStopped)
        {
            return;
        }

        // Cleared before the callback, so a receiver that calls Start again returns above instead
        // of recursing.
        IsStopped = false;
        receiver?.OnConversionDataReceived(OrganicConversion);
    }

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> values)
    {
        // Copied so that later changes to the caller's dictionary cannot alter the event kept in
        // memory.
        var copy = new Dictionary<string, string>(values, StringComparer.Ordinal);
        var attributionEvent = new AttributionEvent(eventName, copy, Time.UtcNow);
        events.Add(attributionEvent);
        // The result is ignored: after a failed write the event still stays in the list.
        file.Append(attributionEvent);
    }
}
