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
    private bool rotationFailing;

    /// <param name="path">The file, or null to keep records in memory.</param>
    /// <param name="maxBytes">
    /// With <paramref name="keptFiles"/>, the size past which the file is set aside before the next line: it becomes
    /// <see cref="RotatedPath"/>(1), the one before that (2), and so on up to <paramref name="keptFiles"/>, whose lines
    /// are dropped. Files change names whole, between lines, so every kept line is whole. Zero lets the file grow.
    /// </param>
    /// <param name="keptFiles">How many set-aside files are kept; zero lets the file grow.</param>
    public JsonLinesFile(string? path, long maxBytes = 0, int keptFiles = 0)
    {
        Path = string.IsNullOrEmpty(path) ? null : path;
        MaxBytes = Math.Max(0, maxBytes);
        KeptFiles = Math.Max(0, keptFiles);
    }

    /// <summary>The file, or null when records stay in memory.</summary>
    public string? Path { get; }

    public long MaxBytes { get; }

    public int KeptFiles { get; }

    /// <summary>The name the file has after <paramref name="age"/> rotations: <c>analytics.jsonl</c> becomes <c>analytics.1.jsonl</c>, then <c>analytics.2.jsonl</c>.</summary>
    public static string RotatedPath(string path, int age)
    {
        ArgumentNullException.ThrowIfNull(path);
        return age <= 0
            ? path
            : System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path) ?? string.Empty, System.IO.Path.GetFileNameWithoutExtension(path) + "." + age.ToString(System.Globalization.CultureInfo.InvariantCulture) + System.IO.Path.GetExtension(path));
    }

    /// <summary>A file named <paramref name="fileName"/> in the current runtime's data folder, or none without one.</summary>
    public static JsonLinesFile InDataFolder(string fileName, long maxBytes = 0, int keptFiles = 0)
    {
        var folder = Application.PersistentDataPath;
        return new JsonLinesFile(folder.Length == 0 ? null : System.IO.Path.Combine(folder, fileName), maxBytes, keptFiles);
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

            var bytes = Utf8.GetBytes(line + "\n");
            var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            try
            {
                if (MaxBytes > 0 && KeptFiles > 0 && stream.Length > 0 && stream.Length + bytes.Length > MaxBytes)
                {
                    stream.Dispose();
                    Rotate();
                    stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
                }

                stream.Write(bytes, 0, bytes.Length);
            }
            finally
            {
                stream.Dispose();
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

    /// <summary>
    /// Moves each kept file one age on, the oldest out, and the file itself to age 1. A file that cannot be moved is
    /// logged once and the file keeps growing: no line is lost for a rotation that failed.
    /// </summary>
    private void Rotate()
    {
        var path = Path!;
        try
        {
            var oldest = RotatedPath(path, KeptFiles);
            if (File.Exists(oldest))
            {
                File.Delete(oldest);
            }

            for (var age = KeptFiles - 1; age >= 1; age--)
            {
                var from = RotatedPath(path, age);
                if (File.Exists(from))
                {
                    File.Move(from, RotatedPath(path, age + 1));
                }
            }

            File.Move(path, RotatedPath(path, 1));
            rotationFailing = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (!rotationFailing)
            {
                rotationFailing = true;
                Log.Warning($"{path} could not be set aside as {RotatedPath(path, 1)} ({exception.Message}); it keeps growing.");
            }
        }
    }
}
