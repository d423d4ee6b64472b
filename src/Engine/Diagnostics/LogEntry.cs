namespace Cragshot.Engine.Diagnostics;

/// <summary>One line of the log, with the object it concerns (if any) and, for exceptions, the stack trace.</summary>
public readonly record struct LogEntry(LogType Type, string Message, string StackTrace, object? Context, double RealTime);
