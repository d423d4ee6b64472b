namespace Brimvale.Internal.Services;

/// <summary>One event received by the attribution service.</summary>
public sealed record AttributionEvent(string Name, IReadOnlyDictionary<string, string> Values, DateTime Time);
