using System.Globalization;

namespace Cragshot.Engine.Storage;

/// <summary>
/// The file rules shared by everything the game keeps in its data folder: replace a file atomically
/// through a temporary file named for this process, and keep a bad file aside under a name that never
/// collides with an earlier copy.
/// </summary>
public static class DataFiles
{
    private const string TemporarySuffix = ".tmp";

    /// <summary>The temporary file this process writes before renaming it over <paramref name="path"/>.</summary>
    public static string TemporaryPathFor(string path) =>
        $"{path}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}{TemporarySuffix}";

    /// <summary>
    /// Writes <paramref name="path"/> through a temporary file that is flushed to disk and then renamed over it,
    /// so a reader or a crash sees the old content or the new, never a part. Throws what the file system throws;
    /// the temporary file is removed on failure.
    /// </summary>
    public static void WriteAtomically(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        var temporary = TemporaryPathFor(path);
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Removes temporary files of <paramref name="path"/> that a stopped process left behind (the old single
    /// name and the per-process names of other processes). The running game owns its data folder, so no live
    /// writer can own them.
    /// </summary>
    public static void RemoveLeftoverTemporaries(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            return;
        }

        var own = TemporaryPathFor(path);
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(folder, Path.GetFileName(path) + "*" + TemporarySuffix))
            {
                if (!string.Equals(leftover, own, StringComparison.Ordinal))
                {
                    TryDelete(leftover);
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Leftovers only cost disk space; the main file is what counts.
        }
    }

    /// <summary>
    /// Removes every temporary file that a stopped game left in <paramref name="dataFolder"/> and its save
    /// folders: names of the form "FILE.PID.tmp" (what <see cref="TemporaryPathFor"/> makes) of any process but
    /// this one. Call it only while holding the data folder's lock, so that no other live game can own them.
    /// Links are not followed and nothing outside the folder is touched. Returns how many were removed.
    /// </summary>
    public static int RemoveStaleTemporaries(string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        var own = "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + TemporarySuffix;
        var options = new EnumerationOptions
        {
            RecurseSubdirectories = true,
            MaxRecursionDepth = 4,
            IgnoreInaccessible = true,
            AttributesToSkip = FileAttributes.ReparsePoint,
        };
        var removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(dataFolder, "*" + TemporarySuffix, options))
            {
                if (IsProcessTemporary(Path.GetFileName(file)) && !file.EndsWith(own, StringComparison.Ordinal) && TryDelete(file))
                {
                    removed++;
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Leftovers only cost disk space; the next start tries again.
        }

        return removed;
    }

    /// <summary>True for "FILE.PID.tmp": a non-empty file name, a dot, the digits of a process id, ".tmp".</summary>
    internal static bool IsProcessTemporary(string name)
    {
        if (!name.EndsWith(TemporarySuffix, StringComparison.Ordinal))
        {
            return false;
        }

        var stem = name[..^TemporarySuffix.Length];
        var dot = stem.LastIndexOf('.');
        var digits = stem.AsSpan(dot + 1);
        return dot > 0 && digits.Length is > 0 and <= 10 && !digits.ContainsAnyExcept("0123456789");
    }

    /// <summary>
    /// The name a bad copy of <paramref name="path"/> is kept under: "name.corrupt-STAMP.ext", then "-2", "-3"
    /// and so on until the name is free.
    /// </summary>
    public static string KeptAsideName(string path, DateTime stamp, int attempt)
    {
        var folder = Path.GetDirectoryName(path) ?? string.Empty;
        var name = Path.GetFileNameWithoutExtension(path);
        var extension = Path.GetExtension(path);
        var text = stamp.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var suffix = attempt <= 1 ? string.Empty : "-" + attempt.ToString(CultureInfo.InvariantCulture);
        return Path.Combine(folder, $"{name}.corrupt-{text}{suffix}{extension}");
    }

    /// <summary>
    /// Moves (or, with <paramref name="copy"/>, copies) <paramref name="path"/> to a free kept-aside name and
    /// returns that name. Never overwrites an earlier copy. Throws what the file system throws.
    /// </summary>
    public static string KeepAside(string path, DateTime stamp, bool copy = false)
    {
        const int MaximumAttempts = 10_000;
        for (var attempt = 1; attempt <= MaximumAttempts; attempt++)
        {
            var aside = KeptAsideName(path, stamp, attempt);
            if (File.Exists(aside) || Directory.Exists(aside))
            {
                continue;
            }

            try
            {
                if (copy)
                {
                    File.Copy(path, aside, overwrite: false);
                }
                else
                {
                    File.Move(path, aside, overwrite: false);
                }

                return aside;
            }
            catch (IOException) when (File.Exists(aside) || Directory.Exists(aside))
            {
                // Taken between the check and the move: try the next name.
            }
        }

        throw new IOException($"No free name to keep {path} aside under.");
    }

    private static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Left for the next start.
            return false;
        }
    }
}
