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

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Left for the next start.
        }
    }
}
