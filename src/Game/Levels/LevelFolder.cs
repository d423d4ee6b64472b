using System.Security.Cryptography;
using System.Text;
using Cragshot.Engine.Storage;

namespace Cragshot.Game.Levels;

/// <summary>
/// A folder of level files on disk, in the same format as the built-in ones: every <c>*.json</c> file directly
/// inside it, <c>sequence.json</c> among them. A file that cannot be read is named in a problem line and left out.
/// </summary>
public static class LevelFolder
{
    /// <summary>Far above any level (the largest built-in one is under 1 KB); a bigger file is not read.</summary>
    public const long MaxFileBytes = 256 * 1024;

    /// <summary>The level files of <paramref name="folder"/> by file name; problems go to <paramref name="problems"/>.</summary>
    public static IReadOnlyDictionary<string, string> Read(string folder, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(problems);
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        string[] paths;
        try
        {
            paths = Directory.GetFiles(folder, "*.json", SearchOption.TopDirectoryOnly);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            problems.Add($"Level folder '{folder}' cannot be read: {exception.Message}");
            return files;
        }

        foreach (var path in paths)
        {
            var name = Path.GetFileName(path);
            var read = UntrustedFiles.TryReadText(path, MaxFileBytes, out var text);
            if (read.Ok)
            {
                files[name] = text;
            }
            else if (read.Outcome != FileReadOutcome.Missing)
            {
                problems.Add($"{LevelMessages.File(name)} refused: {read.Reason}; the sequence skips it.");
            }
        }

        return files;
    }

    /// <summary>
    /// What the folder holds now: each level file's name and a hash of its content (or why it cannot be read).
    /// Two equal stamps mean the same files with the same content, however their times and sizes moved.
    /// </summary>
    public static string Stamp(string folder)
    {
        string[] paths;
        try
        {
            paths = Directory.GetFiles(folder, "*.json", SearchOption.TopDirectoryOnly);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return "unreadable: " + exception.Message;
        }

        Array.Sort(paths, StringComparer.Ordinal);
        var builder = new StringBuilder();
        foreach (var path in paths)
        {
            builder.Append(Path.GetFileName(path)).Append('|');
            var read = UntrustedFiles.TryReadBytes(path, MaxFileBytes, out var bytes);
            builder.Append(read.Ok ? Convert.ToHexString(SHA256.HashData(bytes)) : read.Reason).Append('\n');
        }

        return builder.ToString();
    }
}
