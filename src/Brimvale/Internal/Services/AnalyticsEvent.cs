namespace Brimvale.Internal.Services;

/// <summary>
/// One event received by the analytics service, as kept in memory and written to its event file.
/// Only the members of its <see cref="Kind"/> are set.
/// </summary>
public sealed record AnalyticsEvent
{
    public required AnalyticsEventKind Kind { get; init; }

    /// <summary>Engine clock (UTC) when the event was received.</summary>
    public DateTime Time { get; init; }

    /// <summary>Design event name.</summary>
    public string? Name { get; init; }

    /// <summary>Design event value, when one was sent.</summary>
    public float? Value { get; init; }

    public ProgressionStatus? Status { get; init; }

    /// <summary>The one or two progression names, outermost first.</summary>
    public IReadOnlyList<string>? Progression { get; init; }

    public int? Score { get; init; }

    public AdAction? AdAction { get; init; }

    public AdType? AdType { get; init; }

    public string? AdSdkName { get; init; }

    public string? AdPlacement { get; init; }

    public string? Currency { get; init; }

    public int? Amount { get; init; }

    public string? ItemType { get; init; }

    public string? ItemId { get; init; }

    public string? CartType { get; init; }
}
