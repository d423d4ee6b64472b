using System.Text.Json;
using System.Text.Json.Nodes;
using Cragshot.Engine.Diagnostics;

namespace Cragshot.Engine.Storage;

/// <summary>
/// Integer, float and string preferences in one JSON file, written atomically (<see cref="DataFiles"/>), so an
/// interrupted write leaves the old values. A missing file means defaults. A file that cannot be parsed, or is
/// far too large to be ours, is kept aside under a dated name and replaced by defaults; single bad entries are
/// skipped and the rest kept; a file the game may not read is left alone and nothing is written over it.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>Far above anything the game writes (a few hundred bytes); a bigger file is not ours to load.</summary>
    public const long MaximumFileBytes = 1024 * 1024;

    // A key given twice is ambiguous (which value did the player mean?), so such a file is not guessed at.
    private static readonly JsonDocumentOptions StrictJson = new() { AllowDuplicateProperties = false };

    private static readonly TimeSpan FirstRetryDelay = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan LongestRetryDelay = TimeSpan.FromSeconds(30);

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Func<DateTime> now;
    private bool writesBlocked;
    private bool failing;
    private DateTime nextAttempt;
    private TimeSpan retryDelay = FirstRetryDelay;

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

    /// <summary>False when this session's changes cannot reach the file (said once in the log at start or at the first failure).</summary>
    public bool IsKept => path is null || (!writesBlocked && !failing);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var value) ? value : defaultValue;

    // Setting a value the store already holds leaves it clean: start-up code that writes down what it read
    // (the version, a switch) must not cost a file write and a disk flush every launch.
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (ints.TryGetValue(key, out var held) && held == value)
        {
            return;
        }

        floats.Remove(key);
        strings.Remove(key);
        ints[key] = value;
        IsDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (floats.TryGetValue(key, out var held) && held.Equals(value))
        {
            return;
        }

        ints.Remove(key);
        strings.Remove(key);
        floats[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (strings.TryGetValue(key, out var held) && string.Equals(held, value ?? string.Empty, StringComparison.Ordinal))
        {
            return;
        }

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

    /// <summary>
    /// Writes the file if anything changed, now. A failed write is logged once (not again until a write has
    /// succeeded) and the values stay dirty for the next attempt.
    /// </summary>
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

        if (writesBlocked)
        {
            return;
        }

        try
        {
            DataFiles.WriteAtomically(path, WriteJson);
            IsDirty = false;
            retryDelay = FirstRetryDelay;
            if (failing)
            {
                failing = false;
                Log.Info($"Preferences saved to {path} again.");
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            nextAttempt = now() + retryDelay;
            retryDelay = retryDelay * 2 > LongestRetryDelay ? LongestRetryDelay : retryDelay * 2;
            if (!failing)
            {
                failing = true;
                Log.Error($"Preferences could not be saved to {path}: {exception.Message} Progress is not being kept; saving is retried in the background.");
            }
        }
    }

    /// <summary>The end-of-frame flush: like <see cref="Save"/>, but after a failure it waits, doubling the wait up to 30 s.</summary>
    public void SaveWhenDue()
    {
        if (IsDirty && (!failing || now() >= nextAttempt))
        {
            Save();
        }
    }

    /// <summary>Writes the JSON to a stream (the atomic save uses it; tests use it to simulate an interrupted write).</summary>
    public void WriteJson(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteStartObject("ints");
        foreach (var key in SortedKeys(ints))
        {
            writer.WriteNumber(key, ints[key]);
        }

        writer.WriteEndObject();
        writer.WriteStartObject("floats");
        foreach (var key in SortedKeys(floats))
        {
            writer.WriteNumber(key, floats[key]);
        }

        writer.WriteEndObject();
        writer.WriteStartObject("strings");
        foreach (var key in SortedKeys(strings))
        {
            writer.WriteString(key, strings[key]);
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    // Keys in a stable order, so the file only changes where a value does. Sorting plain strings copied out one by
    // one, not the dictionaries' pairs, keeps the first save (on the first frame) free of code made for it as it runs.
    private static string[] SortedKeys<TValue>(Dictionary<string, TValue> values)
    {
        var keys = new string[values.Count];
        var next = 0;
        foreach (var pair in values)
        {
            keys[next++] = pair.Key;
        }

        Array.Sort(keys, StringComparer.Ordinal);
        return keys;
    }

    private void Load()
    {
        if (path is null)
        {
            return;
        }

        DataFiles.RemoveLeftoverTemporaries(path);
        if (Directory.Exists(path))
        {
            writesBlocked = true;
            Log.Error($"Preferences path {path} is a folder, not a file; playing with defaults, and progress from this session will not be kept.");
            return;
        }

        ReadFile(path);

        if (!writesBlocked)
        {
            CheckFolderIsWritable(path);
        }
    }

    private void ReadFile(string file)
    {
        var read = UntrustedFiles.TryReadText(file, MaximumFileBytes, out var text);
        switch (read.Outcome)
        {
            case FileReadOutcome.Missing:
                return;
            case FileReadOutcome.NotARegularFile:
            case FileReadOutcome.TooLarge:
                KeepAside(file, read.Reason);
                return;
            case FileReadOutcome.Unreadable:
                // Not a bad file, only one we may not read now: keep it as it is and write nothing over it.
                writesBlocked = true;
                Log.Error($"Preferences file {file}: {read.Reason}; playing with defaults, and progress from this session will not be kept.");
                return;
        }

        List<string> skipped;
        try
        {
            var root = JsonNode.Parse(text, documentOptions: StrictJson) as JsonObject ?? throw new JsonException("the top level is not an object");
            skipped = [];
            ReadSection(root, "ints", ReadInt, ints, skipped);
            ReadSection(root, "floats", ReadFloat, floats, skipped);
            ReadSection(root, "strings", ReadString, strings, skipped);
        }
        catch (Exception exception)
        {
            // Whatever the parser or the reader throws (bad syntax, duplicate keys, too deep), the file is unusable.
            ints.Clear();
            floats.Clear();
            strings.Clear();
            KeepAside(file, exception.Message);
            return;
        }

        if (skipped.Count > 0)
        {
            // Rewrite the file without them at the first save, so the copy below is made once, not at every start.
            IsDirty = true;
            var copy = TryKeepAside(file, copy: true);
            Log.Warning($"Preferences file {file}: skipped {skipped.Count} unusable entr{(skipped.Count == 1 ? "y" : "ies")}, kept the rest; the original is kept as {copy}.");
        }
    }

    private void KeepAside(string file, string reason)
    {
        var aside = TryKeepAside(file, copy: false);
        Log.Warning($"Preferences file {file} is unreadable ({reason}); kept aside as {aside}, defaults used.");
    }

    private string TryKeepAside(string file, bool copy)
    {
        try
        {
            return DataFiles.KeepAside(file, now(), copy);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return "(nothing: it could not be " + (copy ? "copied" : "moved") + ": " + exception.Message + ")";
        }
    }

    private void CheckFolderIsWritable(string file)
    {
        var probe = DataFiles.TemporaryPathFor(file);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
            {
            }

            File.Delete(probe);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            failing = true;
            Log.Error($"Preferences cannot be written to {file} ({exception.Message}); progress from this session will not be kept unless that changes.");
        }
    }

    private static void ReadSection<T>(JsonObject root, string name, Func<JsonNode?, (bool Ok, T Value)> read, Dictionary<string, T> into, List<string> skipped)
    {
        var node = root[name];
        if (node is null)
        {
            return;
        }

        if (node is not JsonObject section)
        {
            skipped.Add(name);
            Log.Warning($"Preferences: \"{name}\" is not an object; its values are skipped.");
            return;
        }

        foreach (var pair in section)
        {
            var (ok, value) = read(pair.Value);
            if (ok)
            {
                into[pair.Key] = value;
            }
            else
            {
                skipped.Add(pair.Key);
                Log.Warning($"Preferences: skipped \"{name}\".\"{pair.Key}\" ({Describe(pair.Value)} is not a valid {Kind(name)}).");
            }
        }
    }

    private static (bool, int) ReadInt(JsonNode? node) =>
        node is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue<int>(out var number) ? (true, number) : (false, 0);

    private static (bool, float) ReadFloat(JsonNode? node)
    {
        if (node is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue<double>(out var number)
            && double.IsFinite(number) && Math.Abs(number) <= float.MaxValue)
        {
            return (true, (float)number);
        }

        return (false, 0f);
    }

    private static (bool, string) ReadString(JsonNode? node) =>
        node is JsonValue value && value.GetValueKind() == JsonValueKind.String ? (true, value.GetValue<string>()) : (false, string.Empty);

    private static string Kind(string section) => section switch
    {
        "ints" => "whole number from -2147483648 to 2147483647",
        "floats" => "finite number",
        _ => "string",
    };

    private static string Describe(JsonNode? node)
    {
        var text = node?.ToJsonString() ?? "null";
        return text.Length <= 40 ? text : text[..40] + "...";
    }
}
