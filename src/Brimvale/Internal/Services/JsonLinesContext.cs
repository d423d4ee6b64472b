using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brimvale.Internal.Services;

/// <summary>
/// Serialisation code for the records written as JSON lines, made at compile time: the first event
/// of a run is written without reflection or code generated at run time, which kept start-up waiting.
/// </summary>
[JsonSerializable(typeof(AnalyticsEvent))]
[JsonSerializable(typeof(AttributionEvent))]
internal sealed partial class JsonLinesContext : JsonSerializerContext;

/// <summary>Enum values as camel-case strings ("design", "started"), as the event files have them.</summary>
internal sealed class CamelCaseEnumConverter<TEnum> : JsonStringEnumConverter<TEnum>
    where TEnum : struct, Enum
{
    public CamelCaseEnumConverter()
        : base(JsonNamingPolicy.CamelCase)
    {
    }
}
