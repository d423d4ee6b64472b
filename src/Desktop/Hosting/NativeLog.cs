using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Cragshot.Engine.Diagnostics;
using Raylib_cs;

namespace Cragshot.Desktop.Hosting;

/// <summary>
/// Takes the window and graphics library's own messages. A normal start prints none of them; the recent
/// ones are kept so that a failure can name the cause the library gave, and <c>--verbose</c> sends every
/// one to the game's log as it arrives.
/// </summary>
internal static unsafe class NativeLog
{
    private const int KeptLines = 200;

    private static readonly Queue<string> recent = new();
    private static readonly Lock gate = new();

    // The window library's error codes that leave no window: API (no OpenGL), version (OpenGL too old),
    // format (no usable pixel format) and platform (no display) unavailable.
    private static readonly string[] FatalWhileOpening =
    [
        "GLFW: Error: 65542 ", "GLFW: Error: 65543 ", "GLFW: Error: 65545 ", "GLFW: Error: 65550 ",
        "GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize Window", "Failed to open display",
    ];

    /// <summary>Pass every message on to the game's log (<c>--verbose</c>).</summary>
    public static bool Echo { get; set; }

    /// <summary>
    /// Called, from inside the library, when a message says the window being opened will not exist. raylib
    /// carries on into drawing calls after such a failure and crashes, so this must not return.
    /// </summary>
    public static Action? WindowCannotOpen { get; set; }

    /// <summary>The most recent messages, oldest first.</summary>
    public static IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                return [.. recent];
            }
        }
    }

    /// <summary>
    /// Routes the library's messages here; call before the window is asked for. Its information lines (a few
    /// dozen while the window opens, each a call into managed code and a string) are only wanted when
    /// <paramref name="echo"/>ed: a failure is named from the warnings and errors alone.
    /// </summary>
    public static void Install(bool echo)
    {
        Echo = echo;
        Raylib.SetTraceLogLevel(echo ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    internal static void Record(TraceLogLevel level, string message)
    {
        var line = $"{level}: {message}";
        lock (gate)
        {
            recent.Enqueue(line);
            while (recent.Count > KeptLines)
            {
                recent.Dequeue();
            }
        }

        if (Echo)
        {
            // Before a runtime exists the log writes to standard error, so early lines are echoed too.
            Log.Info("[raylib] " + line);
        }

        if (WindowCannotOpen is { } cannotOpen && FatalWhileOpening.Any(fragment => message.Contains(fragment, StringComparison.Ordinal)))
        {
            WindowCannotOpen = null;
            cannotOpen();
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            Record((TraceLogLevel)level, Logging.GetLogMessage((IntPtr)text, (IntPtr)args));
        }
        catch (Exception exception)
        {
            // Nothing may be thrown back into native code; a lost diagnostic line is the whole cost.
            Console.Error.WriteLine($"[raylib] a message could not be read: {exception.Message}");
        }
    }
}
