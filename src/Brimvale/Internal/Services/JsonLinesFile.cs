using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Platform;

namespace Brimvale.Internal.Services;

/// <summary>
/// Appends records as one JSON object per line to a file in the data folder. Without a data folder
/// (an in-memory runtime) nothing is written. A failed write costs that line only: it is logged once
/// until a write succeeds again, and the game goes on.
/// </summary>
public sealed class JsonLinesFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters =
        {
            new CamelCaseEnumConverter<AnalyticsEventKind>(),
            new CamelCaseEnumConverter<ProgressionStatus>(),
            new CamelCaseEnumConverter<AdAction>(),
            new CamelCaseEnumConverter<AdType>(),
            new JsonStringEnumConverter(JsonNamingPolicy.CamelCase),
        },

        // Compile-time metadata for the event records; anything else still goes through reflection.
        TypeInfoResolver = JsonTypeInfoResolver.Combine(JsonLinesContext.Default, new DefaultJsonTypeInfoResolver()),
    };

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private bool failing;

    public JsonLinesFile(string? path)
    {
        Path = string.IsNullOrEmpty(path) ? null : path;
    }

    /// <summary>The file, or null when records stay in memory.</summary>
    public string? Path { get; }

    /// <summary>A file named <paramref name="fileName"/> in the current runtime's data folder, or none without one.</summary>
    public static JsonLinesFile InDataFolder(string fileName)
    {
        var folder = Application.PersistentDataPath;
        return new JsonLinesFile(folder.Length == 0 ? null : System.IO.Path.Combine(folder, fileName));
    }

    public static string Serialize<T>(T record) => JsonSerializer.Serialize(record, Options);

    public static T? Deserialize<T>(string line) => JsonSerializer.Deserialize<T>(line, Options);

    /// <summary>
    /// Writes one record of each kind to nowhere, so the serialiser's one-time set-up (options, converters,
    /// type metadata) is paid before the first real event. Touches no file and no runtime: safe on any thread.
    /// </summary>
    public static void Prepare()
    {
        try
        {
            _ = Serialize(new AnalyticsEvent { Kind = AnalyticsEventKind.Design, Name = "prepare", Value = 1f, Progression = ["prepare"], Status = ProgressionStatus.Start });
            _ = Serialize(new AttributionEvent("prepare", new Dictionary<string, string>(StringComparer.Ordinal) { ["value"] = "prepare" }, default));
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            // The real write reports the same fault where it matters; preparing is only a head start.
        }
    }

    /// <summary>Writes the record as one line; false when it could not be written (already logged).</summary>
    public bool Append<T>(T record)
    {
        if (Path is null)
        {
            return true;
        }

        string line;
        try
        {
            line = Serialize(record);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            Log.Error($"Event could not be written to {Path}: {exception.Message}");
            return false;
        }

        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using (var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                var bytes = Utf8.GetBytes(line + "\n");
                stream.Write(bytes, 0, bytes.Length);
            }

            failing = false;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            if (!failing)
            {
                failing = true;
                Log.Error($"Events cannot be written to {Path}: {exception.Message}");
            }

            return false;
        }
    }
}
