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
        var logger = Runtime.TryCurrent?.Logger;
        var message = $"{exception.GetType().Name}: {exception.Message}";
        if (logger is null)
        {
            Console.Error.WriteLine(message);
            return;
        }

        logger.Write(LogType.Exception, message, exception.StackTrace ?? string.Empty, context);
    }

    private static void Write(LogType type, string message, object? context)
    {
        var logger = Runtime.TryCurrent?.Logger;
        if (logger is null)
        {
            Console.Error.WriteLine(message);
            return;
        }

        logger.Write(type, message, string.Empty, context);
    }
}
