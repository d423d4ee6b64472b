using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Cragshot.Engine.Diagnostics;

namespace Cragshot.Engine.Storage;

/// <summary>
/// Integer, float and string preferences in one JSON file, written atomically: a temporary file is
/// written and flushed, then renamed over the old one, so an interrupted write leaves the old values.
/// A missing file means defaults; an unreadable one is kept aside under a dated name and replaced by defaults.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Func<DateTime> now;

    /// <summary>A store kept in memory only.</summary>
    public PreferenceStore()
        : this(null, () => DateTime.UnixEpoch)
    {
    }

    public PreferenceStore(string? folder, Func<DateTime> now)
    {
        this.now = now;
        path = folder is null ? null : System.IO.Path.Combine(folder, FileName);
        Load();
    }

    public string? Path => path;

    public bool IsDirty { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        floats.Remove(key);
        strings.Remove(key);
        ints[key] = value;
        IsDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ints.Remove(key);
        strings.Remove(key);
        floats[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ints.Remove(key);
        floats.Remove(key);
        strings[key] = value ?? string.Empty;
        IsDirty = true;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        IsDirty |= ints.Remove(key) | floats.Remove(key) | strings.Remove(key);
    }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
        IsDirty = true;
    }

    /// <summary>Writes the file if anything changed. A failed write is logged and retried at the next save.</summary>
    public void Save()
    {
        if (!IsDirty)
        {
            return;
        }

        if (path is null)
        {
            IsDirty = false;
            return;
        }

        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                WriteJson(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
            IsDirty = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {path}: {exception.Message}");
        }
    }

    /// <summary>Writes the JSON to a stream (the atomic save uses it; tests use it to simulate an interrupted write).</summary>
    public void WriteJson(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteStartObject("ints");
        foreach (var pair in ints.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            writer.WriteNumber(pair.Key, pair.Value);
        }

        writer.WriteEndObject();
        writer.WriteStartObject("floats");
        foreach (var pair in floats.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            writer.WriteNumber(pair.Key, pair.Value);
        }

        writer.WriteEndObject();
        writer.WriteStartObject("strings");
        foreach (var pair in strings.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            writer.WriteString(pair.Key, pair.Value);
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    private void Load()
    {
        if (path is null)
        {
            return;
        }

        var temporary = path + ".tmp";
        if (File.Exists(temporary))
        {
            // A save that stopped before its rename: the main file still holds the last complete values.
            TryDelete(temporary);
        }

        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new JsonException("The top level is not an object.");
            ReadSection(root, "ints", node => node.GetValue<int>(), ints);
            ReadSection(root, "floats", node => node.GetValue<float>(), floats);
            ReadSection(root, "strings", node => node.GetValue<string>(), strings);
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            ints.Clear();
            floats.Clear();
            strings.Clear();
            var aside = System.IO.Path.Combine(
                System.IO.Path.GetDirectoryName(path)!,
                $"prefs.corrupt-{now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.json");
            try
            {
                File.Move(path, aside, overwrite: true);
            }
            catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
            {
                aside = "(could not be moved: " + moveFailure.Message + ")";
            }

            Log.Warning($"Preferences file {path} is unreadable ({exception.Message}); kept aside as {aside}, defaults used.");
        }
    }

    private static void ReadSection<T>(JsonObject root, string name, Func<JsonNode, T> read, Dictionary<string, T> into)
    {
        if (root[name] is not JsonObject section)
        {
            return;
        }

        foreach (var pair in section)
        {
            if (pair.Value is not null)
            {
                into[pair.Key] = read(pair.Value);
            }
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Left for the next start; the main file is what counts.
        }
    }
}
