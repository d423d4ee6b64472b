using System.Globalization;
using System.Text;

namespace Cragshot.Engine.Diagnostics;

/// <summary>
/// The runtime's log: raises <see cref="MessageLogged"/> for every line, keeps the recent lines, writes
/// them to a log file in the data folder and, when asked, to the console.
/// </summary>
public sealed class Logger : IDisposable
{
    public const int RecentCapacity = 500;

    private readonly Queue<LogEntry> recent = new();
    private StreamWriter? file;

    public event Action<LogEntry>? MessageLogged;

    /// <summary>Echo lines to standard output (the headless command line does).</summary>
    public bool EchoToConsole { get; set; }

    public IReadOnlyCollection<LogEntry> Recent => recent;

    internal Func<double> RealTimeSource { get; set; } = () => 0;

    /// <summary>Opens (and truncates) the log file; a file that cannot be opened only costs the file.</summary>
    public void OpenFile(string path)
    {
        try
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            file = null;
            Write(LogType.Warning, $"Log file {path} cannot be written: {exception.Message}", string.Empty, null);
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
        file?.WriteLine(line);
        if (EchoToConsole)
        {
            if (type == LogType.Info)
            {
                Console.Out.WriteLine(line);
            }
            else
            {
                Console.Error.WriteLine(line);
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
            file?.WriteLine($"[Error] log listener failed: {exception.Message}");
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

    public string Timestamp(double realTime) => realTime.ToString("0.000", CultureInfo.InvariantCulture);

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
