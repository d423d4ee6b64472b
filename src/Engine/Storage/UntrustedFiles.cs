using System.Globalization;
using System.Text;

namespace Cragshot.Engine.Storage;

/// <summary>How reading a file from outside the game went.</summary>
public enum FileReadOutcome
{
    Read,
    Missing,

    /// <summary>A folder, a pipe or a device: refused without reading, since such a path can block or never end.</summary>
    NotARegularFile,

    /// <summary>More bytes than the reader's limit; reading stopped there.</summary>
    TooLarge,

    /// <summary>A line longer than the reader's line limit.</summary>
    LineTooLong,

    /// <summary>The system would not let it be read (rights, an I/O error).</summary>
    Unreadable,
}

/// <summary>The result of reading a file from outside: the outcome, and for anything but <see cref="FileReadOutcome.Read"/> why, in words.</summary>
public readonly record struct FileRead(FileReadOutcome Outcome, string Reason)
{
    public bool Ok => Outcome == FileReadOutcome.Read;
}

/// <summary>
/// The one way the game reads a file it did not write itself or that anyone may have replaced (preferences,
/// level files, recordings, saves): only a regular file is opened, and reading stops at a byte limit however
/// large the file says it is (a device or a file that grows reports a length that means nothing).
/// </summary>
public static class UntrustedFiles
{
    private const int ChunkBytes = 64 * 1024;

    /// <summary>Reads the bytes of <paramref name="path"/>, at most <paramref name="maxBytes"/> of them.</summary>
    public static FileRead TryReadBytes(string path, long maxBytes, out byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        bytes = [];
        FileKindOf kind;
        try
        {
            kind = FileKind.Of(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new FileRead(FileReadOutcome.Unreadable, $"it cannot be read ({exception.Message})");
        }

        switch (kind)
        {
            case FileKindOf.Missing:
                return new FileRead(FileReadOutcome.Missing, "it does not exist");
            case FileKindOf.Folder:
                return new FileRead(FileReadOutcome.NotARegularFile, "it is a folder, not a file");
            case FileKindOf.Special:
                return new FileRead(FileReadOutcome.NotARegularFile, "it is not a regular file (a pipe or a device, say)");
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            using var content = new MemoryStream();
            var chunk = new byte[ChunkBytes];
            while (true)
            {
                var room = maxBytes + 1 - content.Length;
                var read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, room));
                if (read == 0)
                {
                    break;
                }

                content.Write(chunk, 0, read);
                if (content.Length > maxBytes)
                {
                    return new FileRead(FileReadOutcome.TooLarge, $"it is larger than {Bytes(maxBytes)}, more than such a file can be");
                }
            }

            bytes = content.ToArray();
            return new FileRead(FileReadOutcome.Read, string.Empty);
        }
        catch (FileNotFoundException)
        {
            return new FileRead(FileReadOutcome.Missing, "it does not exist");
        }
        catch (DirectoryNotFoundException)
        {
            return new FileRead(FileReadOutcome.Missing, "it does not exist");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new FileRead(FileReadOutcome.Unreadable, $"it cannot be read ({exception.Message})");
        }
    }

    /// <summary>Reads <paramref name="path"/> as UTF-8 text (a byte-order mark is dropped), at most <paramref name="maxBytes"/> bytes of it.</summary>
    public static FileRead TryReadText(string path, long maxBytes, out string text)
    {
        var result = TryReadBytes(path, maxBytes, out var bytes);
        text = result.Ok ? Decode(bytes) : string.Empty;
        return result;
    }

    /// <summary>
    /// Reads <paramref name="path"/> as UTF-8 lines (ended by "\n" or "\r\n"), refusing the file when it is over
    /// <paramref name="maxBytes"/> or when a line is longer than <paramref name="maxLineBytes"/> bytes.
    /// </summary>
    public static FileRead TryReadLines(string path, long maxBytes, int maxLineBytes, out IReadOnlyList<string> lines)
    {
        lines = [];
        var result = TryReadBytes(path, maxBytes, out var bytes);
        if (!result.Ok)
        {
            return result;
        }

        var found = new List<string>();
        var start = HasByteOrderMark(bytes) ? 3 : 0;
        while (start < bytes.Length)
        {
            var end = Array.IndexOf(bytes, (byte)'\n', start);
            var next = end < 0 ? bytes.Length : end + 1;
            var length = (end < 0 ? bytes.Length : end) - start;
            if (length > 0 && bytes[start + length - 1] == (byte)'\r')
            {
                length--;
            }

            if (length > maxLineBytes)
            {
                var number = (found.Count + 1).ToString(CultureInfo.InvariantCulture);
                return new FileRead(FileReadOutcome.LineTooLong, $"line {number} is longer than {Bytes(maxLineBytes)}, more than a line of such a file can be");
            }

            found.Add(Encoding.UTF8.GetString(bytes, start, length));
            start = next;
        }

        lines = found;
        return result;
    }

    private static string Decode(byte[] bytes) =>
        HasByteOrderMark(bytes) ? Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3) : Encoding.UTF8.GetString(bytes);

    private static bool HasByteOrderMark(byte[] bytes) => bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF;

    private static string Bytes(long count) => count % (1024 * 1024) == 0
        ? (count / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MB"
        : count % 1024 == 0 ? (count / 1024).ToString(CultureInfo.InvariantCulture) + " KB" : count.ToString(CultureInfo.InvariantCulture) + " bytes";
}
