using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Cragshot.Engine;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Storage;

namespace BrimvaleTools.Core.Save;

/// <summary>
/// Reading and writing saved objects. Every write replaces the file in one step (a write cut short leaves
/// the previous file whole); a file that cannot be read is moved aside under a new name and reported once, and
/// the caller keeps its defaults. Nothing is thrown to callers.
/// </summary>
public static class SerializationManager
{
    public const int MaxIncrementAttempts = 999;

    /// <summary>Far above what a store or a save asset writes; a bigger file is refused without being read whole.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>What to do when the file to write already exists.</summary>
    public enum ExistingFileResolveMode
    {
        /// <summary>Overwrite it.</summary>
        Replace = 0,

        /// <summary>Write beside it under the next free numbered name (save_0001.save, save_0002.save, ...).</summary>
        Increment = 1,

        /// <summary>Refuse to write.</summary>
        Ignore = 2,
    }

    public static bool SaveToJson(object dataToSave, string filePath, ExistingFileResolveMode fileResolveMode)
    {
        ArgumentNullException.ThrowIfNull(dataToSave);
        return Write(filePath, fileResolveMode, () => SaveJson.Serialize(dataToSave));
    }

    public static T? LoadFromJson<T>(string filePath)
        where T : class
        => Load<T>(filePath, static text => text);

    /// <summary>Overwrites the saved fields of <paramref name="dataToOverwrite"/> from the file; fields the file lacks keep their values.</summary>
    public static bool OverwriteFromJson(object dataToOverwrite, string filePath)
    {
        ArgumentNullException.ThrowIfNull(dataToOverwrite);
        if (ReadText(filePath, "[Save] Error, can not load from path {0}, file does not exist") is not { } text)
        {
            return false;
        }

        try
        {
            var root = JsonNode.Parse(text) as JsonObject
                ?? throw new JsonException("The top level is not an object.");
            RefuseForbiddenNulls(root, dataToOverwrite.GetType());

            // Every value is read before any is assigned, so a bad field leaves the whole object untouched.
            var values = new List<(System.Reflection.FieldInfo Field, object? Value)>();
            foreach (var field in SaveJson.ContentFields(dataToOverwrite.GetType()))
            {
                if (root.TryGetPropertyValue(field.Name, out var node))
                {
                    values.Add((field, node is null ? null : node.Deserialize(field.FieldType, SaveJson.Options)));
                }
            }

            foreach (var (field, value) in values)
            {
                if (value is not null || !field.FieldType.IsValueType)
                {
                    field.SetValue(dataToOverwrite, value);
                }
            }

            return true;
        }
        catch (Exception exception) when (IsReadFailure(exception))
        {
            ReportUnreadable(filePath, exception.Message, keepAside: true);
            return false;
        }
    }

    /// <summary>
    /// The same as <see cref="SaveToJson"/> in a binary envelope (a marker and the UTF-8 JSON). The platform's old
    /// object-graph formatter is not used: reading it back can run code named by the file.
    /// </summary>
    public static bool SaveToBinary(object dataToSave, string filePath, ExistingFileResolveMode fileResolveMode)
    {
        ArgumentNullException.ThrowIfNull(dataToSave);
        return Write(filePath, fileResolveMode, () => BinaryMarker + SaveJson.Serialize(dataToSave));
    }

    public static T? LoadFromBinary<T>(string filePath)
        where T : class
        => Load<T>(filePath, static text => text.StartsWith(BinaryMarker, StringComparison.Ordinal)
            ? text[BinaryMarker.Length..]
            : throw new JsonException("The file does not start with the save marker."));

    /// <summary>The path a write in <paramref name="mode"/> would use, or null when it is refused.</summary>
    public static string? ResolvePath(string filePath, ExistingFileResolveMode mode)
    {
        switch (mode)
        {
            case ExistingFileResolveMode.Replace:
                return filePath;
            case ExistingFileResolveMode.Increment:
                var candidate = filePath;
                for (var attempt = 0; attempt < MaxIncrementAttempts; attempt++)
                {
                    if (!File.Exists(candidate))
                    {
                        return candidate;
                    }

                    candidate = NextNumberedPath(candidate);
                }

                if (!File.Exists(candidate))
                {
                    return candidate;
                }

                // Writing over the last name tried would destroy a save; refusing keeps them all.
                Log.Error("count OUT, more than 1000 file with same user name");
                return null;
            default:
                return null;
        }
    }

    /// <summary>save_0001.save gives save_0002.save; a name without a trailing number gets "_0001".</summary>
    public static string NextNumberedPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var folder = Path.GetDirectoryName(path) ?? string.Empty;
        var name = Path.GetFileNameWithoutExtension(path);
        var extension = Path.GetExtension(path);
        var underscore = name.LastIndexOf('_');
        string next;
        if (underscore >= 0 && name.Length - underscore - 1 >= 4
            && int.TryParse(name.AsSpan(underscore + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number)
            && number < int.MaxValue)
        {
            next = name[..underscore] + "_" + (number + 1).ToString("0000", System.Globalization.CultureInfo.InvariantCulture);
        }
        else
        {
            next = name + "_0001";
        }

        return Path.Combine(folder, next + extension);
    }

    private const string BinaryMarker = "BVSAVE1\n";

    private static bool Write(string filePath, ExistingFileResolveMode mode, Func<string> content)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        string? path;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(filePath));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            path = ResolvePath(filePath, mode);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[Save] Error, can not write {filePath}: {exception.Message}");
            return false;
        }

        if (path is null)
        {
            Log.Error("[Save] Error, can not solve conflict with file path name " + filePath);
            return false;
        }

        string text;
        try
        {
            text = content();
        }
#pragma warning disable CA1031 // Whatever the data's own code throws while it is read out, the game must go on.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Log.Error($"[Save] Error, can not write {path}: the data could not be converted to JSON ({exception.Message}); the previous file is unchanged.");
            return false;
        }

        try
        {
            DataFiles.WriteAtomically(path, stream => stream.Write(Encoding.UTF8.GetBytes(text)));
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"[Save] Error, can not write {path}: {exception.Message}; the previous file is unchanged.");
            return false;
        }
    }

    /// <summary>The object saved in <paramref name="filePath"/>, or null; <paramref name="json"/> takes its JSON out of the file's text, and what it throws marks the file as bad.</summary>
    private static T? Load<T>(string filePath, Func<string, string> json)
        where T : class
    {
        if (ReadText(filePath, "[Save] Error, can not load from path {0}") is not { } text)
        {
            return null;
        }

        try
        {
            var root = JsonNode.Parse(json(text)) ?? throw new JsonException("The file holds null.");
            RefuseForbiddenNulls(root, typeof(T));
            return root.Deserialize<T>(SaveJson.Options) ?? throw new JsonException("The file holds null.");
        }
        catch (Exception exception) when (IsReadFailure(exception))
        {
            ReportUnreadable(filePath, exception.Message, keepAside: true);
            return null;
        }
    }

    /// <summary>
    /// The text of a save file, read as an outside file: a regular file of at most <see cref="MaxFileBytes"/>.
    /// A missing file gives the warning <paramref name="missing"/>; any other refusal is reported like a bad file.
    /// </summary>
    private static string? ReadText(string filePath, string missing)
    {
        var read = UntrustedFiles.TryReadText(filePath, MaxFileBytes, out var text);
        switch (read.Outcome)
        {
            case FileReadOutcome.Read:
                return text;
            case FileReadOutcome.Missing:
                Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, missing, filePath));
                return null;
            case FileReadOutcome.Unreadable:
                // Not shown to be bad, only not readable now: it stays where it is.
                ReportUnreadable(filePath, read.Reason, keepAside: false);
                return null;
            default:
                ReportUnreadable(filePath, read.Reason, keepAside: true);
                return null;
        }
    }

    private static void RefuseForbiddenNulls(JsonNode root, Type type)
    {
        if (SaveNulls.FirstForbidden(root, type, null, string.Empty) is { } path)
        {
            throw new JsonException($"'{path}' is null, which it may not be");
        }
    }

    private static bool IsReadFailure(Exception exception) =>
        exception is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException or FormatException or ArgumentException;

    private static void ReportUnreadable(string filePath, string reason, bool keepAside)
    {
        var now = Runtime.TryCurrent?.Clock.Now ?? DateTime.UnixEpoch;
        string? aside = null;
        if (keepAside)
        {
            try
            {
                aside = DataFiles.KeepAside(filePath, now);
            }
            catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
            {
                // Reported below: the file stays where it is.
            }
        }

        var where = aside is null ? "it stays where it is" : "kept aside as " + aside;
        Log.Error($"[Save] Error, fail to load file at {filePath} ({reason}); {where}, defaults used.");
    }
}
