namespace Cragshot.Engine.Storage;

/// <summary>
/// Held for a whole session so that one running game owns its data folder: a second game on the same
/// folder would write the same files and tear them. The operating system drops the lock when the process
/// ends, however it ends, so a killed game never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "cragshot.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream, string folder)
    {
        this.stream = stream;
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>
    /// Takes the lock on <paramref name="folder"/>; null with <paramref name="problem"/> set when another process
    /// holds it (<paramref name="inUse"/>) or the lock file cannot be made (a read-only folder, say).
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out string? problem, out bool inUse)
    {
        inUse = false;
        var path = Path.Combine(folder, FileName);
        try
        {
            // An exclusive share is an exclusive advisory lock on Unix and a sharing lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = null;
            return new DataFolderLock(stream, folder);
        }
        catch (IOException) when (File.Exists(path))
        {
            inUse = true;
            problem = $"another Cragshot is already using the data folder {folder}";
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"the lock file {path} cannot be created ({exception.Message})";
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
