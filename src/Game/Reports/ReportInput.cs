using System.Text;
using Cragshot.Engine.Storage;

namespace Cragshot.Game.Reports;

/// <summary>
/// Reads a JSON-lines file that came from outside (a player's analytics, a playtest's records) with the bounded
/// reader: only a regular file, at most <see cref="MaxBytes"/>. A line longer than <see cref="MaxLineBytes"/> is
/// not a line this game writes, so it is skipped (and counted) rather than refusing the whole file.
/// </summary>
public static class ReportInput
{
    public const long MaxBytes = 64L * 1024 * 1024;

    public const int MaxLineBytes = 16 * 1024;

    /// <summary>The non-blank lines with their 1-based numbers; a refused file gives none and its reason.</summary>
    public static FileRead ReadLines(string path, SkippedLines skipped, out IReadOnlyList<(int Number, string Text)> lines)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(skipped);
        lines = [];
        var read = UntrustedFiles.TryReadBytes(path, MaxBytes, out var bytes);
        if (!read.Ok)
        {
            return read;
        }

        var found = new List<(int, string)>();
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        var number = 0;
        while (start < bytes.Length)
        {
            number++;
            var end = Array.IndexOf(bytes, (byte)'\n', start);
            var next = end < 0 ? bytes.Length : end + 1;
            var length = (end < 0 ? bytes.Length : end) - start;
            if (length > 0 && bytes[start + length - 1] == (byte)'\r')
            {
                length--;
            }

            if (length > MaxLineBytes)
            {
                skipped.Add("longer than 16 KB", number);
            }
            else
            {
                var text = Encoding.UTF8.GetString(bytes, start, length);
                if (!string.IsNullOrWhiteSpace(text))
                {
                    found.Add((number, text));
                }
            }

            start = next;
        }

        lines = found;
        return read;
    }
}
