using System.Globalization;

namespace Cragshot.Engine.Storage;

/// <summary>
/// A file the run produces (a picture, a recording, a sound file). It is written under a temporary name
/// beside its own and renamed to that name only once it is complete and flushed to disk, so its name
/// never holds a cut file: a failed write leaves whatever was there before. A path that is a device or
/// a pipe (/dev/null, a FIFO) has nothing to replace, so it is written directly. Nothing here throws
/// for a file-system failure; <see cref="Problem"/> says what went wrong, and the first failure ends
/// the file.
/// </summary>
public sealed class OutputFile : IDisposable
{
    private const int NameLimit = 255;

    private readonly string target;
    private readonly string? temporary;
    private FileStream? stream;

    private OutputFile(string target, string? temporary, FileStream stream)
    {
        this.target = target;
        this.temporary = temporary;
        this.stream = stream;
    }

    /// <summary>The path the file is kept under once committed.</summary>
    public string Path => target;

    /// <summary>Why the file could not be written; null while nothing has gone wrong.</summary>
    public string? Problem { get; private set; }

    /// <summary>True once <see cref="Commit"/> has put the complete file under its name.</summary>
    public bool Committed { get; private set; }

    /// <summary>Opens the temporary file (making the folder); null, with <paramref name="problem"/>, when it cannot be.</summary>
    public static OutputFile? Create(string path, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        problem = null;
        string? temporary = null;
        try
        {
            var target = System.IO.Path.GetFullPath(path);
            if (System.Text.Encoding.UTF8.GetByteCount(System.IO.Path.GetFileName(target)) > NameLimit)
            {
                problem = $"the file name is longer than the {NameLimit} bytes file systems allow";
                return null;
            }

            var kind = FileKind.Of(target);
            if (kind == FileKindOf.Folder)
            {
                problem = "it is a folder";
                return null;
            }

            if (kind == FileKindOf.Special)
            {
                return new OutputFile(target, null, new FileStream(target, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1 << 16));
            }

            // A link is followed, so the file it points at is replaced rather than the link itself.
            if (new FileInfo(target).LinkTarget is not null && File.ResolveLinkTarget(target, returnFinalTarget: true) is { } linked)
            {
                target = linked.FullName;
            }

            var folder = System.IO.Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            temporary = TemporaryPathFor(target);
            return new OutputFile(target, temporary, new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16));
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            problem = exception.Message;
            if (temporary is not null)
            {
                TryDelete(temporary);
            }

            return null;
        }
    }

    /// <summary>Writes <paramref name="write"/>'s bytes to <paramref name="path"/> as one complete file; false, with <paramref name="problem"/>, when that failed.</summary>
    public static bool WriteWhole(string path, Action<Stream> write, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(write);
        using var file = Create(path, out problem);
        if (file is null)
        {
            return false;
        }

        if (file.TryWrite(write))
        {
            file.Commit();
        }

        problem = file.Problem;
        return file.Committed;
    }

    /// <summary>
    /// Runs <paramref name="write"/> on the file's stream; a file-system failure ends the file (its temporary
    /// copy is removed) and returns false. False at once when the file has already failed or been committed.
    /// </summary>
    public bool TryWrite(Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        if (stream is null)
        {
            return false;
        }

        try
        {
            write(stream);
            return true;
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            Fail(exception);
            return false;
        }
    }

    /// <summary>Writes <paramref name="bytes"/>; like <see cref="TryWrite(Action{Stream})"/>, without a delegate.</summary>
    public bool TryWrite(ReadOnlySpan<byte> bytes)
    {
        if (stream is null)
        {
            return false;
        }

        try
        {
            stream.Write(bytes);
            return true;
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            Fail(exception);
            return false;
        }
    }

    /// <summary>Flushes the file to disk and gives it its name; false, with <see cref="Problem"/>, when that failed.</summary>
    public bool Commit()
    {
        if (stream is not { } open)
        {
            return Committed;
        }

        try
        {
            open.Flush(flushToDisk: temporary is not null);
            stream = null;
            open.Dispose();
            if (temporary is not null)
            {
                File.Move(temporary, target, overwrite: true);
            }

            Committed = true;
            return true;
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            stream = open;
            Fail(exception);
            return false;
        }
    }

    /// <summary>Drops a file that was not committed: the temporary copy is removed and the name keeps what it held.</summary>
    public void Dispose()
    {
        if (stream is not null)
        {
            Close();
        }
    }

    /// <summary>The temporary name beside <paramref name="path"/>; shortened when the name would grow past what file systems allow.</summary>
    internal static string TemporaryPathFor(string path)
    {
        var suffix = "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
        var name = System.IO.Path.GetFileName(path);
        if (name.Length + suffix.Length <= NameLimit)
        {
            return path + suffix;
        }

        return System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path) ?? string.Empty, name[..(NameLimit - suffix.Length)] + suffix);
    }

    private static bool IsFileSystemFailure(Exception exception) =>
        exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            // Left for the next start to clear.
        }
    }

    private void Fail(Exception exception)
    {
        Problem ??= exception.Message;
        Close();
    }

    private void Close()
    {
        var open = stream;
        stream = null;
        try
        {
            open?.Dispose();
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            // The write that failed has been reported; closing the broken file says nothing new.
        }

        if (temporary is not null)
        {
            TryDelete(temporary);
        }
    }
}
