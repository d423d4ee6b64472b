using System.Text;

namespace Cragshot.Engine.Diagnostics;

/// <summary>
/// The runtime's log: raises <see cref="MessageLogged"/> for every line, keeps the recent lines, writes
/// them to a log file in the data folder and, when asked, to the console. The previous session's file is
/// kept beside the new one. Logging never throws: when the file cannot be written (a full disk), that is
/// said once on the console, file writing pauses, and it is tried again after a growing pause.
/// </summary>
public sealed class Logger : IDisposable
{
    public const int RecentCapacity = 500;

    private const double FirstRetrySeconds = 2;
    private const double LongestRetrySeconds = 120;

    private readonly Queue<LogEntry> recent = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<LogEntry> posted = new();
    private StreamWriter? file;
    private string? filePath;
    private double retryAt;
    private double retrySeconds = FirstRetrySeconds;
    private int lostLines;
    private bool closed;

    public event Action<LogEntry>? MessageLogged;

    /// <summary>Echo lines to standard output (the headless command line does).</summary>
    public bool EchoToConsole { get; set; }

    public IReadOnlyCollection<LogEntry> Recent => recent;

    internal Func<double> RealTimeSource { get; set; } = () => 0;

    /// <summary>The file the last session wrote, kept when a new session opens the log.</summary>
    public static string PreviousFilePath(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? string.Empty, Path.GetFileNameWithoutExtension(path) + ".previous" + Path.GetExtension(path));

    /// <summary>
    /// Starts a new log file at <paramref name="path"/>, first moving the last session's file to
    /// <see cref="PreviousFilePath"/>; a file that cannot be opened only costs the file.
    /// </summary>
    public void OpenFile(string path)
    {
        CloseFile();
        filePath = path;
        string? rotationProblem = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (File.Exists(path) && new FileInfo(path).Length > 0)
            {
                File.Move(path, PreviousFilePath(path), overwrite: true);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            rotationProblem = exception.Message;
        }

        if (!TryOpen(FileMode.Create, out var problem))
        {
            ScheduleRetry();
            Write(LogType.Warning, $"Log file {path} cannot be written: {problem}", string.Empty, null);
        }
        else if (rotationProblem is not null)
        {
            Write(LogType.Warning, $"The previous log could not be kept as {PreviousFilePath(path)}: {rotationProblem}", string.Empty, null);
        }
    }

    public void Write(LogType type, string message, string stackTrace, object? context)
    {
        var entry = new LogEntry(type, message, stackTrace, context, RealTimeSource());
        recent.Enqueue(entry);
        while (recent.Count > RecentCapacity)
        {
            recent.Dequeue();
        }

        var line = Format(entry);
        WriteToFile(line);
        if (EchoToConsole)
        {
            try
            {
                (type == LogType.Info ? Console.Out : Console.Error).WriteLine(line);
            }
            catch (IOException)
            {
                // A closed console must not stop the game.
            }
        }

        var handlers = MessageLogged;
        if (handlers is null)
        {
            return;
        }

        try
        {
            handlers(entry);
        }
        catch (Exception exception)
        {
            // A faulty listener must not take the log down with it.
            WriteToFile($"[Error] log listener failed: {exception.Message}");
        }
    }

    /// <summary>
    /// A line from another thread than the runtime's: kept until the runtime's thread writes it at the end of its
    /// frame (<see cref="WritePosted"/>), so the recent lines, the file and the listeners are only touched there.
    /// Safe from any thread.
    /// </summary>
    public void Post(LogType type, string message, string stackTrace)
    {
        if (Volatile.Read(ref closed))
        {
            Console.Error.WriteLine(message);
            return;
        }

        posted.Enqueue(new LogEntry(type, message, stackTrace, null, 0));
    }

    /// <summary>Writes the lines other threads posted since the last call; call on the runtime's thread.</summary>
    public void WritePosted()
    {
        while (posted.TryDequeue(out var entry))
        {
            Write(entry.Type, entry.Message, entry.StackTrace, null);
        }
    }

    public static string Format(LogEntry entry)
    {
        var prefix = entry.Type switch
        {
            LogType.Info => string.Empty,
            LogType.Warning => "[Warning] ",
            LogType.Error => "[Error] ",
            LogType.Assertion => "[Assert] ",
            _ => "[Exception] ",
        };
        var text = prefix + entry.Message;
        return entry.StackTrace.Length > 0 ? text + Environment.NewLine + entry.StackTrace : text;
    }

    public void Dispose()
    {
        Volatile.Write(ref closed, true);
        CloseFile();
        filePath = null;
    }

    private void WriteToFile(string line)
    {
        if (file is null)
        {
            if (filePath is null)
            {
                return;
            }

            if (RealTimeSource() < retryAt || !TryOpen(FileMode.Append, out _))
            {
                ScheduleRetry();
                lostLines++;
                return;
            }

            if (lostLines > 0)
            {
                TryWriteLine($"[Warning] {lostLines} log lines were not written while the log file could not be written.");
                lostLines = 0;
            }
        }

        TryWriteLine(line);
    }

    private void TryWriteLine(string line)
    {
        if (file is null)
        {
            lostLines++;
            return;
        }

        try
        {
            file.WriteLine(line);
            retrySeconds = FirstRetrySeconds;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            lostLines++;
            CloseFile();
            if (retrySeconds == FirstRetrySeconds)
            {
                // Once per failing stretch, on the console only: the file is what failed.
                ConsoleError($"[Warning] Log file {filePath} cannot be written ({exception.Message}); file logging pauses and is retried later.");
            }

            retryAt = 0;
            ScheduleRetry();
        }
    }

    private void ScheduleRetry()
    {
        var now = RealTimeSource();
        if (now < retryAt)
        {
            return;
        }

        retryAt = now + retrySeconds;
        retrySeconds = Math.Min(retrySeconds * 2, LongestRetrySeconds);
    }

    private bool TryOpen(FileMode mode, out string? problem)
    {
        try
        {
            file = new StreamWriter(new FileStream(filePath!, mode, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
            problem = null;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            file = null;
            problem = exception.Message;
            return false;
        }
    }

    private void CloseFile()
    {
        var closing = file;
        file = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Whatever was still buffered is lost with the disk that refused it.
        }
    }

    private static void ConsoleError(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
            // No console to tell either.
        }
    }
}
