/*
 * Kinds of log line, from which the logger picks a prefix.
 */
namespace Cragshot.Engine.Diagnostics;

public enum LogType
{
    Info,
    Warning,
    Error,
    Assertion,
    Exception,
}
