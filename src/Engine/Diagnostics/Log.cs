namespace Cragshot.Engine.Diagnostics;

/// <summary>Writes to the current runtime's log.</summary>
public static class Log
{
    public static void Info(string message, object? context = null) => Write(LogType.Info, message, context);

    public static void Warning(string message, object? context = null) => Write(LogType.Warning, message, context);

    public static void Error(string message, object? context = null) => Write(LogType.Error, message, context);

    /// <summary>Logs an assertion failure when <paramref name="condition"/> is false.</summary>
    public static void Assert(bool condition, string message, object? context = null)
    {
        if (!condition)
        {
            Write(LogType.Assertion, message, context);
        }
    }

    public static void Exception(Exception exception, object? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogType.Exception, $"{exception.GetType().Name}: {exception.Message}", context, exception.StackTrace ?? string.Empty);
    }

    /// <summary>
    /// To the running game's log. A worker thread started under a runtime posts its line to that runtime's log,
    /// which writes it at the end of the frame; with no runtime at all (before one exists) the line goes to
    /// standard error, so nothing is lost.
    /// </summary>
    private static void Write(LogType type, string message, object? context, string stackTrace = "")
    {
        // A pooled thread can still hold the runtime an earlier piece of work ran there; the runtime this work was
        // started under is the one it belongs to.
        var here = Runtime.TryCurrent;
        var startedUnder = Runtime.OfThisFlow;
        if (here is not null && (startedUnder is null || ReferenceEquals(here, startedUnder)))
        {
            here.Logger.Write(type, message, stackTrace, context);
        }
        else if (startedUnder is not null)
        {
            startedUnder.Logger.Post(type, message, stackTrace);
        }
        else
        {
            Console.Error.WriteLine(message);
        }
    }
}
